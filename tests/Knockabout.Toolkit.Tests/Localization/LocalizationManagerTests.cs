/*
 * Checks how texts are looked up by key and how LocalizationManager chooses and announces its
 * current locale. Locale builds a small LocaleDef, and Manager wires a manager to a list of them
 * and records the language code in force at each OnLangChanged. Tests then compare that record,
 * the looked-up texts and the messages captured by the headless host. Device.Language is shared
 * static state, so a test that depends on it sets it before the manager is activated.
 */
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Toolkit.Localization;

namespace Knockabout.Toolkit.Tests.Localization;

public sealed class LocalizationManagerTests
{
    private static LocaleDef Locale(SystemLanguage language, string code, params (string Key, string Text)[] texts)
    {
        var locale = new LocaleDef { Name = code + "_locale", Language = language, LanguageCode = code };
        foreach (var (key, text) in texts)
        {
            locale.Keys.Add(key, text);
        }
        return locale;
    }

    private static readonly (string, string)[] EnglishTexts = [("reloading", "Reloading"), ("level", "Level {0}")];

    private static (LocalizationManager Manager, List<string> Changes) Manager(bool autoSetLang, params LocaleDef[] locales)
    {
        var holder = new GameObject("Localization");
        // The holder stays inactive until the list, the AutoSetLang flag and the listener are in
        // place, because an automatic pick happens on activation and would otherwise miss them.
        holder.SetActive(false);
        var manager = holder.AddComponent<LocalizationManager>();
        var list = new LocalesList();
        list.Locales.AddRange(locales);
        manager.LocalesList = list;
        manager.AutoSetLang = autoSetLang;
        var changes = new List<string>();
        // The listener reads CurrentLocale at the moment of the event, so the recorded code also
        // shows that the locale was already switched when listeners ran.
        manager.OnLangChanged.AddListener(() => changes.Add(manager.CurrentLocale != null ? manager.CurrentLocale!.LanguageCode : "none"));
        holder.SetActive(true);
        return (manager, changes);
    }

    /// <summary>
    /// Without a locale a real key gives "#####", while a locale lacking the key gives the key
    /// between hash signs, as in "#lvl_max#". Null and empty keys give an empty text in both
    /// situations.
    /// </summary>
    public static TheoryData<bool, string?, string> Lookups => new()
    {
        { false, "", "" },
        { false, null, "" },
        { true, "", "" },
        { false, "reloading", "#####" },
        { true, "reloading", "Reloading" },
        { true, "lvl_max", "#lvl_max#" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Localize_FallsBackVisibly(bool withLocale, string? key, string expected)
    {
        var locale = withLocale ? Locale(SystemLanguage.English, "EN", EnglishTexts) : null;
        Assert.Equal(expected, LocalizationUtils.Localize(locale, key));
    }

    /// <summary>
    /// German is not in the list, so the first locale, English, is taken and an info message is
    /// logged. An empty info argument means that no info message may appear.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, "FR", "")]
    [InlineData(SystemLanguage.English, "EN", "")]
    [InlineData(SystemLanguage.German, "EN", "No specific locale found for languageGerman. Using default : English")]
    public void AtCreation_TheDeviceLanguagesLocaleIsPicked_ElseTheFirst_AndTheChangeIsRaised(SystemLanguage device, string picked, string info)
    {
        using var host = EngineHost.Headless();
        Device.Language = device;
        var (manager, changes) = Manager(autoSetLang: true,
            Locale(SystemLanguage.English, "EN", EnglishTexts), Locale(SystemLanguage.French, "FR", ("reloading", "Rechargement")));
        // Exactly one entry is expected, so activation must raise the change once and not once per
        // locale tried.
        Assert.Equal([picked], changes);
        Assert.Equal(info == "" ? [] : [info], host.Log.Messages(LogLevel.Info));
        Assert.Equal(picked == "FR" ? "Rechargement" : "Reloading", manager.Localize("reloading"));
    }

    [Fact]
    public void SetLanguage_Unknown_UsesTheDeviceLanguage_AndNoLocalesIsAnErrorWithoutEvent()
    {
        using var host = EngineHost.Headless();
        Device.Language = SystemLanguage.French;
        var (manager, changes) = Manager(autoSetLang: false,
            Locale(SystemLanguage.English, "EN"), Locale(SystemLanguage.French, "FR"));
        // With AutoSetLang off nothing is chosen on activation, so lookups show the no-locale mark
        // until SetLanguage is called.
        Assert.Null(manager.CurrentLocale);
        Assert.Equal("#####", manager.Localize("reloading"));
        manager.SetLanguage(SystemLanguage.Unknown);
        Assert.Equal(["FR"], changes);

        // Emptying the list after French was picked shows that a failed SetLanguage drops the old
        // locale instead of keeping it, yet adds nothing to the recorded changes.
        manager.LocalesList!.Locales.Clear();
        manager.SetLanguage(SystemLanguage.English);
        Assert.Null(manager.CurrentLocale);
        Assert.Equal(["FR"], changes);
        Assert.Equal(["No locale defined"], host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void LocalizeFormat_FillsPlaceholders_AndReturnsAMismatchedTextUnformattedWithAWarning()
    {
        using var host = EngineHost.Headless();
        Device.Language = SystemLanguage.English;
        var (manager, _) = Manager(autoSetLang: true,
            Locale(SystemLanguage.English, "EN", ("level", "Level {0}"), ("weapon_lvl", "Lv. {0} of {1}")));
        Assert.Equal("Level 12", manager.LocalizeFormat("level", 12));
        // Too few arguments, none for {0} here or one for two placeholders below, must return the
        // raw text and log a warning rather than throw.
        Assert.Equal("Level {0}", manager.LocalizeFormat("level"));
        Assert.Equal("Lv. {0} of {1}", manager.LocalizeFormat("weapon_lvl", 3));
        // A missing key gives the marked key and no format warning, which is why only two warnings
        // are expected below.
        Assert.Equal("#missing#", manager.LocalizeFormat("missing", 1));
        Assert.Equal(
            ["Locale key level does not match the required format", "Locale key weapon_lvl does not match the required format"],
            host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void LocaleTest_MakesItCurrentAndRaisesTheChange()
    {
        using var host = EngineHost.Headless();
        Device.Language = SystemLanguage.English;
        var french = Locale(SystemLanguage.French, "FR");
        var (manager, changes) = Manager(autoSetLang: true, Locale(SystemLanguage.English, "EN"), french);
        // Test is called on the locale itself, without naming the manager, and still has to reach
        // the active one.
        french.Test();
        Assert.Same(french, manager.CurrentLocale);
        Assert.Equal(["EN", "FR"], changes);
    }
}
