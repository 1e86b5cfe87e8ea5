using Knockabout.Engine;
using Knockabout.Toolkit.Settings;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A look that follows the player's colour-safe setting: shown as the setting stands whenever it is enabled, and again
/// at once when a change of the settings turns it on or off (the other settings, a volume dragged, leave it be).
/// </summary>
public abstract class ColourSafeFollower : Behaviour
{
    private PreferenceSettings? listened;
    private bool? shown;

    protected override void OnEnable()
    {
        shown = null;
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
        var colourSafe = settings != null && settings.ColourSafeEnemies;
        if (shown != colourSafe)
        {
            shown = colourSafe;
            Show(colourSafe);
        }
    }
}
