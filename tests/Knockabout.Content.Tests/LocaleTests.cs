/*
 * Checks that the game's texts are complete in all its locales, that the right locale is chosen,
 * and that a faulty locale file stops the load with a useful message. UsedKeys gathers the keys
 * from a built session, so a label added to a screen is covered without touching the test. The
 * choice is tested both from the launch option and from the device's language. The broken files
 * are written to a temporary folder and loaded by LocaleContent alone, without a session.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Game.Meta;
using Knockabout.Game.Publisher;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.UI.Widgets;
using Xunit;

namespace Knockabout.Content.Tests;

public sealed class LocaleTests
{
    /// <summary>Every key the built screens and the publisher's overlays look up: their labels, their localized
    /// counter formats, the words their code asks for and the house advertisements' words.</summary>
    private static HashSet<string> UsedKeys(GameSession session)
    {
        // The screens and overlays are not below the core but beside it, so the search starts at
        // its parent.
        var root = session.Core.Transform.Parent!.GameObject;
        // Fetched first because its title and line labels must be left out of the label scan that
        // follows.
        var overlay = root.GetComponentInChildren<AdOverlay>(includeInactive: true)!;
        // The advertisement's title and line take each advertisement's keys as it shows; those are listed below.
        var keys = root.GetComponentsInChildren<LocalizedText>(includeInactive: true).Where(label => label != overlay.title && label != overlay.line).Select(label => label.Key)
            .Concat(root.GetComponentsInChildren<UIIncrementableCounter>(includeInactive: true).Where(counter => counter.Localized).Select(counter => counter.StrFormat))
            .Append(UICoreGame.RELOADING_KEY)
            .Append(Knockabout.Game.UI.CoreGameScreenBuilder.MULTI_KILL_KEY)
            .Append(Knockabout.Game.Player.Weapon.UNLOCK_LEVEL_KEY)
            .Append(root.GetComponentInChildren<UIRootController>(includeInactive: true)!.rvNotAvailableLocKey)
            .Append(AdOverlay.REWARD_COUNTDOWN_KEY)
            .Append(AdOverlay.CLOSE_COUNTDOWN_KEY)
            .Concat(session.Content.Publisher.houseAds.SelectMany(ad => new[] { ad.titleKey, ad.lineKey }))
            .ToHashSet();
        Assert.DoesNotContain("", keys);
        return keys;
    }

    [Fact]
    public void EveryKeyTheScreensAndThePublisherUse_HasARealTextInEveryLocale()
    {
        using var host = EngineHost.Headless();
        var session = GameBootstrap.Build(host, new GameOptions());
        var keys = UsedKeys(session);
        var locales = session.Content.Locales.Locales;
        // The order matters as well as the codes: the comparison at the end takes the first locale
        // as the English one and skips it.
        Assert.Equal(["EN", "FR", "DE", "ES", "PT"], locales.Select(locale => locale.LanguageCode));
        foreach (var locale in locales)
        {
            foreach (var key in keys)
            {
                // A text of spaces only counts as missing.
                Assert.True(locale.Keys.TryGetValue(key, out var text) && text.Trim().Length > 0, $"locale {locale.LanguageCode} has no text for \"{key}\"");
            }
            // The level's, the countdowns', the multi-kill's and the locked gun's formats take the number.
            foreach (var format in new[] { Knockabout.Game.UI.ScreensBuilder.LEVEL_KEY, AdOverlay.REWARD_COUNTDOWN_KEY, AdOverlay.CLOSE_COUNTDOWN_KEY, Knockabout.Game.UI.CoreGameScreenBuilder.MULTI_KILL_KEY, Knockabout.Game.Player.Weapon.UNLOCK_LEVEL_KEY })
            {
                // A translation that lost its placeholder formats without error but drops the
                // number. "LEVEL {0}" gives "LEVEL 7" and passes, while a bare "LEVEL" fails.
                Assert.Contains("7", string.Format(CultureInfo.InvariantCulture, locale.Keys[format], 7));
            }
        }
        // Translated, not copied: each other locale words most of the screens differently from English.
        foreach (var locale in locales.Skip(1))
        {
            // The lookups cannot miss, because the loop above has already found every key in every
            // locale.
            var same = keys.Count(key => locale.Keys[key] == locales[0].Keys[key]);
            // Some words are rightly the same in two languages, so up to a third may match. The
            // division rounds down: of 50 keys, 16 may repeat the English and 17 fail.
            Assert.True(same <= keys.Count / 3, $"locale {locale.LanguageCode} repeats the English text of {same} of {keys.Count} keys");
        }
    }

    [Fact]
    public void EverySkin_HasANameInEveryLocale_AndAThumbnailForTheShop()
    {
        using var host = EngineHost.Headless();
        var content = GameContent.Load(GameContent.DefaultDataDirectory);
        // The two lists hold different types; the cast to their shared base lets one list carry
        // both.
        var skins = content.Meta.projectiles.Cast<CustomizableDef>().Concat(content.Meta.firemodes).ToList();
        Assert.All(skins, skin => Assert.NotNull(skin.thumbnail));
        foreach (var locale in content.Locales.Locales)
        {
            foreach (var skin in skins)
            {
                // A skin's own name is the key of its displayed name, so renaming a skin means
                // renaming that key in each locale.
                Assert.True(locale.Keys.TryGetValue(skin.Name, out var text) && text.Trim().Length > 0, $"locale {locale.LanguageCode} has no name for the skin \"{skin.Name}\"");
            }
        }
    }

    /// <summary>
    /// The Japanese row is the fallback case: no locale has that language, so both the code and the
    /// level text must be the English ones.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, "FR", "NIVEAU 1")]
    [InlineData(SystemLanguage.Portuguese, "PT", "NÍVEL 1")]
    [InlineData(SystemLanguage.Japanese, "EN", "LEVEL 1")]
    public void TheLanguageAskedFor_PicksItsLocale_AndOneWithoutALocalePlaysInEnglish(SystemLanguage language, string code, string levelText)
    {
        using var host = EngineHost.Headless();
        var session = GameBootstrap.Build(host, new GameOptions { Language = language });
        host.Step();
        // The level label is read from an active game screen, so the level has to be started and
        // given a moment to show it.
        session.Core.Go();
        host.RunFor(0.5f);
        Assert.Equal(code, LocalizationManager.Instance!.CurrentLocale!.LanguageCode);
        var level = session.Core.Transform.Parent!.GameObject.GetComponentsInChildren<UICoreGame>()[0].level!;
        Assert.Equal(levelText, level.Text!.Text);
    }

    [Fact]
    public void WithoutAnAskedLanguage_TheDevicesLanguageChoosesTheLocale()
    {
        using var host = EngineHost.Headless();
        // Has to be set before Build, which picks the locale; the check below needs no step.
        Device.Language = SystemLanguage.German;
        GameBootstrap.Build(host, new GameOptions());
        Assert.Equal("DE", LocalizationManager.Instance!.CurrentLocale!.LanguageCode);
    }

    /// <summary>
    /// Each row breaks fr.json in one way beside a sound en.json: a key left out, a code already
    /// taken, an unknown language name, a missing member, and a key given twice. The expected text
    /// is only a part of the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "language": "French", "languageCode": "FR", "texts": { "a": "A" } }""", "data/locales/fr.json: member 'texts': the key \"b\" of the default locale \"en\" has no text here.")]
    [InlineData("""{ "language": "French", "languageCode": "EN", "texts": { "a": "A", "b": "B" } }""", "two locales have the code \"EN\".")]
    [InlineData("""{ "language": "Frenchish", "languageCode": "FR", "texts": { "a": "A", "b": "B" } }""", "one of")]
    [InlineData("""{ "language": "French", "texts": { "a": "A", "b": "B" } }""", "data/locales/fr.json: member 'languageCode': is missing.")]
    [InlineData("""{ "language": "French", "languageCode": "FR", "texts": { "a": "A", "a": "B" } }""", "the key \"a\" is given twice")]
    public void ABrokenLocale_StopsTheLoad_NamingTheFileAndTheProblem(string french, string expected)
    {
        using var host = EngineHost.Headless();
        var directory = Directory.CreateTempSubdirectory("locales").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(directory, "locales"));
            // Lists "en" first; the first row's message names it as the default locale, whose keys
            // the others must have.
            File.WriteAllText(Path.Combine(directory, "locales.json"), """{ "locales": ["en", "fr"] }""");
            File.WriteAllText(Path.Combine(directory, "locales", "en.json"), """{ "language": "English", "languageCode": "EN", "texts": { "a": "A", "b": "B" } }""");
            File.WriteAllText(Path.Combine(directory, "locales", "fr.json"), french);
            var error = Assert.Throws<ContentException>(() => LocaleContent.Load(directory, new ContentRegistry()));
            // Path separators are made uniform, so the expected file names match on Windows too.
            Assert.Contains(expected, error.Message.Replace('\\', '/'), StringComparison.Ordinal);
        }
        finally
        {
            // In a finally block, so that a failed row leaves no folder behind.
            Directory.Delete(directory, recursive: true);
        }
    }
}
