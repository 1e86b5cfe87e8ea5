using System;
using Knockabout.Engine;
using Knockabout.Engine.Platform;

namespace Knockabout.Toolkit.Localization;

/// <summary>One language's texts: the device language it serves, the short code shown in language lists,
/// and the table from key to text.</summary>
public class LocaleDef : Asset
{
    [SerializeField]
    private SystemLanguage language = SystemLanguage.English;

    [SerializeField]
    private string languageCode = "";

    [SerializeField]
    private KeysDic keys = new();

    /// <summary>The device language this locale serves.</summary>
    public SystemLanguage Language
    {
        get => language;
        set => language = value;
    }

    /// <summary>The short code shown in language lists, such as "EN"; not null.</summary>
    public string LanguageCode
    {
        get => languageCode;
        set => languageCode = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The texts by key; not null.</summary>
    public KeysDic Keys
    {
        get => keys;
        set => keys = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Makes this locale current in the scene's <see cref="LocalizationManager"/> and raises its
    /// change event (a way to preview a language); an error is logged when the scene has no manager.</summary>
    public void Test()
    {
        var manager = LocalizationManager.Instance;
        if (manager == null)
        {
            Debug.LogError($"No {nameof(LocalizationManager)} in the scene to show locale \"{Name}\".", this);
            return;
        }
        manager!.TestLocale(this);
    }
}
