using Knockabout.Engine;
using Knockabout.Engine.Physics;

namespace Knockabout.Game.Enemies;

/// <summary>A trigger volume that reports every enemy, and every boss projectile (as none), that enters it.</summary>
public sealed class KillZone : Behaviour
{
    public GameEvent<Character?> onKill = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var character = other.GetComponentInParent<Character>();
        if (character != null)
        {
            onKill.Invoke(character);
        }
        else if (other.GetComponentInParent<EnemyProjectile>() != null)
        {
            onKill.Invoke(null);
        }
    }
}
