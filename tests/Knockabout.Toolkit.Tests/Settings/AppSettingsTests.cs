/*
 * Checks that AppSettings carries the saved sound and vibration switches to the audio and
 * vibration managers on waking, and carries later changes both to those managers and to the store.
 * The helpers assemble a store, a mixer, an audio manager and a listener, then wake the settings
 * last, since waking is when the saved values are read. Most tests use an in-memory store that
 * counts saves; the restart test uses the real controller and a folder on disk.
 */
using System;
using System.IO;
using Knockabout.Engine;
using Knockabout.Engine.Audio;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.SavedData;
using Knockabout.Toolkit.SaveWriter;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Toolkit.Tests.Settings;

public sealed class AppSettingsTests
{
    private sealed class SettingsRecord : ISettingsRecord
    {
        public bool VibrationEnabled { get; set; } = true;

        public bool SoundsEnabled { get; set; } = true;

        public bool ReducedMotion { get; set; }
    }

    /// <summary>
    /// Keeps the record in memory and counts the saves, so a test can tell a stored change from a
    /// saved one. Record is typed as object so that a test can also supply one that lacks the
    /// settings interface.
    /// </summary>
    private sealed class MemoryController : SavedDataControllerBase
    {
        public object Record = new SettingsRecord();
        public int Saves;

        public override object SavedRecord => Record;

        public override void SaveData() => Saves++;
    }

    private static (AppSettings settings, MemoryController store, AudioMixer mixer, AudioListener listener) Build(bool sound, bool vibration)
    {
        var store = new GameObject("saved").AddComponent<MemoryController>();
        // The record is replaced before the settings object exists, so these are the values it
        // finds on waking.
        store.Record = new SettingsRecord { SoundsEnabled = sound, VibrationEnabled = vibration };
        var (settings, mixer, listener) = Build(store);
        return (settings, store, mixer, listener);
    }

    /// <summary>
    /// Takes any store, which lets the restart test pass the real controller through the same
    /// wiring.
    /// </summary>
    private static (AppSettings settings, AudioMixer mixer, AudioListener listener) Build(SavedDataControllerBase store)
    {
        var mixer = new AudioMixer();
        mixer.ExposeVolume("sfxVol", mixer.AddGroup("Effects"));
        mixer.ExposeVolume("musicVol", mixer.AddGroup("Music"));
        var audio = new GameObject("audio").AddComponent<AudioManager>();
        audio.Mixer = mixer;
        audio.SfxVolumeParamName = "sfxVol";
        audio.MusicVolumeParamName = "musicVol";
        var listener = new GameObject("ears").AddComponent<AudioListener>();
        audio.SetAudioListener(listener);

        var settingsObject = new GameObject("settings");
        // Kept inactive until the store and audio manager are assigned; AppSettings throws on
        // waking if it has no store.
        settingsObject.SetActive(false);
        var settings = settingsObject.AddComponent<AppSettings>();
        settings.SavedDataController = store;
        settings.AudioManager = audio;
        settingsObject.SetActive(true);
        return (settings, mixer, listener);
    }

    /// <summary>
    /// Reads the results at the far end, in the mixer and the listener, so a switch that was stored
    /// but not applied is noticed.
    /// </summary>
    private static (float sfx, float music, bool master) Audio(AudioMixer mixer, AudioListener listener)
    {
        Assert.True(mixer.GetFloat("sfxVol", out var sfx));
        Assert.True(mixer.GetFloat("musicVol", out var music));
        return (sfx, music, listener.Enabled);
    }

    /// <summary>
    /// The two switches differ in both cases, so mixing them up would fail.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AtCreation_TheSavedSwitchesAreApplied(bool sound, bool vibration)
    {
        using var host = EngineHost.Headless();
        var (_, store, mixer, listener) = Build(sound, vibration);
        var level = sound ? 0f : AudioManager.OFF_DECIBELS;
        Assert.Equal((level, level, sound), Audio(mixer, listener));
        Assert.Equal(vibration, VibrationManager.Enabled);
        // Applying saved values at start is not a change and must not cause a save.
        Assert.Equal(0, store.Saves);
    }

    [Fact]
    public void Switching_AppliesStoresAndSavesEachChange()
    {
        using var host = EngineHost.Headless();
        var (settings, store, mixer, listener) = Build(sound: true, vibration: true);
        settings.AudioEnabled = false;
        Assert.Equal((AudioManager.OFF_DECIBELS, AudioManager.OFF_DECIBELS, false), Audio(mixer, listener));
        Assert.False(((ISettingsRecord)store.Record).SoundsEnabled);
        settings.VibrationsEnabled = false;
        Assert.False(VibrationManager.Enabled);
        Assert.False(settings.VibrationsEnabled);
        // One save for each of the two switches; a save made once for both, or twice for one,
        // would miss this count.
        Assert.Equal(2, store.Saves);
    }

    [Fact]
    public void SwitchedOffSound_IsStillOffAfterARestart()
    {
        var dataPath = Directory.CreateTempSubdirectory("knockabout-settings-").FullName;
        try
        {
            // Two passes share one data folder, and each opens its own host, disposed at the end
            // of the pass even when it leaves by continue. The second pass therefore has nothing
            // but the file to learn from.
            foreach (var restart in new[] { false, true })
            {
                using var host = EngineHost.Headless(new HostOptions { DataPath = dataPath });
                var controller = new GameObject("saved").AddComponent<ProgressController>();
                controller.DataPath = "progress.json";
                var (settings, mixer, listener) = Build(controller);
                if (!restart)
                {
                    // A fresh record starts with sound on, so the off state in the second pass
                    // must come from the change made here.
                    Assert.True(settings.AudioEnabled);
                    settings.AudioEnabled = false;
                    continue;
                }
                Assert.False(settings.AudioEnabled);
                Assert.Equal((AudioManager.OFF_DECIBELS, AudioManager.OFF_DECIBELS, false), Audio(mixer, listener));
            }
        }
        finally
        {
            // Runs after the last host has been disposed, and also when an assertion has failed,
            // so the temporary folder does not stay behind.
            Directory.Delete(dataPath, recursive: true);
        }
    }

    [Fact]
    public void AMissingControllerOrARecordWithoutSettings_StopsTheSettingsAtCreation()
    {
        using var host = EngineHost.Headless();
        // The object is active, so the component wakes inside AddComponent and the exception comes
        // out of that call.
        var missing = Assert.Throws<InvalidOperationException>(() => new GameObject("settings").AddComponent<AppSettings>());
        Assert.Contains("has no savedDataController", missing.Message);

        var store = new GameObject("saved").AddComponent<MemoryController>();
        store.Record = new object();
        var settingsObject = new GameObject("settings");
        settingsObject.SetActive(false);
        settingsObject.AddComponent<AppSettings>().SavedDataController = store;
        // Here waking is put off until activation, so a store with the wrong kind of record can be
        // assigned first; the exception then comes from SetActive.
        var wrongRecord = Assert.Throws<InvalidOperationException>(() => settingsObject.SetActive(true));
        // The message gives the record's type name, which for a plain new object() is Object.
        Assert.Contains("is a Object, which does not implement ISettingsRecord", wrongRecord.Message);
    }
}
