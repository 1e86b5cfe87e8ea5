using System.Collections;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Pooling;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Game.Player;

/// <summary>
/// One thrown ball: launched with a velocity and a random spin, it hits the enemy above a hit zone when fast
/// enough and sounds on anything else. A fire ball carries the skin's trail and, at its first contact with
/// anything but another ball, knocks nearby limbs off, blasts and is removed; a normal ball stays as a loose
/// body until the level is cleaned up, unless it falls out of the level (below <see cref="OutOfPlayY"/>), where
/// it is removed too.
/// </summary>
public sealed class Projectile : CoreBehaviour
{
    private const int QUERY_CAPACITY = 64;

    // Vectors below this length have no direction.
    private const float MIN_DIRECTION_LENGTH = 1e-5f;

    public Renderer? renderer;
    public Rigidbody? body;
    public Vector3 anglularVeolcityMin;
    public Vector3 anglularVeolcityMax;
    public SFXRandom? hitSfx;
    public FiremodeDef? firemodeDef;
    public float dismemberRadius;
    public GameObject? normalModeFlavour;

    /// <summary>Raised when the fire ball blasts, once, before it is removed.</summary>
    public GameEvent onFireExploded = new();

    /// <summary>The ball first touched something other than a hit zone (the ground, a wall): where.</summary>
    public GameEvent<Vector3> onSurfaceStruck = new();

    /// <summary>
    /// Height below which the ball has left the level for good and is removed: past the edge of the ground it falls
    /// for the rest of the level, swept against the whole world every step, and nobody sees it. The thrower sets it.
    /// </summary>
    public float OutOfPlayY { get; set; } = float.NegativeInfinity;

    private bool struckSurface;
    private bool removed;

    private BallTrail? ballTrail;
    private Vector3 origin;
    private bool isFireMode;

    // Fire blasts run one at a time on the main thread, so every ball shares one query buffer.
    private static readonly Collider[] Results = new Collider[QUERY_CAPACITY];

    public int damageNormalHit { get; private set; }

    public int damageFireExplosion { get; private set; }

    public bool IsFireMode => isFireMode;

    /// <summary>The fire trail riding this ball, or null outside fire mode.</summary>
    public BallTrail? BallTrail => ballTrail;

    public void Setup(Vector3 origin, float scale, float mass, bool onFire, int damageNormalHit, int damageFireExplosion, FiremodeDef? firemodeDef)
    {
        this.origin = origin;
        this.firemodeDef = firemodeDef;
        Transform.Position = origin;
        Transform.LocalScale = new Vector3(scale);
        if (body != null)
        {
            body.Mass = mass;
        }
        if (onFire && firemodeDef != null && firemodeDef.fireModeFxPrefab != null)
        {
            var fx = PoolsManager.InstantiatePrefab(firemodeDef.fireModeFxPrefab, Transform, Vector3.Zero, Quaternion.Identity, startActive: false);
            ballTrail = fx.GetComponent<BallTrail>();
            if (ballTrail != null)
            {
                ballTrail.Play();
            }
            fx.GameObject.SetActive(true);
        }
        if (normalModeFlavour != null)
        {
            normalModeFlavour.SetActive(!onFire);
        }
        this.damageNormalHit = damageNormalHit;
        this.damageFireExplosion = damageFireExplosion;
        isFireMode = onFire;
    }

    /// <summary>Launches the ball after <paramref name="delay"/> seconds of game time (at the earliest in the next frame).</summary>
    public void Throw(Vector3 dir, float speed, float delay) => StartCoroutine(ThrowRoutine(dir, speed, delay));

    private IEnumerator ThrowRoutine(Vector3 dir, float speed, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        else
        {
            yield return null;
        }
        if (body == null)
        {
            yield break;
        }
        Transform.LocalRotation = Quaternion.Identity;
        body.Position = origin;
        Transform.Position = origin;
        body.Velocity = Vector3.Zero;
        body.AddForce(Normalized(dir) * speed, ForceMode.VelocityChange);
        body.AngularVelocity = new Vector3(
            Random.Range(anglularVeolcityMin.X, anglularVeolcityMax.X),
            Random.Range(anglularVeolcityMin.Y, anglularVeolcityMax.Y),
            Random.Range(anglularVeolcityMin.Z, anglularVeolcityMax.Z));
        VibrationManager.Vibrate(VibrationManager.VibrationType.SMALL);
    }

    protected override void FixedUpdate()
    {
        if (!removed && Transform.Position.Y < OutOfPlayY)
        {
            Remove();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        var contact = collision.ContactCount > 0 ? collision.GetContact(0) : new ContactPoint(Transform.Position, Vector3.UnitY, 0f, other, other);
        var zone = other.GetComponent<HitZone>();
        if (zone != null)
        {
            var config = CoreDef;
            if (collision.RelativeVelocity.Length() > (config != null ? config.minHitVelocity : 0f))
            {
                var character = other.GetComponentInParent<Character>();
                if (character != null)
                {
                    character.Hit(this, zone, contact.Point, contact.Normal, isFireMode);
                    var feel = ImpactFeel.Instance;
                    if (feel != null && body != null)
                    {
                        feel.Hit(body.Mass * collision.RelativeVelocity.Length());
                    }
                }
            }
        }
        else
        {
            if (!struckSurface)
            {
                struckSurface = true;
                onSurfaceStruck.Invoke(contact.Point);
            }
            var special = other.GetComponent<ProjectileHitSurfaceSFX>();
            var sound = special != null && special.hitSfx != null ? special.hitSfx : hitSfx;
            if (sound != null)
            {
                sound.PlayRandom(Transform);
            }
        }
        if (isFireMode && firemodeDef != null && firemodeDef.explosionOnFire != null && other.GetComponentInParent<Projectile>() == null)
        {
            Explode(contact.Point, firemodeDef.explosionOnFire);
        }
    }

    private void Explode(Vector3 p, ExplosionDef explosion)
    {
        var count = Physics.OverlapSphereNonAlloc(p, dismemberRadius, Results);
        for (var i = 0; i < count; i++)
        {
            // A boss hit zone in reach costs its boss health, once, and spares whatever limbs come after it.
            if (Results[i].GetComponent<BossHitZone>() != null)
            {
                var boss = Results[i].GetComponentInParent<Boss>();
                if (boss != null)
                {
                    boss.LoseHealthExplosion(damageFireExplosion);
                }
                break;
            }
            var part = Results[i].GetComponentInParent<BodyPart>();
            if (part == null || !part.AttachedToParent || !part.canDetach)
            {
                continue;
            }
            var character = part.GetComponentInParent<Character>();
            if (character == null || character.doll == null || !character.doll.Active)
            {
                continue;
            }
            if (part.explodeOnDetach)
            {
                character.DetachAll();
                character.DieNow(DeathCause.Blast);
            }
            part.Detach();
        }
        System.Array.Clear(Results, 0, count);
        onFireExploded.Invoke();
        explosion.ExplodeAt(p, Transform.Parent, firemodeDef!.explosionFxOverride, true);
        // The ball is gone at the end of the frame; a second contact in this step must not blast again.
        isFireMode = false;
        Remove();
    }

    // The trail fades where the ball was and gives itself back later; the ball goes at the end of the frame.
    private void Remove()
    {
        removed = true;
        if (ballTrail != null)
        {
            ballTrail.Transform.SetParent(Transform.Parent, true);
            ballTrail.Transform.LocalScale = Vector3.One;
            ballTrail.Stop();
            ballTrail = null;
        }
        PoolsManager.ReleaseObject(GameObject);
    }

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > MIN_DIRECTION_LENGTH ? v / length : Vector3.Zero;
    }
}
