/*
 * Follows the language choice through three runs of the program that share one temporary data
 * folder. The first run clicks through the locales and leaves French chosen, the second starts
 * without a language option and must find French, and the third asks for German and must get it in
 * spite of the kept choice. The runs depend on each other and must stay in this order.
 */
using System.IO;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Localization;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The language button of the settings card, as the program builds it: applied at once, kept for the next
/// start, and --lang still wins for its run.</summary>
public sealed class LanguageSettingTests
{
    /// <summary>
    /// The name alone could match another button, so the parent must be the card. Inactive objects
    /// are searched because the card need not be open.
    /// </summary>
    private static Button LanguageButton() =>
        System.Array.Find(Object.FindObjectsOfType<Button>(includeInactive: true), button => button.Name == "Language" && button.Transform.Parent!.GameObject.Name == "Card")!;

    [Fact]
    public void TheLanguageButton_StepsThroughTheLocales_AppliesAtOnce_AndTheChoiceOutlivesARestart()
    {
        var install = Directory.CreateTempSubdirectory("knockabout-language-").FullName;
        try
        {
            using (var host = EngineHost.Headless(new HostOptions { DataPath = install }))
            {
                GameBootstrap.Build(host, new GameOptions { Language = SystemLanguage.English });
                host.Step();
                var manager = LocalizationManager.Instance!;
                Assert.Equal(SystemLanguage.English, manager.CurrentLocale!.Language);
                var seen = new System.Collections.Generic.List<SystemLanguage>();
                // Five clicks visit the four other locales and wrap round to English.
                for (var i = 0; i < 5; i++)
                {
                    LanguageButton().OnClick.Invoke();
                    host.Step();
                    seen.Add(manager.CurrentLocale!.Language);
                }
                Assert.Equal([SystemLanguage.French, SystemLanguage.German, SystemLanguage.Spanish, SystemLanguage.Portuguese, SystemLanguage.English], seen);
                // A sixth click leaves French, which differs from the English this run was started
                // with, so the next run can tell a kept choice from that option.
                LanguageButton().OnClick.Invoke();
                host.Step();
                Assert.Equal("Français", LanguageButton().GetComponentInChildren<Text>(includeInactive: true)!.Text);
            }
            using (var host = EngineHost.Headless(new HostOptions { DataPath = install }))
            {
                GameBootstrap.Build(host, new GameOptions());
                host.Step();
                Assert.Equal(SystemLanguage.French, LocalizationManager.Instance!.CurrentLocale!.Language);
            }
            using (var host = EngineHost.Headless(new HostOptions { DataPath = install }))
            {
                GameBootstrap.Build(host, new GameOptions { Language = SystemLanguage.German });
                host.Step();
                Assert.Equal(SystemLanguage.German, LocalizationManager.Instance!.CurrentLocale!.Language);
            }
        }
        finally
        {
            // Runs after the using blocks have disposed their hosts, even when an assertion fails.
            Directory.Delete(install, true);
        }
    }
}
