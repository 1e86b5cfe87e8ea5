using System;
using Knockabout.Engine;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.SavedData;
using Knockabout.Toolkit.Singletons;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Toolkit.Settings;

/// <summary>
/// The player's sound and vibration switches: kept in the saved record (each change saved at once) and applied to the
/// vibration manager and, when one is set, to the audio manager's master, effects and music together.
/// </summary>
public class AppSettings : UniqueInstance<AppSettings>
{
    [SerializeField]
    private SavedDataControllerBase? savedDataController;

    [SerializeField]
    private AudioManager? audioManager;

    /// <summary>The controller of a record that implements <see cref="ISettingsRecord"/>; set it before the settings wake.</summary>
    public SavedDataControllerBase? SavedDataController
    {
        get => savedDataController;
        set => savedDataController = value;
    }

    /// <summary>The audio manager that the audio switch mutes; null leaves sound alone.</summary>
    public AudioManager? AudioManager
    {
        get => audioManager;
        set => audioManager = value;
    }

    /// <summary>Whether the vibration manager sends vibrations; a change is saved at once.</summary>
    public bool VibrationsEnabled
    {
        get => Record.VibrationEnabled;
        set
        {
            VibrationManager.Enabled = value;
            Record.VibrationEnabled = value;
            savedDataController!.SaveData();
        }
    }

    /// <summary>Whether sound plays (master, effects and music together); a change is saved at once.</summary>
    public bool AudioEnabled
    {
        get => Record.SoundsEnabled;
        set
        {
            ApplyAudio(value);
            Record.SoundsEnabled = value;
            savedDataController!.SaveData();
        }
    }

    /// <summary>Whether the player asked for reduced motion (no camera shake, no slow motion); a change is saved at once.</summary>
    public bool ReducedMotion
    {
        get => Record.ReducedMotion;
        set
        {
            Record.ReducedMotion = value;
            savedDataController!.SaveData();
        }
    }

    /// <inheritdoc/>
    protected override void AwakeInstance()
    {
        var record = Record;
        VibrationManager.Enabled = record.VibrationEnabled;
        ApplyAudio(record.SoundsEnabled);
    }

    private ISettingsRecord Record
    {
        get
        {
            if (savedDataController == null)
            {
                throw new InvalidOperationException($"{nameof(AppSettings)} on {Name} has no {nameof(savedDataController)}.");
            }
            var record = savedDataController!.SavedRecord;
            return record as ISettingsRecord ?? throw new InvalidOperationException(
                $"The record of {savedDataController.Name} is a {record.GetType().Name}, which does not implement {nameof(ISettingsRecord)}.");
        }
    }

    private void ApplyAudio(bool enabled)
    {
        if (audioManager != null)
        {
            audioManager!.Setup(enabled, enabled, enabled);
        }
    }
}
