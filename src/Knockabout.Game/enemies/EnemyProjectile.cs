using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>A projectile the boss throws back at the player; reaching a kill zone kills.</summary>
public sealed class EnemyProjectile : Behaviour
{
}
