/*
 * Turns the player's rig toward its target and throws balls from the gun in hand. Each frame
 * Update first turns the pivot, which also picks currentAim, and then the gun, which reads that
 * choice, so their order matters. ThrowProjectile runs on demand and leaves its direction and time
 * in lastShootRotation and lastShootTime, which hold the gun on the throw for a moment before it
 * swings back. Enemy searches fill the results buffer that the walking code's safety check uses
 * too, so hits must be read before the next query runs.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;

namespace Knockabout.Game.Player;

// Aiming and throwing: the pivot turns to the nearest enemy (or along the path), the gun turns to the aim, and a
// throw goes through the pointed screen point.
public sealed partial class Player
{
    /// <summary>
    /// Vectors no longer than this become zero in Normalized instead of being divided by almost
    /// nothing.
    /// </summary>
    private const float MIN_DIRECTION_LENGTH = 1e-5f;

    public FireModeController? fireModeController;
    public Transform? throwOrigin;
    /// <summary>
    /// World distance from the throw origin, along the launch direction, at which a ball starts.
    /// ApplyRig overwrites this and the weapon turning values below with the rig's data.
    /// </summary>
    public float spawnProjectileDelta = 0.15f;
    /// <summary>
    /// Rotation in the gun's parent space that it returns to while there is no current aim.
    /// </summary>
    public Quaternion defaultWeaponRotation = Quaternion.Identity;
    public float weaponComebackDelay = 0.35f;
    public float weaponShootRotationDuration = 0.04f;
    public float weaponComebackDuration = 0.25f;
    public float weaponRotationMaxSpeed = 1440f;
    public ParticleSystem? fireModeFx;

    /// <summary>A throw happened: the gun, the balls it threw and whether they were fire balls.</summary>
    public GameEvent<Weapon, int, bool> onShot = new();

    /// <summary>One of the player's fire balls blasted.</summary>
    public GameEvent onFireBlast = new();

    /// <summary>One of the player's balls first touched something other than an enemy: where.</summary>
    public GameEvent<Vector3> onBallLanded = new();

    /// <summary>
    /// These three keep the ray, direction and start position of the last ball thrown; each ball of
    /// a burst overwrites them.
    /// </summary>
    [System.NonSerialized] public Ray debugLastRay;
    [System.NonSerialized] public Vector3 debugLaunchDir;
    [System.NonSerialized] public Vector3 debugLaunchPos;

    /// <summary>
    /// Carries over between throws and gun changes; the modulo by the current gun's origin count
    /// brings it back into range.
    /// </summary>
    private int throwOriginIndex;
    /// <summary>
    /// Held in the space of the gun's parent, because it is compared with the gun's local rotation.
    /// </summary>
    private Quaternion lastShootRotation = Quaternion.Identity;
    private float lastShootTime;
    private float weaponVelocity;
    /// <summary>
    /// Kept from frame to frame so the view does not flick between enemies; PrepareSection clears
    /// it.
    /// </summary>
    private AimTarget? currentAim;
    /// <summary>
    /// Game time at which UpdatePivotAim last changed currentAim, to nothing included.
    /// </summary>
    private float lastAimTime;
    private readonly RaycastHit[] resultsRayCast = new RaycastHit[QUERY_CAPACITY];

    /// <summary>Smoothing state of the pivot's turning.</summary>
    public float AngularVelocity { get; private set; }

    public AimTarget? CurrentAim => currentAim;

    public float LastShootTime => lastShootTime;

    /// <summary>
    /// Null without a selector, which callers here take as nothing to throw or turn; the weapon
    /// calls that go through Selector throw an exception instead.
    /// </summary>
    public Weapon? CurrentWeapon => weaponsSelector != null ? weaponsSelector.CurrentWeapon : null;

    public int CurrentWeaponIndex => weaponsSelector != null ? weaponsSelector.currentWeaponIndex : 0;

    public void SetFireModeController(FireModeController controller)
    {
        fireModeController = controller;
        // The controller may already be on fire when it is handed over, so the guns and the effect
        // take its state at once.
        SetOnFireMode(controller.OnFire);
    }

    public void SetOnFireMode(bool onFire)
    {
        if (weaponsSelector != null)
        {
            weaponsSelector.SetOnFireMode(onFire);
        }
        if (fireModeFx == null)
        {
            return;
        }
        if (onFire)
        {
            fireModeFx.Play();
        }
        else
        {
            fireModeFx.Stop();
        }
    }

    /// <summary>A ball hit a hit zone: its points go to the fire-mode gauge.</summary>
    public void DidTouch(HitZone hitZone)
    {
        if (fireModeController != null)
        {
            fireModeController.OnTouch(hitZone);
        }
    }

    public void SetupWeapons(long currentLevel, List<WeaponDef> weaponsDef) => Selector.SetupWeapons(currentLevel, weaponsDef);

    public void UpdateWeaponsSkin(ProjectileDef? projectileSkin, FiremodeDef? firemodeDef) => Selector.UpdateSkins(projectileSkin, firemodeDef);

    public void ChangeWeaponRight() => Selector.ChangeWeaponRight();

    public void ChangeWeaponLeft() => Selector.ChangeWeaponLeft();

    public bool IsCurrentWeaponUnlocked(long currentLevel) => Selector.IsCurrentWeaponUnlocked(currentLevel);

    public void FlashUnlockCondition()
    {
        var weapon = CurrentWeapon;
        if (weapon != null)
        {
            weapon.FlashUnlockCondition();
        }
    }

    private WeaponsSelector Selector =>
        weaponsSelector != null ? weaponsSelector : throw new System.InvalidOperationException($"{nameof(Player)} {Name} has no {nameof(weaponsSelector)}; the rig builder sets it.");

    /// <summary>Throws from the current gun through a screen point (pixels; depth ignored).</summary>
    public void ThrowProjectile(Vector3 screenPos, ProjectileDef? projDef, FiremodeDef? firemodeDef)
    {
        var weapon = CurrentWeapon;
        // A gun that cannot fire yet is an ordinary case and ends quietly, while a missing ball
        // template below is a setup error and is logged.
        if (weapon == null || !weapon.CanFire() || cam == null)
        {
            return;
        }
        if (projDef == null || projDef.prefab == null)
        {
            Debug.LogError($"{nameof(Player)} cannot throw: no projectile skin with a ball template has been applied.", this);
            return;
        }
        var ray = cam.ScreenPointToRay(new Vector3(screenPos.X, screenPos.Y, 0f));
        // Without a separate aiming pivot the rig's own right axis serves for the tilt.
        var pivot = throwCont != null ? throwCont : Transform;
        var tilt = Quaternion.CreateFromAxisAngle(pivot.Right, weapon.projThrowDelta.X * Mathf.Deg2Rad);
        // The throw's direction without origin rotation or random spread, so the gun turns to the
        // aim and not to one ball's scatter.
        var baseDir = Normalized(Vector3.Transform(ray.Direction, tilt));
        // Read once before the loop, so the whole burst is either fire balls or plain ones even if
        // the mode ends meanwhile.
        var onFire = fireModeController != null && fireModeController.OnFire;
        var origins = weapon.throwOrigins;
        var weaponParent = weapon.Transform.Parent;
        for (var j = 0; j < weapon.ballNumberPerShot; j++)
        {
            var origin = weapon.Transform;
            if (origins.Count > 0)
            {
                // Stepped before use, so balls go round the muzzles across throws: with three
                // origins and the index at 0, the next balls leave from 1, 2, 0.
                throwOriginIndex = (throwOriginIndex + 1) % origins.Count;
                origin = origins[throwOriginIndex];
            }
            var delta = weapon.randomProjMaxDelta;
            var spreadX = Random.Range(-delta.X, delta.X);
            var spreadY = Random.Range(-delta.Y, delta.Y);
            var spreadZ = Random.Range(-delta.Z, delta.Z);
            var spread = Rotations.Euler(spreadX, spreadY, spreadZ);
            // The rightmost rotation applies first: random spread, then the origin's own angle,
            // then the gun's tilt.
            var launchDir = Normalized(Vector3.Transform(ray.Direction, tilt * origin.LocalRotation * spread));
            var launchPos = origin.Position + (launchDir * spawnProjectileDelta);
            var projectile = Instantiate(projDef.prefab, Transform.Parent);
            var mass = weapon.GetProjMass() * (onFire ? weapon.projMassFireMultiplier : 1f);
            projectile.Setup(launchPos, weapon.projScale, mass, onFire, weapon.damageNormalHit, weapon.damageFireExplosion, firemodeDef);
            // As low below its section as a doll falls out of the level.
            if (section != null && CoreDef != null)
            {
                projectile.OutOfPlayY = section.LowestPointY + CoreDef.dieY;
            }
            if (onFire)
            {
                // Only a fire ball can blast, so plain balls get no listener.
                projectile.onFireExploded.AddListener(onFireBlast.Invoke);
            }
            projectile.onSurfaceStruck.AddListener(onBallLanded.Invoke);
            // Balls of one throw are spaced by their index: a delay of 0.05 with three balls gives
            // 0, 0.05 and 0.1.
            projectile.Throw(launchDir, weapon.GetProjSpeed(), weapon.burstDelayPerBall * j);
            lastShootRotation = LookRotationIn(weaponParent, baseDir);
            debugLastRay = ray;
            debugLaunchDir = launchDir;
            debugLaunchPos = launchPos;
        }
        weapon.Fire();
        if (fireModeController != null)
        {
            fireModeController.DidShoot();
        }
        // Opens the window of weaponComebackDelay seconds in which UpdateWeaponAim holds the gun
        // on lastShootRotation.
        lastShootTime = Time.GameTime;
        onShot.Invoke(weapon, weapon.ballNumberPerShot, onFire);
    }

    /// <summary>The nearest valid aim target around a point, and its distance (the largest float when there is none).</summary>
    public AimTarget? GetNearestEnemyToAim(Vector3 center, out float foundDist)
    {
        var count = OverlapAimZone(center, WideAimZone());
        AimTarget? best = null;
        foundDist = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var target = results[i].GetComponentInParent<AimTarget>();
            // An enemy can own several colliders in the zone; those of the current best are passed
            // over without measuring again.
            if (target == null || target == best || !target.IsAimTargetValid())
            {
                continue;
            }
            var distance = Vector3.Distance(center, target.GetAimTargetPosition());
            // Strictly nearer, so of two targets at equal distance the first one found stays.
            if (distance < foundDist)
            {
                best = target;
                foundDist = distance;
            }
        }
        return best;
    }

    /// <summary>Every aim target in the wide sphere around a point, valid or not, nearest first.</summary>
    public List<AimTarget> GetEnemiesToAim(Vector3 center)
    {
        // Asks for the wide sphere whatever the section says, unlike GetNearestEnemyToAim.
        var count = OverlapAimZone(center, true);
        var found = new List<AimTarget>();
        for (var i = 0; i < count; i++)
        {
            var target = results[i].GetComponentInParent<AimTarget>();
            // Several colliders can lead to one target, which must be listed once.
            if (target != null && !found.Contains(target))
            {
                found.Add(target);
            }
        }
        found.Sort((a, b) => Vector3.Distance(center, a.GetAimTargetPosition()).CompareTo(Vector3.Distance(center, b.GetAimTargetPosition())));
        return found;
    }

    /// <summary>Whether nothing stands between the player and a target's weak point.</summary>
    public bool CanSee(AimTarget target)
    {
        var position = Transform.Position;
        var toTarget = target.GetWeaknessPosition() - position;
        var distance = toTarget.Length();
        var count = Physics.RaycastNonAlloc(position, toTarget, resultsRayCast, distance, Physics.DefaultRaycastLayers);
        for (var i = 0; i < count; i++)
        {
            // A hit is judged by where the struck object's transform stands, not by where the ray
            // touched it.
            if (Vector3.Distance(position, resultsRayCast[i].Transform.Position) < distance)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Turns <paramref name="current"/> towards <paramref name="target"/> by one frame as a critically damped spring on the angle between them.</summary>
    public static Quaternion SmoothDampQuaternion(Quaternion current, Quaternion target, ref float angularVelocity, float time, float maxSpeed) =>
        Rotations.SmoothDamp(current, target, ref angularVelocity, time, maxSpeed, Time.DeltaTime);

    /// <summary>An angle reduced modulo 360 (keeping its sign) and brought into [-180, 180].</summary>
    public static float ClampEurlerAngle(float angle)
    {
        // The remainder lies between -360 and 360, so one correction is enough: 270 becomes -90,
        // -190 becomes 170, and 540 becomes 180 and stays.
        angle %= 360f;
        if (angle > 180f)
        {
            angle -= 360f;
        }
        else if (angle < -180f)
        {
            angle += 360f;
        }
        return angle;
    }

    protected override void Update()
    {
        if (Dead)
        {
            return;
        }
        // While a gun is being chosen the pivot and gun stop turning, but the carousel below still
        // has to move.
        if (weaponsSelector == null || !weaponsSelector.IsSelecting)
        {
            UpdatePivotAim();
            UpdateWeaponAim();
        }
        if (weaponsSelector != null)
        {
            weaponsSelector.MoveCarouselWeapons();
        }
    }

    private void UpdatePivotAim()
    {
        var config = CoreDef;
        var pivot = throwCont;
        if (config == null || pivot == null)
        {
            return;
        }
        var target = prevWaypoint != null ? prevWaypoint.Rotation : pivot.Rotation;
        // With a hostage in the section, enemies are ranked by their distance to the hostage, not
        // to the player.
        var center = section != null && section.Hostage != null ? section.Hostage.Transform.Position : Transform.Position;
        var nearest = GetNearestEnemyToAim(center, out var distance);
        var smoothTime = config.playerRotateSmoothTime;
        // The test on currentAim lets an old aim be dropped when no enemy is left in the zone.
        if (config.playerAimNear && (nearest != null || currentAim != null))
        {
            var inDanger = distance < config.playerDangerZoneRadius;
            // A new nearest enemy takes over at once if there is no valid aim or it is within the
            // danger radius; otherwise the old aim keeps its minimum time. With a minimum of 1 and
            // a change at 10.0, a rival appearing at 10.4 waits until just after 11.0.
            if (nearest != currentAim
                && (currentAim == null || !currentAim.IsAimTargetValid() || inDanger || Time.GameTime - lastAimTime > config.playerMinAimDuration))
            {
                currentAim = nearest;
                lastAimTime = Time.GameTime;
            }
            // The target's flag only quickens the turn; it does not shorten the wait before
            // switching.
            if (inDanger || (nearest != null && nearest.forceIsDanger))
            {
                smoothTime = config.playerRotateDangerSmoothTime;
            }
        }
        if (currentAim != null)
        {
            target = Rotations.LookRotation(currentAim.GetAimTargetPosition() - pivot.Position, Vector3.UnitY);
        }
        else if (targetWaypoint != null && prevWaypoint != null)
        {
            // With nobody to aim at, the view blends along the leg: a ratio of 0.25 is a quarter
            // of the way from the last waypoint's rotation to the next one's.
            target = Quaternion.Normalize(Quaternion.Lerp(prevWaypoint.Rotation, targetWaypoint.Rotation, moveToTargetRatio));
        }
        // A property cannot be passed by reference, so its value goes through a local and is
        // stored back.
        var velocity = AngularVelocity;
        pivot.Rotation = SmoothDampQuaternion(pivot.Rotation, target, ref velocity, smoothTime, config.playerRotateMaxSpeed);
        AngularVelocity = velocity;
    }

    private void UpdateWeaponAim()
    {
        var weapon = CurrentWeapon;
        if (weapon == null)
        {
            return;
        }
        Quaternion target;
        float smoothTime;
        if (Time.GameTime - lastShootTime < weaponComebackDelay)
        {
            target = lastShootRotation;
            smoothTime = weaponShootRotationDuration;
        }
        else
        {
            target = currentAim != null
                ? LookRotationIn(weapon.Transform.Parent, currentAim.GetAimTargetPosition() - weapon.Transform.Position)
                : defaultWeaponRotation;
            smoothTime = weaponComebackDuration;
        }
        // Both phases share one velocity, so the change from throw to comeback does not restart
        // the spring.
        weapon.Transform.LocalRotation = SmoothDampQuaternion(weapon.Transform.LocalRotation, target, ref weaponVelocity, smoothTime, weaponRotationMaxSpeed);
    }

    // The section asks for the wide sphere, or a threatened hostage waits at the section's end.
    private bool WideAimZone() =>
        section != null && (section.doubleAimRadiusSphere || (section.Hostage != null && targetWaypoint == section.End && !HostageSafe));

    /// <summary>
    /// Fills results and returns how many entries are valid; entries past the count are left from
    /// earlier queries. The buffer's size caps the hits, and without a config nothing is found.
    /// </summary>
    private int OverlapAimZone(Vector3 center, bool wide)
    {
        var config = CoreDef;
        if (config == null)
        {
            return 0;
        }
        var radius = config.playerNearAimRadius;
        // The wide zone is a sphere, 10 across its radius for a factor of 2 and a near radius of
        // 5; the near zone is a capsule rising from the centre.
        return wide
            ? Physics.OverlapSphereNonAlloc(center, config.playerWideAimRadiusFactor * radius, results, enemyLayer)
            : Physics.OverlapCapsuleNonAlloc(center, center + new Vector3(0f, config.playerNearAimHeight, 0f), radius, results, enemyLayer);
    }

    /// <summary>
    /// Turns a world direction into a rotation local to the given space, or to the world without
    /// one. A zero direction points nowhere and gives the identity.
    /// </summary>
    private static Quaternion LookRotationIn(Transform? space, Vector3 worldDirection)
    {
        var local = space != null ? space.InverseTransformDirection(worldDirection) : worldDirection;
        return local.LengthSquared() > 0f ? Rotations.LookRotation(local, Vector3.UnitY) : Quaternion.Identity;
    }

    /// <summary>
    /// Returns zero for a vector too short to have a direction, where a plain division could yield
    /// NaN and spread into positions.
    /// </summary>
    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > MIN_DIRECTION_LENGTH ? v / length : Vector3.Zero;
    }
}
