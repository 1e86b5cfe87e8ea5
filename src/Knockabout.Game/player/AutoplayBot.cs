using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Game.UI;

namespace Knockabout.Game.Player;

/// <summary>
/// A player for headless runs and demonstrations, as skilled as its <see cref="BotSkill"/>: before each level it spends
/// its balance on the upgrades of the gun it has played most, through the main menu's upgrade button, and picks its
/// gun as a player would (<see cref="BotGunChoice"/>); while the level plays it taps, after its reaction time and at its rhythm, on the
/// screen point over the most urgent valid aim target's weak point (led for the target's motion and raised for the
/// ball's drop), missing by its aim error, through the core controller as a finger would; with a gun made for
/// holding it keeps the finger down and drags it along the target. The most urgent target is a boss projectile on
/// its way, else an active trap's trigger when the trap's drop would land on a live enemy, else the enemy in view
/// nearest the hostage when there is one, else the one in view nearest the player (one out of view only while none is
/// in it). It starts the fire mode soon after the gauge
/// fills, once enemies crowd in. Its draws come from a generator of its own, so it leaves the level's alone.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>How long a full gauge waits before a sharp bot presses for the fire mode; a hesitant one waits longer.</summary>
    public const float FIRE_MODE_DELAY = 0.6f;

    /// <summary>A full gauge is kept for a crowd of this many enemies in range, unless one comes this near.</summary>
    public const int FIRE_MODE_CROWD = 2;
    public const float FIRE_MODE_CLOSE = 9f;

    /// <summary>Targets farther than this are left to come nearer.</summary>
    public const float MAX_RANGE = 28f;

    /// <summary>A boss projectile nearer than this, and closing in, is shot down before anything else.</summary>
    public const float PROJECTILE_RANGE = 22f;

    /// <summary>The speed towards the player, in units per second, from which a boss projectile is on its way.</summary>
    public const float PROJECTILE_MIN_SPEED = 2f;

    /// <summary>A held finger is lifted after this long, as a thumb would, to look again.</summary>
    public const float MAX_HOLD_SECONDS = 1.2f;

    /// <summary>A trap whose trigger has been aimed at this long without firing is left alone for the section.</summary>
    public const float TRAP_PATIENCE_SECONDS = 3f;

    /// <summary>How far from its centre a dropped body without a box is taken to reach.</summary>
    public const float DROP_HALF_WIDTH = 0.8f;

    /// <summary>Mixed into the seed the level draws with, so the bot's own sequence differs from the level's.</summary>
    public const int SEED_SALT = 0x5EED_B07;

    [Required]
    public CoreController core = null!;

    /// <summary>The main menu whose upgrade button the bot presses between levels; without one it buys nothing.</summary>
    public UIMainMenu? mainMenu;

    /// <summary>How well the bot plays, 0 to 1 (see <see cref="BotSkill"/>).</summary>
    public float skill = 1f;

    /// <summary>Raised with the screen point (pixels from the bottom-left) of every press of the bot's finger.</summary>
    public readonly GameEvent<Vector3> onTap = new();

    private BotSkill level = new(1f);
    private RandomGenerator random = new(SEED_SALT);
    private float nextTapTime;
    private float readySince = -1f;
    private object? lastTargetKey;
    private bool releaseDue;
    private bool holding;
    private float holdStart;
    private Vector3 holdMiss;
    private Vector3 lastScreen;
    private readonly MotionTracker tracker = new();
    private readonly List<EnemyProjectile> projectiles = new();
    private readonly List<TrapTrigger> triggers = new();
    private readonly List<Weapon> guns = new();
    private readonly HashSet<WeaponUpgrade.Type> triedGuns = new();
    private readonly Dictionary<WeaponUpgrade.Type, int> levelsPlayed = new();
    private readonly HashSet<Trap> trapsGivenUp = new(ReferenceEqualityComparer.Instance);
    private Section? trapsSection;
    private Section? bossArena;
    private float trapAimSince = -1f;

    protected override void Start()
    {
        level = new BotSkill(Mathf.Clamp01(skill));
        random = new RandomGenerator(unchecked(core.randomSeedOffset ^ SEED_SALT));
        core.onWarmup.AddListener(PrepareLevel);
    }

    protected override void OnDestroy()
    {
        if (core != null)
        {
            core.onWarmup.RemoveListener(PrepareLevel);
        }
    }

    protected override void Update()
    {
        if (releaseDue)
        {
            releaseDue = false;
            core.InputUp();
        }
        var player = core.CurrentPlayer;
        if (core.GameStateMachine.CurrentState != core.GS_STARTED || player == null || player.Dead || player.cam == null)
        {
            Release();
            return;
        }
        var now = Time.GameTime;
        var weapon = player.CurrentWeapon;
        var (targetPosition, targetKey, danger) = ChooseTarget(player);
        UseFireModeWhenReady(danger);
        if (targetKey != lastTargetKey)
        {
            lastTargetKey = targetKey;
            trapAimSince = targetKey is TrapTrigger ? now : -1f;
            tracker.Reset();
            Release();
            nextTapTime = now + level.ReactionSeconds * random.Range(0.8f, 1.25f);
            return;
        }
        if (targetKey == null || weapon == null)
        {
            Release();
            return;
        }
        var velocity = tracker.Track(targetPosition, now);
        var eye = player.cam.Transform.Position;
        var aim = AimPoint(eye, targetPosition, velocity, weapon);
        if (!OnScreen(player.cam.WorldToScreenPoint(aim)))
        {
            Release();
            return;
        }
        if (holding)
        {
            if (now - holdStart > MAX_HOLD_SECONDS)
            {
                Release();
                nextTapTime = now + level.TapInterval(random) * 0.5f;
                return;
            }
            var held = ScreenPoint(player, aim + holdMiss);
            core.InputHold(held, held - lastScreen);
            lastScreen = held;
            return;
        }
        if (now < nextTapTime || !weapon.CanFire())
        {
            return;
        }
        // A chance let go waits like a throw, so a weaker bot throws less often, not later.
        if (!level.TakesChance(random))
        {
            nextTapTime = now + level.TapInterval(random);
            return;
        }
        var missed = level.Miss(eye, aim, velocity.Length(), random);
        var point = ScreenPoint(player, missed);
        core.InputDown(point);
        onTap.Invoke(point);
        lastScreen = point;
        if (weapon.isHoldEnabled)
        {
            holding = true;
            holdStart = now;
            holdMiss = missed - aim;
            return;
        }
        releaseDue = true;
        nextTapTime = now + level.TapInterval(random);
    }

    private static Vector3 ScreenPoint(Player player, Vector3 world)
    {
        var screen = player.cam!.WorldToScreenPoint(world);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    private void Release()
    {
        if (holding)
        {
            holding = false;
            core.InputUp();
        }
    }

    // In the menu before the level: the gun for what the warm-up shows, after spending the balance on the upgrades of
    // the gun played most, as a player saves for a favourite rather than for whatever the level asks.
    private void PrepareLevel()
    {
        bossArena = null;
        foreach (var section in core.CurrentLevel)
        {
            if (core.Boss != null && core.Boss.Transform.IsChildOf(section.Transform))
            {
                bossArena = section;
            }
        }
        var selector = core.CurrentPlayer != null ? core.CurrentPlayer.weaponsSelector : null;
        if (selector == null)
        {
            return;
        }
        guns.Clear();
        for (var i = 0; i < selector.WeaponCount; i++)
        {
            guns.Add(selector.GetWeapon(i));
        }
        var chosen = BotGunChoice.Choose(guns, Makeup(), triedGuns, 0.5f * (BotSkill.MIN_TAP_INTERVAL + BotSkill.MAX_TAP_INTERVAL) * level.Hesitation);
        if (chosen < 0)
        {
            return;
        }
        var type = guns[chosen].type;
        triedGuns.Add(type);
        levelsPlayed[type] = levelsPlayed.GetValueOrDefault(type) + 1;
        if (mainMenu != null && UIMainMenu.IsUpgradeFeatureOn)
        {
            selector.SetCurrentWeaponIndex(Favourite(chosen));
            while (mainMenu.CanBuyCurrentWeapon() && mainMenu.UpgradeWeapon())
            {
            }
        }
        selector.SetCurrentWeaponIndex(chosen);
    }

    // The unlocked gun played in most levels; the one chosen now when none was played more.
    private int Favourite(int chosen)
    {
        var favourite = chosen;
        for (var i = 0; i < guns.Count; i++)
        {
            if (!guns[i].Locked && levelsPlayed.GetValueOrDefault(guns[i].type) > levelsPlayed.GetValueOrDefault(guns[favourite].type))
            {
                favourite = i;
            }
        }
        return favourite;
    }

    private BotGunChoice.LevelMakeup Makeup()
    {
        var enemies = 0;
        var fat = 0;
        var largest = 0;
        foreach (var section in core.CurrentLevel)
        {
            var inSection = 0;
            foreach (var enemy in core.AllEnemies)
            {
                if (enemy != null && enemy.Transform.IsChildOf(section.Transform))
                {
                    inSection++;
                }
            }
            largest = System.Math.Max(largest, inSection);
        }
        foreach (var enemy in core.AllEnemies)
        {
            if (enemy == null)
            {
                continue;
            }
            enemies++;
            if (enemy.Kind == EnemySpawn.EnemyType.FatDoll)
            {
                fat++;
            }
        }
        return new BotGunChoice.LevelMakeup(core.IsLevelBoss(), enemies, fat, largest);
    }

    // Keeps the gauge for a crowd or a close enemy, so the explosive shots are not spent on one straggler.
    private void UseFireModeWhenReady(bool danger)
    {
        var fireMode = core.fireModeController;
        if (fireMode == null || fireMode.OnFire || !fireMode.FireModeReady)
        {
            readySince = -1f;
            return;
        }
        if (readySince < 0f)
        {
            readySince = Time.GameTime;
        }
        else if (Time.GameTime - readySince > FIRE_MODE_DELAY * level.Hesitation && danger)
        {
            fireMode.StartFireMode();
            readySince = -1f;
        }
    }

    /// <summary>Whether a screen point (pixels, depth in z) lies in front of the camera and within the screen.</summary>
    internal static bool OnScreen(Vector3 screen) =>
        screen.Z > 0f && screen.X >= 0f && screen.Y >= 0f && screen.X <= Screen.Width && screen.Y <= Screen.Height;

    // A boss projectile closing in first, then a trap about to fall on enemies, then the enemy in view nearest what it
    // walks at: the hostage when there is one. The fire mode is judged by the enemies alone.
    private (Vector3 Position, object? Key, bool Danger) ChooseTarget(Player player)
    {
        var from = player.Transform.Position;
        var eye = player.cam!.Transform.Position;
        var projectile = IncomingProjectile(from);
        if (projectile != null)
        {
            return (projectile.Position, projectile, true);
        }
        var hostage = core.CurrentSection != null && core.CurrentSection.Hostage != null ? core.CurrentSection.Hostage.Transform : null;
        var guarded = hostage != null ? hostage.Position : from;
        AimTarget? best = null;
        Character? bestEnemy = null;
        var bestDistance = float.MaxValue;
        var bestSeen = false;
        var inRange = 0;
        var close = false;
        foreach (var enemy in core.CurrentSectionEnemies)
        {
            if (enemy == null)
            {
                continue;
            }
            var aim = enemy.GetComponent<AimTarget>();
            if (aim == null || !aim.IsAimTargetValid())
            {
                continue;
            }
            var position = aim.GetWeaknessPosition();
            var fromPlayer = Vector3.Distance(from, position);
            if (fromPlayer >= MAX_RANGE)
            {
                continue;
            }
            inRange++;
            close |= fromPlayer < FIRE_MODE_CLOSE || Vector3.Distance(guarded, position) < FIRE_MODE_CLOSE;
            // A player shoots what is in view: an enemy off screen is chosen only while none is on it.
            var seen = OnScreen(player.cam.WorldToScreenPoint(position));
            var distance = Vector3.Distance(guarded, position);
            if (seen && !bestSeen || (seen == bestSeen && distance < bestDistance))
            {
                best = aim;
                bestEnemy = enemy;
                bestDistance = distance;
                bestSeen = seen;
            }
        }
        var danger = best != null && (inRange >= FIRE_MODE_CROWD || close);
        // A trap waits while an enemy is close: that one is shot first.
        var trigger = TriggerWorthShooting(player);
        if (trigger != null && !close)
        {
            return (trigger.Transform.Position, trigger, danger);
        }
        return best != null ? (AimablePoint(eye, bestEnemy!, best, IsDropOfATrap), best, danger) : (Vector3.Zero, null, false);
    }

    // The weak point, or the head when a trap's fallen body stands between the eye and the weak point.
    private static Vector3 AimablePoint(Vector3 eye, Character enemy, AimTarget aim, System.Func<Rigidbody, bool> isDrop)
    {
        var weak = aim.GetWeaknessPosition();
        var head = enemy.doll != null ? enemy.doll.bp_Head : null;
        var toWeak = weak - eye;
        var distance = toWeak.Length();
        if (head == null || !head.AttachedToParent || distance <= 0f
            || !Physics.Raycast(eye, toWeak / distance, out var hit, distance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            return weak;
        }
        var body = hit.Rigidbody;
        return body != null && isDrop(body) ? head.Transform.Position : weak;
    }

    // Hidden triggers count: a fired trap's trigger hides, and its body lies where it fell.
    private bool IsDropOfATrap(Rigidbody body)
    {
        foreach (var trigger in triggers)
        {
            if (trigger.trap == null)
            {
                continue;
            }
            foreach (var drop in trigger.trap.Drops)
            {
                if (drop == body)
                {
                    return true;
                }
            }
        }
        return false;
    }

    // The trigger of a ready trap in range and on screen whose drop would land on a live enemy; a trap aimed at too
    // long without firing (its trigger missed again and again) is left for the rest of the section.
    private TrapTrigger? TriggerWorthShooting(Player player)
    {
        var section = core.CurrentSection;
        var weapon = player.CurrentWeapon;
        if (section == null || weapon == null || player.cam == null)
        {
            return null;
        }
        // A section's traps are built with it, so its triggers are gathered once, hidden ones too.
        if (section != trapsSection)
        {
            trapsSection = section;
            trapsGivenUp.Clear();
            triggers.Clear();
            section.GameObject.GetComponentsInChildren(true, triggers);
        }
        var eye = player.cam.Transform.Position;
        foreach (var trigger in triggers)
        {
            var trap = trigger.trap;
            if (trigger == null || !trigger.Active || !trigger.GameObject.ActiveInHierarchy || trap == null || !trap.Ready || trapsGivenUp.Contains(trap))
            {
                continue;
            }
            if (ReferenceEquals(trigger, lastTargetKey) && trapAimSince >= 0f && Time.GameTime - trapAimSince > TRAP_PATIENCE_SECONDS)
            {
                trapsGivenUp.Add(trap);
                continue;
            }
            var position = trigger.Transform.Position;
            var distance = Vector3.Distance(eye, position);
            if (distance >= MAX_RANGE || !OnScreen(player.cam.WorldToScreenPoint(AimPoint(eye, position, Vector3.Zero, weapon))))
            {
                continue;
            }
            // The drop starts after the bot's reaction and the ball's flight.
            if (DropsOnEnemy(trap, level.ReactionSeconds + (distance / System.MathF.Max(weapon.GetProjSpeed(), 1f))))
            {
                return trigger;
            }
        }
        return null;
    }

    // Whether a live enemy, walking on as it does, would be right under one of the trap's bodies when it lands: a body
    // that misses lies in the way.
    private bool DropsOnEnemy(Trap trap, float delay)
    {
        foreach (var drop in trap.Drops)
        {
            if (drop == null)
            {
                continue;
            }
            var box = drop.GetComponent<BoxCollider>();
            var reach = box != null ? 0.5f * System.MathF.Min(box.Size.X, box.Size.Z) : DROP_HALF_WIDTH;
            foreach (var enemy in core.CurrentSectionEnemies)
            {
                if (enemy == null || enemy.Dead || enemy.doll == null)
                {
                    continue;
                }
                var position = enemy.doll.CenterOfMass;
                var height = drop.Position.Y - position.Y;
                if (height <= 0f)
                {
                    continue;
                }
                var body = enemy.doll.bp_body.GetComponent<Rigidbody>();
                var lead = delay + System.MathF.Sqrt(2f * height / Physics.Gravity.Length());
                var offset = position + ((body != null ? body.Velocity : Vector3.Zero) * lead) - drop.Position;
                offset.Y = 0f;
                if (offset.Length() < reach)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private Transform? IncomingProjectile(Vector3 from)
    {
        // Only a boss throws, so only its arena is searched; its rocks still fly there once it has blown apart and the
        // player has moved on to the next section.
        if (bossArena == null)
        {
            return null;
        }
        projectiles.Clear();
        bossArena.GameObject.GetComponentsInChildren(false, projectiles);
        Transform? nearest = null;
        var nearestDistance = PROJECTILE_RANGE;
        foreach (var projectile in projectiles)
        {
            var body = projectile.GetComponent<Rigidbody>();
            if (body == null || body.IsKinematic)
            {
                continue;
            }
            var toPlayer = from - projectile.Transform.Position;
            var distance = toPlayer.Length();
            // A rock that lies or rolls where it fell is no threat: it would hold the bot's aim forever.
            if (distance < nearestDistance && distance > 0f && Vector3.Dot(body.Velocity, toPlayer / distance) > PROJECTILE_MIN_SPEED)
            {
                nearest = projectile.Transform;
                nearestDistance = distance;
            }
        }
        return nearest;
    }

    /// <summary>Where to throw through from <paramref name="eye"/> to reach <paramref name="target"/> moving at
    /// <paramref name="velocity"/>: led by where it will be when the ball arrives, then raised by the ball's drop over
    /// the flight, less what the gun's upward tilt already gives.</summary>
    internal static Vector3 AimPoint(Vector3 eye, Vector3 target, Vector3 velocity, Weapon weapon)
    {
        var speed = System.MathF.Max(weapon.GetProjSpeed(), 1f);
        var led = target;
        for (var i = 0; i < 2; i++)
        {
            led = target + velocity * (Vector3.Distance(eye, led) / speed);
        }
        var distance = Vector3.Distance(eye, led);
        var flight = distance / speed;
        var drop = 0.5f * Physics.Gravity.Length() * flight * flight;
        var lift = distance * System.MathF.Tan(-weapon.projThrowDelta.X * Mathf.Deg2Rad);
        return led + new Vector3(0f, System.MathF.Max(0f, drop - lift), 0f);
    }
}
