namespace Knockabout.Toolkit.Settings;

/// <summary>The player's switches as a saved record holds them; the game's record implements it over its own fields.</summary>
public interface ISettingsRecord
{
    /// <summary>Whether the player allows vibrations.</summary>
    bool VibrationEnabled { get; set; }

    /// <summary>Whether the player allows sound (effects and music).</summary>
    bool SoundsEnabled { get; set; }

    /// <summary>Whether the player asked for reduced motion: no camera shake and no slow motion.</summary>
    bool ReducedMotion { get; set; }
}
