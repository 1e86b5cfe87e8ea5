using Knockabout.Engine;
using Knockabout.Toolkit.Settings;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A look that follows the player's colour-safe setting: shown as the setting stands whenever it is enabled, and again
/// at once after any change of the settings.
/// </summary>
public abstract class ColourSafeFollower : Behaviour
{
    private PreferenceSettings? listened;

    protected override void OnEnable()
    {
        listened = PreferenceSettings.Instance;
        if (listened != null)
        {
            listened.Changed.AddListener(Follow);
        }
        Follow();
    }

    protected override void OnDisable()
    {
        if (listened != null)
        {
            listened.Changed.RemoveListener(Follow);
            listened = null;
        }
    }

    /// <summary>Shows the colour-safe look when <paramref name="colourSafe"/> is true, the usual one otherwise.</summary>
    protected abstract void Show(bool colourSafe);

    private void Follow()
    {
        var settings = PreferenceSettings.Instance;
        Show(settings != null && settings.ColourSafeEnemies);
    }
}
