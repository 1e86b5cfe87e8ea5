/*
 * Checks that a LocalizedText component writes the translation of its key into the Text on the
 * same object. Label builds such an object, and the tests advance the host by a frame before the
 * first read. After that, language and key changes are expected to show at once, with no further
 * frame.
 */
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Localization;

namespace Knockabout.Toolkit.Tests.Localization;

public sealed class LocalizedTextTests
{
    private static LocaleDef Locale(SystemLanguage language, string code, string reloading)
    {
        var locale = new LocaleDef { Language = language, LanguageCode = code };
        locale.Keys.Add("reloading", reloading);
        return locale;
    }

    private static LocalizedText Label(string key)
    {
        // The object is inactive while Text, LocalizedText and the key are added, so that the
        // component first becomes active with its key and its target already there.
        var label = new GameObject("Label");
        label.SetActive(false);
        label.AddComponent<Text>();
        var localized = label.AddComponent<LocalizedText>();
        localized.ChangeKey(key);
        label.SetActive(true);
        return localized;
    }

    [Fact]
    public void ALabel_ShowsTheCurrentLanguageFromItsFirstUpdate_AndFollowsChanges()
    {
        using var host = EngineHost.Headless();
        Device.Language = SystemLanguage.English;
        var english = Locale(SystemLanguage.English, "EN", "Reloading");
        var french = Locale(SystemLanguage.French, "FR", "Rechargement");
        var holder = new GameObject("Localization");
        holder.SetActive(false);
        var manager = holder.AddComponent<LocalizationManager>();
        manager.LocalesList = new LocalesList { Locales = [english, french] };
        holder.SetActive(true);

        // The language is chosen before the label exists, so the label cannot rely on hearing the
        // change event and has to fetch the current locale itself.
        manager.SetLanguage(SystemLanguage.French);
        var late = Label("reloading");
        var text = late.GetComponent<Text>()!;
        host.Step();
        Assert.Equal("Rechargement", text.Text);
        manager.SetLanguage(SystemLanguage.English);
        Assert.Equal("Reloading", text.Text);
        // An empty key clears the text, whereas an unknown key such as "lvl_max" stays visible
        // between hash signs.
        late.ChangeKey("");
        Assert.Equal("", text.Text);
        late.ChangeKey("lvl_max");
        Assert.Equal("#lvl_max#", text.Text);
    }

    [Fact]
    public void WithoutAManager_ALabelShowsTheNoLocaleMark()
    {
        using var host = EngineHost.Headless();
        var label = Label("reloading");
        host.Step();
        Assert.Equal(LocalizationUtils.noLocale, label.GetComponent<Text>()!.Text);
    }
}
