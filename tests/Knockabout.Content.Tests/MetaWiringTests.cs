/*
 * Builds the game as the program does and checks that outside choices reach the parts that act on
 * them. One test switches sound and vibration off through AppSettings, then builds the game a
 * second time over the same data path to see that the choices were kept. The other passes a cohort
 * name in the options and reads the resulting features from ABFeaturesController. The singletons
 * are read only after GameBootstrap.Build has run.
 */
using System.IO;
using Knockabout.Engine;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.ABTests;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.Vibration;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The game's meta-game as the program builds it: settings reach sound and vibration, features read the cohort.</summary>
public sealed class MetaWiringTests
{
    [Fact]
    public void SoundAndVibrationSettings_ReachTheMixerTheListenerAndTheVibrations_AndSurviveARestart()
    {
        // Both runs get this directory as their data path, which is how the second finds what the
        // first stored. Being new, it also lets the first run start from the defaults.
        var install = Directory.CreateTempSubdirectory("knockabout-settings-").FullName;
        try
        {
            // The block ends the first host before the second one starts, which makes the second a
            // restart.
            using (var host = EngineHost.Headless(new HostOptions { DataPath = install }))
            {
                GameBootstrap.Build(host, new GameOptions());
                host.Step();
                var settings = AppSettings.Instance!;
                Assert.True(settings.AudioEnabled);
                Assert.True(settings.AudioManager!.Listener!.Enabled);
                settings.AudioEnabled = false;
                settings.VibrationsEnabled = false;
                Assert.False(settings.AudioManager.Listener.Enabled);
                // GetFloat answers whether the mixer has the parameter, so a wrong name fails here
                // instead of leaving a meaningless volume to compare.
                Assert.True(settings.AudioManager.Mixer!.GetFloat(settings.AudioManager.MusicVolumeParamName, out var music));
                Assert.Equal(-100f, music);
                Assert.False(VibrationManager.Enabled);
            }
            using (var host = EngineHost.Headless(new HostOptions { DataPath = install }))
            {
                GameBootstrap.Build(host, new GameOptions());
                host.Step();
                var settings = AppSettings.Instance!;
                Assert.False(settings.AudioEnabled);
                Assert.False(settings.AudioManager!.Listener!.Enabled);
                Assert.False(VibrationManager.Enabled);
            }
        }
        finally
        {
            Directory.Delete(install, true);
        }
    }

    /// <summary>
    /// With no cohort both features are on. NoReload turns off reloading alone, and
    /// NoUpgradesNoReload turns off both.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("NoReload", true, false)]
    [InlineData("NoUpgradesNoReload", false, false)]
    public void TheFeaturesFollowThePublishersCohort(string? cohort, bool upgrades, bool reloading)
    {
        using var host = EngineHost.Headless();
        GameBootstrap.Build(host, new GameOptions { Cohort = cohort });
        var features = ABFeaturesController.Instance!;
        Assert.Equal(upgrades, features.IsFeatureActive(ABFeatures.FEAT_WEAPON_UPGRADES, true));
        Assert.Equal(reloading, features.IsFeatureActive(ABFeatures.FEAT_RELOADING, true));
    }
}
