using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Toolkit.Fx;

namespace Knockabout.Game.Enemies;

/// <summary>
/// The boss of a special level, beside its <see cref="Character"/>: it has health, lost to projectile hits on its hit
/// zones (with a short invulnerability after each counted hit) and to blasts near them. Each step of health lost lets
/// the player advance one waypoint and, by a second counter, makes the boss jump to its next waypoint along its curve.
/// Standing, it throws projectiles at the player from its activated launch points. At no health it blows apart and,
/// after a delay, sends the player to the end of the section.
/// </summary>
public sealed class Boss : Behaviour
{
    public enum HPChange
    {
        HIT = 0,
        EXPLOSION = 1,
    }

    private const float AT_WAYPOINT = 0.1f;

    [SerializeField] private int maximumHealth = 4;
    [SerializeField] private float hitCooldown = 0.4f;
    [SerializeField] private float spawnProjectileCooldown = 2f;
    [SerializeField] private float throwProjectileDelay = 1f;
    [SerializeField] private float timeBeforeFirstShoot = 0.5f;
    [SerializeField] private float projectileSpeed = 7f;
    [SerializeField] private int healthStepsToAdvance = 50;
    [SerializeField] private int healthStepsToAdvanceBoss = 50;
    [SerializeField] private int healthLostOnExplosion = 1;
    [SerializeField] private float healthLostMultiplierOnNormalHit = 1f;
    [SerializeField] private float bossKilledPlayerWaitDelay = 1.5f;
    [SerializeField] private List<ProjectileSpawn> projectileSpawns = new();
    private List<ProjectileSpawn> activatedProjectileSpawns = new();
    [SerializeField] private List<Joint> bossJoints = new();
    [SerializeField] private List<Rigidbody> bossContrainedParts = new();
    [SerializeField] private EnemyProjectile? enemyProjectilePrefab;
    private BossHitZone[] bossHitZones = [];
    private Player.Player? currentPlayer;
    private Character? character;
    private float timeUntilCanBeHit;
    private float timeUntilStartShoot;
    private bool blownApart;
    public GameEvent<HPChange, int> onHPChanged = new();
    [SerializeField] private float moveSpeed = 5f;
    [SerializeField] private AnimationCurve jumpCurve = new();
    private BossWayPoints? wayPoints;
    private int wayPointIndex;
    private float initialDistanceToWayPoint;
    private Vector3 straightPositionToWaypoint;

    // The blast of the boss blowing apart, which throws its freed parts about.
    [SerializeField] private ExplosionDef? deathExplosion;

    /// <summary>Raised when the boss sets off on a jump to its next waypoint.</summary>
    public GameEvent onJumped = new();

    /// <summary>Raised when one of the projectiles it made explodes (shot down, or held as the boss blows apart).</summary>
    public GameEvent onProjectileExploded = new();

    public int MaximumHealth => maximumHealth;

    public int CurrentHealth { get; private set; }

    public int CurrentHealthLeftToLoseToAdvance { get; private set; }

    public int CurrentHealthLeftToLoseToAdvanceBoss { get; private set; }

    public bool IsExploding { get; internal set; }

    /// <summary>Where the boss stands or is heading, or -1 without a path.</summary>
    public int WayPointIndex => wayPoints != null && wayPoints.waypoints.Count > 0 ? wayPointIndex : -1;

    /// <summary>Fills the template with a kind's values; the next copy made is a boss of that kind.</summary>
    public void Configure(BossKind kind)
    {
        System.ArgumentNullException.ThrowIfNull(kind);
        maximumHealth = kind.maximumHealth;
        hitCooldown = kind.hitCooldown;
        spawnProjectileCooldown = kind.spawnProjectileCooldown;
        throwProjectileDelay = kind.throwProjectileDelay;
        timeBeforeFirstShoot = kind.timeBeforeFirstShoot;
        projectileSpeed = kind.projectileSpeed;
        healthStepsToAdvance = kind.healthStepsToAdvance;
        healthStepsToAdvanceBoss = kind.healthStepsToAdvanceBoss;
        healthLostOnExplosion = kind.healthLostOnExplosion;
        healthLostMultiplierOnNormalHit = kind.healthLostMultiplierOnNormalHit;
        bossKilledPlayerWaitDelay = kind.bossKilledPlayerWaitDelay;
        moveSpeed = kind.moveSpeed;
        jumpCurve = new AnimationCurve(kind.jumpCurve.Keys);
    }

    /// <summary>Sets the template's parts: launch points, what holds its body together, its projectile, jump and blast.</summary>
    public void SetParts(List<ProjectileSpawn> spawns, List<Joint> joints, List<Rigidbody> constrained, EnemyProjectile? projectile, ExplosionDef? blast)
    {
        projectileSpawns = spawns;
        bossJoints = joints;
        bossContrainedParts = constrained;
        enemyProjectilePrefab = projectile;
        deathExplosion = blast;
    }

    /// <summary>Takes the path and the player, activates as many launch points as the difficulty asks, and grows as the
    /// boss level asks (none: the kind's own health and pace).</summary>
    public void Setup(Player.Player? player, BossWayPoints? newWayPoints, int difficulty, BossLevelDef? level)
    {
        if (level != null)
        {
            maximumHealth = Scaled(maximumHealth, level.healthMultiplier);
            // The steps grow with the health, so the player still walks the arena's waypoints once per fight: with
            // the kind's steps a boss of 1.6 times the health sent the player past the arena's end while it lived.
            healthStepsToAdvance = Scaled(healthStepsToAdvance, level.healthMultiplier);
            healthStepsToAdvanceBoss = Scaled(healthStepsToAdvanceBoss, level.healthMultiplier);
            spawnProjectileCooldown /= level.throwRateMultiplier;
        }
        wayPoints = newWayPoints;
        currentPlayer = player;
        var pool = new List<ProjectileSpawn>(projectileSpawns);
        activatedProjectileSpawns = new List<ProjectileSpawn>();
        // A boss with a single launch point uses it at any difficulty rather than none.
        if (pool.Count > 0)
        {
            var first = difficulty == 0 || pool.Count == 1 ? 0 : Random.Range(1, pool.Count);
            Activate(pool, first);
        }
        for (var i = 0; difficulty >= 2 && i < difficulty - 1 && pool.Count > 0; i++)
        {
            Activate(pool, Random.Range(0, pool.Count));
        }
        foreach (var left in pool)
        {
            left.SetActivated(false);
        }
    }

    private static int Scaled(int value, float factor) => System.Math.Max(1, (int)System.MathF.Round(value * factor));

    /// <summary>Loses health as a blast, whatever the invulnerability, without starting one (a fire-mode blast).</summary>
    public void LoseHealthExplosion(int healthLost) => LoseHealth(HPChange.EXPLOSION, healthLost);

    /// <summary>One of its own projectiles exploded near it: counts like a hit, subject to the invulnerability.</summary>
    public void OnExplosion()
    {
        if (timeUntilCanBeHit > 0f)
        {
            return;
        }
        timeUntilCanBeHit = hitCooldown;
        LoseHealth(HPChange.EXPLOSION, healthLostOnExplosion);
    }

    public void ForceNextWaypoint()
    {
        if (wayPoints == null || wayPoints.waypoints.Count == 0 || (!wayPoints.isLooping && wayPointIndex == wayPoints.waypoints.Count - 1))
        {
            return;
        }
        wayPointIndex = (wayPointIndex + 1) % wayPoints.waypoints.Count;
        var position = Transform.Position;
        initialDistanceToWayPoint = Vector3.Distance(position, wayPoints.waypoints[wayPointIndex].Position);
        straightPositionToWaypoint = position;
        onJumped.Invoke();
    }

    public void Shoot() => StartCoroutine(ShootRoutine());

    protected override void Start()
    {
        character = GetComponent<Character>();
        bossHitZones = GetComponentsInChildren<BossHitZone>(true);
        foreach (var zone in bossHitZones)
        {
            zone.OnHitAction += OnHitZone;
        }
        timeUntilStartShoot = timeBeforeFirstShoot;
        CurrentHealth = maximumHealth;
        CurrentHealthLeftToLoseToAdvance = healthStepsToAdvance;
        CurrentHealthLeftToLoseToAdvanceBoss = healthStepsToAdvanceBoss;
        // Its rocks set off from launch points on and among its pieces: one that grazed its own head would skim off
        // level over the player for good, never to arrive, never to be shot down near the boss. They pass through it.
        foreach (var part in bossContrainedParts)
        {
            part.IsKinematic = true;
            part.CollisionGroup = GetInstanceID();
        }
        if (wayPoints != null && wayPoints.waypoints.Count > 0)
        {
            straightPositionToWaypoint = Transform.Position;
            initialDistanceToWayPoint = Vector3.Distance(Transform.Position, wayPoints.waypoints[wayPointIndex].Position);
        }
    }

    protected override void Update()
    {
        if (character == null || character.Dead || !character.CanMove)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (wayPoints != null && wayPoints.waypoints.Count > 0)
        {
            var waypoint = wayPoints.waypoints[wayPointIndex].Position;
            if (Vector3.Distance(Transform.Position, waypoint) > AT_WAYPOINT)
            {
                straightPositionToWaypoint = Mathf.MoveTowards(straightPositionToWaypoint, waypoint, moveSpeed * dt);
                var progress = initialDistanceToWayPoint > 0f ? 1f - (Vector3.Distance(straightPositionToWaypoint, waypoint) / initialDistanceToWayPoint) : 1f;
                Transform.Position = straightPositionToWaypoint + new Vector3(0f, jumpCurve.Evaluate(progress), 0f);
                return;
            }
        }
        if (timeUntilCanBeHit > 0f)
        {
            timeUntilCanBeHit -= dt;
        }
        if (timeUntilStartShoot > 0f)
        {
            timeUntilStartShoot -= dt;
            if (timeUntilStartShoot <= 0f)
            {
                Shoot();
                timeUntilStartShoot = spawnProjectileCooldown + throwProjectileDelay;
            }
        }
    }

    private void Activate(List<ProjectileSpawn> pool, int index)
    {
        activatedProjectileSpawns.Add(pool[index].SetActivated(true));
        pool.RemoveAt(index);
    }

    private void OnHitZone(BossHitZone zone, Player.Projectile p)
    {
        if (timeUntilCanBeHit > 0f)
        {
            return;
        }
        timeUntilCanBeHit = hitCooldown;
        if (healthLostMultiplierOnNormalHit > 0f)
        {
            LoseHealth(HPChange.HIT, (int)(healthLostMultiplierOnNormalHit * p.damageNormalHit));
        }
    }

    private void LoseHealth(HPChange type, int amount)
    {
        // It blows apart once. A blast on the wreck (a fire ball near it as the player walks the next section) would
        // otherwise set off its death blast again, flinging the dolls there hundreds of units, and send the player to
        // the end of that later section.
        if (blownApart)
        {
            return;
        }
        CurrentHealthLeftToLoseToAdvance -= amount;
        CurrentHealthLeftToLoseToAdvanceBoss -= amount;
        CurrentHealth -= amount;
        if (CurrentHealth <= 0)
        {
            blownApart = true;
            StartCoroutine(Die(bossKilledPlayerWaitDelay));
        }
        else
        {
            while (CurrentHealthLeftToLoseToAdvance < 0)
            {
                CurrentHealthLeftToLoseToAdvance += healthStepsToAdvance;
                if (currentPlayer != null)
                {
                    currentPlayer.ForceNextWaypoint();
                }
            }
            while (CurrentHealthLeftToLoseToAdvanceBoss < 0)
            {
                CurrentHealthLeftToLoseToAdvanceBoss += healthStepsToAdvanceBoss;
                ForceNextWaypoint();
            }
        }
        onHPChanged.Invoke(type, amount);
    }

    private IEnumerator ShootRoutine()
    {
        if (activatedProjectileSpawns.Count == 0 || enemyProjectilePrefab == null)
        {
            yield break;
        }
        var spawn = activatedProjectileSpawns[Random.Range(0, activatedProjectileSpawns.Count)];
        spawn.Spawn(spawn.Transform, enemyProjectilePrefab, throwProjectileDelay);
        if (spawn.Held != null)
        {
            spawn.Held.onExploded.AddListener(onProjectileExploded.Invoke);
            spawn.Held.PassThrough(GetInstanceID());
        }
        yield return new WaitForSeconds(throwProjectileDelay);
        if (character == null || character.Dead)
        {
            yield break;
        }
        var target = currentPlayer != null ? currentPlayer.Transform.Position : Transform.Position;
        yield return spawn.Throw(Transform.Parent, target, projectileSpeed);
    }

    private IEnumerator Die(float delay)
    {
        IsExploding = true;
        yield return new WaitForEndOfFrame();
        foreach (var joint in bossJoints)
        {
            if (joint != null)
            {
                Destroy(joint.GameObject);
            }
        }
        bossJoints.Clear();
        foreach (var part in bossContrainedParts)
        {
            if (part == null)
            {
                continue;
            }
            part.IsKinematic = false;
            part.Constraints = RigidbodyConstraints.None;
            // Its pieces tumble against each other as they fall apart.
            part.CollisionGroup = 0;
            var facing = part.GetComponent<FaceToCamera>();
            if (facing != null)
            {
                Destroy(facing);
            }
        }
        foreach (var spawn in activatedProjectileSpawns)
        {
            spawn.Explode();
        }
        if (character != null)
        {
            character.Explode(true);
        }
        if (deathExplosion != null)
        {
            deathExplosion.ExplodeAt(Transform.Position + Vector3.UnitY, Transform, null, true);
        }
        yield return new WaitForSeconds(delay);
        if (currentPlayer != null)
        {
            currentPlayer.EndLevel();
        }
        IsExploding = false;
    }
}
