using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Player;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A projectile the boss throws at the player: it rides its launch point until thrown, kills the player when it
/// reaches the player's kill zone, and explodes where a player's ball hits it, costing the boss health when that
/// happens near one of the boss's hit zones.
/// </summary>
public sealed class EnemyProjectile : CoreBehaviour
{
    private const int QUERY_CAPACITY = 64;
    private const float MIN_DIRECTION_LENGTH = 0.00001f;

    [SerializeField] private Rigidbody? body;
    [SerializeField] private Vector3 anglularVeolcityMin;
    [SerializeField] private Vector3 anglularVeolcityMax;
    [SerializeField] private ExplosionDef? explosion;
    private readonly Collider[] results = new Collider[QUERY_CAPACITY];

    /// <summary>Raised as the projectile explodes, before its blast.</summary>
    public GameEvent onExploded = new();

    /// <summary>Sets the template's body, spin bounds and blast; the content builder calls it.</summary>
    public void Setup(Rigidbody projectileBody, Vector3 spinMin, Vector3 spinMax, ExplosionDef? blast)
    {
        body = projectileBody;
        anglularVeolcityMin = spinMin;
        anglularVeolcityMax = spinMax;
        explosion = blast;
    }

    /// <summary>Lets the projectile fly through the bodies of <paramref name="collisionGroup"/>: those of the boss that throws it.</summary>
    public void PassThrough(int collisionGroup)
    {
        if (body != null)
        {
            body.CollisionGroup = collisionGroup;
        }
    }

    public void Throw(Vector3 direction, float speed)
    {
        if (body == null)
        {
            return;
        }
        body.Velocity = Vector3.Zero;
        body.IsKinematic = false;
        if (direction.Length() > MIN_DIRECTION_LENGTH)
        {
            body.AddForce(Vector3.Normalize(direction) * speed, ForceMode.VelocityChange);
        }
        body.AngularVelocity = new Vector3(
            Random.Range(anglularVeolcityMin.X, anglularVeolcityMax.X),
            Random.Range(anglularVeolcityMin.Y, anglularVeolcityMax.Y),
            Random.Range(anglularVeolcityMin.Z, anglularVeolcityMax.Z));
    }

    /// <summary>Explodes once where it is: the nearest boss hit zone in reach costs its boss health, then the blast.</summary>
    public void Explode()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }
        GameObject.SetActive(false);
        onExploded.Invoke();
        var position = Transform.Position;
        if (explosion != null)
        {
            var count = Physics.OverlapSphereNonAlloc(position, explosion.explosionRadius, results);
            for (var i = 0; i < count; i++)
            {
                var collider = results[i];
                var boss = collider.GetComponent<BossHitZone>() != null ? collider.GetComponentInParent<Boss>() : null;
                if (boss != null)
                {
                    boss.OnExplosion();
                    break;
                }
            }
            System.Array.Clear(results, 0, count);
            explosion.ExplodeAt(position, Transform.Parent, null, true);
        }
        Destroy(GameObject);
    }

    protected override void Awake()
    {
        if (body != null)
        {
            body.IsKinematic = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.GetComponent<Projectile>() != null)
        {
            Explode();
        }
    }
}
