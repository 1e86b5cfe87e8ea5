using Knockabout.Engine;
using Knockabout.Toolkit.Settings;

namespace Knockabout.Game.Enemies;

/// <summary>
/// The white shape on a doll's chest that tells its kind apart without its colour (a dot, a square, a diamond, a flat or an upright bar):
/// shown while the player's colour-safe setting is on, and following a change of it at once.
/// </summary>
public class KindMark : Behaviour
{
    public GameObject mark = null!;

    private PreferenceSettings? listened;

    protected override void OnEnable()
    {
        listened = PreferenceSettings.Instance;
        if (listened != null)
        {
            listened.Changed.AddListener(Show);
        }
        Show();
    }

    protected override void OnDisable()
    {
        if (listened != null)
        {
            listened.Changed.RemoveListener(Show);
            listened = null;
        }
    }

    private void Show()
    {
        var settings = PreferenceSettings.Instance;
        mark.SetActive(settings != null && settings.ColourSafeEnemies);
    }
}
