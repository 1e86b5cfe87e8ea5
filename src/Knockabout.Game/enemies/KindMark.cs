using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>
/// The white shape on a doll's chest that tells its kind apart without its colour (a dot, a square, a diamond, a flat or an upright bar):
/// shown while the player's colour-safe setting is on, and following a change of it at once.
/// </summary>
public class KindMark : ColourSafeFollower
{
    public GameObject mark = null!;

    protected override void Show(bool colourSafe) => mark.SetActive(colourSafe);
}
