using Knockabout.Game.Player;

namespace Knockabout.Game.Meta;

/// <summary>A projectile skin: the ball every gun throws and the ammunition the guns show.</summary>
public sealed class ProjectileDef : CustomizableDef
{
    public Projectile? prefab;
    public BallVisibleAmmo? ammoPrefab;
}
