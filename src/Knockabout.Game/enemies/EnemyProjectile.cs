using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>
/// Marks a projectile thrown at the player. Today it only marks: the player's kill zone reports one that enters it as
/// a kill by no enemy. Nothing throws projectiles yet, and this one does not move; the boss that throws them arrives
/// with the boss fight (issue 14).
/// </summary>
public sealed class EnemyProjectile : Behaviour
{
}
