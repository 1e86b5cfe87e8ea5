namespace Knockabout.Toolkit.Settings;

/// <summary>The player's switches as a saved record holds them; the game's record implements it over its own fields.</summary>
public interface ISettingsRecord
{
    bool VibrationEnabled { get; set; }

    bool SoundsEnabled { get; set; }
}
