using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Audio;

namespace Knockabout.Game.Enemies;

/// <summary>
/// An enemy: it walks its ragdoll straight at its target every physics step, turns projectile hits into feedback,
/// detachment, stun, fall or explosion, and dies (once, through <see cref="OnDie"/>) when it falls out of the level,
/// loses all four limbs, lies fallen too long, or is killed from outside.
/// </summary>
public sealed class Character : CoreBehaviour
{
    // A dead character's body stays this long for the player to see, unless its section goes first.
    private const float DESTROY_DELAY = 15f;
    private const float MIN_DIRECTION_LENGTH = 0.00001f;
    // Walking straight, a doll pinned against a post or a wall would press on it for good, hidden from the player and
    // holding its section open: after this long with less headway than this, it walks off to one side for a while
    // (the other side the next time), then straight at its target again.
    private const float BLOCKED_SECONDS = 3f;
    private const float BLOCKED_HEADWAY = 0.25f;
    private const float DETOUR_SECONDS = 1.5f;
    private const float DETOUR_ANGLE = 1.2f;

    public float stunDuration = 1f;
    public Transform? target;
    public ActiveRagdoll? doll;
    public float walkSpeed;
    [SerializeField] private ExplosionDef? explosion;
    [SerializeField] private SFXRandom? sfxDie;
    public bool CanMove;
    public bool explodeAfterDelay = true;
    public int deathFirePoints = 5;
    public GameEvent OnDie = new();

    /// <summary>Raised when the character's own blast goes off, before it dies.</summary>
    public GameEvent onExploded = new();

    /// <summary>Raised for every hit taken in play, after its feedback, with the zone and the fire-mode points it gave.</summary>
    public GameEvent<HitZone, int> onHit = new();

    public bool isFxGroundDone;
    private Section? section;
    private Player.Player? currentPlayer;
    public float maxTargetDistance;

    // Not a number until the doll first walks, so that its first steps start the headway count rather than find it
    // already three seconds old in a game that has run that long.
    private float headwaySince = float.NaN;
    private float headwayFrom;
    private float detourUntil = float.NegativeInfinity;
    private float detourSide = 1f;
    // The zone the latest ball struck and the frame it did: a death in that frame is that ball's doing, whether the hit
    // itself or the fire-mode blast that follows it in the same contact.
    private HitZone? lastHitZone;
    private long lastHitFrame = -1;

    // Set by the spawn point that made the copy.
    [SerializeField] private EnemySpawn.EnemyType kind;

    public bool Dead { get; private set; }

    public DeathCause DeathCause { get; private set; }

    /// <summary>The zone struck by the ball that killed the character, by its own hit or by the blast it set off, or null
    /// when no ball's hit did.</summary>
    public HitZone? KillingHit { get; private set; }

    public EnemySpawn.EnemyType Kind => kind;

    public Section? CurrentSection => section;

    public Player.Player? CurrentPlayer => currentPlayer;

    /// <summary>Sets the template's blast and death sound; the content builder calls it.</summary>
    public void SetDeathEffects(ExplosionDef? blast, SFXRandom? dieSound)
    {
        explosion = blast;
        sfxDie = dieSound;
    }

    /// <summary>Sets the template's blast alone, as a reloaded kind gives it.</summary>
    public void SetBlast(ExplosionDef? blast) => explosion = blast;

    public void SetKind(EnemySpawn.EnemyType enemyType) => kind = enemyType;

    public void StartSection(Section newSection, Player.Player player)
    {
        section = newSection;
        isFxGroundDone = false;
        currentPlayer = player;
        CanMove = true;
    }

    protected override void FixedUpdate()
    {
        if (Dead || target == null || doll == null || doll.Asleep)
        {
            return;
        }
        var d = target.Position - doll.bp_body.Transform.Position;
        var dist = d.Length();
        var dir = dist > MIN_DIRECTION_LENGTH ? d / dist : Vector3.Zero;
        // Normalised in three dimensions first, so a target above or below gives a shorter step on the ground.
        dir.Y = 0f;
        var speed = CanMove && dist < maxTargetDistance ? walkSpeed : 0f;
        doll.MoveDir(Detoured(dir, dist, speed), speed);
    }

    private Vector3 Detoured(Vector3 dir, float dist, float speed)
    {
        var now = Time.FixedTime;
        var detouring = now < detourUntil;
        if (detouring || speed <= 0f || float.IsNaN(headwaySince) || doll!.Falling || doll.StandingUp || doll.Stunned)
        {
            // Headway is measured afresh once the doll walks straight on its own feet again.
            headwaySince = now;
            headwayFrom = dist;
            return detouring ? Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, DETOUR_ANGLE * detourSide)) : dir;
        }
        if (headwayFrom - dist >= BLOCKED_HEADWAY)
        {
            headwaySince = now;
            headwayFrom = dist;
        }
        else if (now - headwaySince >= BLOCKED_SECONDS)
        {
            detourUntil = now + DETOUR_SECONDS;
            detourSide = -detourSide;
        }
        return dir;
    }

    protected override void Update()
    {
        if (doll == null)
        {
            return;
        }
        var def = CoreDef;
        if (!Dead && section != null && def != null && doll.CenterOfMass.Y < section.LowestPointY + def.dieY)
        {
            DieNow(DeathCause.FellOut);
        }
        if (Dead)
        {
            // Every frame, so that a dead body never stands up again.
            doll.StartFall();
            return;
        }
        if (!doll.bp_ArmR1.AttachedToParent && !doll.bp_ArmL1.AttachedToParent && !doll.bp_LegR1.AttachedToParent && !doll.bp_LegL1.AttachedToParent)
        {
            Explode(true, DeathCause.LostLimbs);
            return;
        }
        // Counted from the latest knock-down, so a new one while the doll lies restarts the count; a doll lying where
        // its ground probe finds nothing, whose fall restarts every frame, still counts from when it went down.
        if (explodeAfterDelay && def != null && def.enemyAutoFallExplodeDelay > 0f && doll.Falling
            && Time.GameTime - doll.FallStartTime > def.enemyAutoFallExplodeDelay)
        {
            Explode(true, DeathCause.LayTooLong);
        }
    }

    /// <summary>
    /// A projectile struck <paramref name="hitZone"/> (below this character) fast enough to count. Ignored while the
    /// character is out of play or without a projectile; <paramref name="forceDismember"/> is the fire-mode flag.
    /// </summary>
    public void Hit(Projectile? proj, HitZone hitZone, Vector3 hitPosition, Vector3 normal, bool forceDismember)
    {
        if (!CanMove || proj == null)
        {
            return;
        }
        lastHitZone = hitZone;
        lastHitFrame = Time.FrameCount;
        if (section != null)
        {
            HitFeedback.Spawn(hitZone, hitPosition, normal, section.Transform);
        }
        var part = hitZone.BodyPart;
        var points = 0;
        // A part already knocked off is worth nothing to the gauge.
        if (part != null && part.AttachedToParent)
        {
            points = hitZone.points;
            if (currentPlayer != null)
            {
                currentPlayer.DidTouch(hitZone);
            }
        }
        onHit.Invoke(hitZone, points);
        hitZone.OnHit(forceDismember, proj);
        if (part == null || doll == null)
        {
            return;
        }
        if (!part.AttachedToParent && part.explodeOnDetach)
        {
            Explode(!forceDismember, DeathCause.Exploded);
            return;
        }
        if (part.makeFall)
        {
            doll.StartFall();
        }
        else
        {
            doll.Stun(stunDuration);
        }
    }

    /// <summary>Knocks off every limb, the head and the torso, and gives the pelvis its detached look.</summary>
    public void DetachAll()
    {
        if (doll == null)
        {
            return;
        }
        Detach(doll.bp_ArmR1);
        Detach(doll.bp_ArmL1);
        Detach(doll.bp_LegR1);
        Detach(doll.bp_LegL1);
        Detach(doll.bp_Head);
        Detach(doll.bp_body);
        doll.bp_pelvis.SetDead();
    }

    /// <summary>Blows the character apart and kills it; <paramref name="showFx"/> chooses whether the blast's effect plays.</summary>
    public void Explode(bool showFx) => Explode(showFx, DeathCause.Exploded);

    /// <summary><see cref="Explode(bool)"/>, recording why.</summary>
    public void Explode(bool showFx, DeathCause cause)
    {
        DetachAll();
        if (explosion != null && doll != null)
        {
            onExploded.Invoke();
            explosion.ExplodeAt(doll.bp_body.Transform.Position, Transform.Parent, null, showFx);
        }
        DieNow(cause);
    }

    /// <summary>Kills the character now (from outside: a zone, a blast).</summary>
    public void DieNow() => DieNow(DeathCause.Killed);

    /// <summary>Kills the character now, once; later calls do nothing.</summary>
    public void DieNow(DeathCause cause)
    {
        if (Dead)
        {
            return;
        }
        Dead = true;
        DeathCause = cause;
        KillingHit = lastHitFrame == Time.FrameCount ? lastHitZone : null;
        OnDie.Invoke();
        Destroy(GameObject, DESTROY_DELAY);
        sfxDie?.PlayRandom(Transform);
    }

    private static void Detach(BodyPart part) => part.Detach();
}
