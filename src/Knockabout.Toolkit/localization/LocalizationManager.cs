using System;
using System.Globalization;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Toolkit.Singletons;

namespace Knockabout.Toolkit.Localization;

/// <summary>
/// The scene's source of user-visible words. At creation it can pick the locale of the device's language,
/// falling back to the first of <see cref="LocalesList"/>; <see cref="OnLangChanged"/> is raised after every
/// change so labels can refresh. Lookups never fail: see <see cref="LocalizationUtils.Localize"/>.
/// </summary>
public class LocalizationManager : UniqueInstance<LocalizationManager>
{
    [SerializeField]
    private LocalesList? localesList;

    [SerializeField]
    private bool autoSetLang = true;

    private LocaleDef? currentLocale;

    /// <summary>The languages to choose from; the first is the fallback.</summary>
    public LocalesList? LocalesList
    {
        get => localesList;
        set => localesList = value;
    }

    /// <summary>Pick the device's language at creation.</summary>
    public bool AutoSetLang
    {
        get => autoSetLang;
        set => autoSetLang = value;
    }

    /// <summary>The locale in use, or null until one is set.</summary>
    public LocaleDef? CurrentLocale => currentLocale;

    /// <summary>Raised after every language change.</summary>
    public GameEvent OnLangChanged { get; } = new();

    /// <summary>
    /// Makes current the first locale serving <paramref name="lang"/> (the device's language for
    /// <see cref="SystemLanguage.Unknown"/>), else the first locale with an information line, then raises
    /// <see cref="OnLangChanged"/>. With no locale at all an error is logged and no event raised.
    /// </summary>
    public void SetLanguage(SystemLanguage lang)
    {
        currentLocale = null;
        var locales = localesList != null ? localesList!.Locales : null;
        if (locales is null || locales.Count == 0)
        {
            Debug.LogError("No locale defined", this);
            return;
        }
        if (lang == SystemLanguage.Unknown)
        {
            lang = Device.Language;
        }
        foreach (var locale in locales)
        {
            if (locale != null && locale.Language == lang)
            {
                currentLocale = locale;
                break;
            }
        }
        if (currentLocale == null)
        {
            currentLocale = locales[0];
            Debug.Log("No specific locale found for language" + lang + ". Using default : " + (currentLocale != null ? currentLocale!.Language.ToString() : "none"), this);
        }
        OnLangChanged.Invoke();
    }

    /// <summary>The current locale's text of <paramref name="key"/>, with the fallbacks of <see cref="LocalizationUtils.Localize"/>.</summary>
    public string Localize(string? key) => LocalizationUtils.Localize(currentLocale, key);

    /// <summary>The text of <paramref name="key"/> with {0}, {1}... replaced by <paramref name="args"/>; a text that
    /// does not fit the arguments is returned as it is, with a warning.</summary>
    public string LocalizeFormat(string? key, params object?[] args)
    {
        var text = Localize(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Debug.LogWarningFormat("Locale key {0} does not match the required format", key);
            return text;
        }
    }

    /// <summary>Makes <paramref name="locale"/> current and raises <see cref="OnLangChanged"/>.</summary>
    public void TestLocale(LocaleDef locale)
    {
        currentLocale = locale;
        OnLangChanged.Invoke();
    }

    /// <inheritdoc/>
    protected override void AwakeInstance()
    {
        if (autoSetLang)
        {
            SetLanguage(Device.Language);
        }
    }
}
