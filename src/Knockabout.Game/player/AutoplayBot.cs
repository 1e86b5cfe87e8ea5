using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;

namespace Knockabout.Game.Player;

/// <summary>
/// A simple player for headless runs: it takes a different unlocked gun each level, and while a level plays it
/// taps, at a human rhythm, on the screen point over the nearest valid aim target's weak point (raised for the
/// ball's drop), through the core controller as a finger would. It starts the fire mode soon after the gauge fills.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Time to react to a new target before the first tap at it.</summary>
    public const float REACTION_SECONDS = 0.35f;
    public const float MIN_TAP_INTERVAL = 0.45f;
    public const float MAX_TAP_INTERVAL = 0.8f;

    /// <summary>How long a full gauge waits before the bot presses for the fire mode.</summary>
    public const float FIRE_MODE_DELAY = 0.6f;

    /// <summary>Targets farther than this are left to come nearer.</summary>
    public const float MAX_RANGE = 28f;

    public CoreController? core;

    /// <summary>The share of its chances to throw that the bot takes: 0 never throws, 1 takes every one.</summary>
    public float skill = 1f;

    private float nextTapTime;
    private float readySince = -1f;
    private AimTarget? lastTarget;
    private bool releaseDue;

    protected override void Start()
    {
        if (core != null)
        {
            core.onWarmup.AddListener(ChooseWeapon);
        }
    }

    protected override void OnDestroy()
    {
        if (core != null)
        {
            core.onWarmup.RemoveListener(ChooseWeapon);
        }
    }

    protected override void Update()
    {
        if (core == null)
        {
            return;
        }
        if (releaseDue)
        {
            releaseDue = false;
            core.InputUp();
        }
        var player = core.CurrentPlayer;
        if (core.GameStateMachine.CurrentState != core.GS_STARTED || player == null || player.Dead || player.cam == null)
        {
            return;
        }
        UseFireModeWhenReady();
        var now = Time.GameTime;
        var weapon = player.CurrentWeapon;
        if (now < nextTapTime || weapon == null || !weapon.CanFire())
        {
            return;
        }
        var target = NearestTarget(player.Transform.Position);
        if (target != lastTarget)
        {
            lastTarget = target;
            nextTapTime = now + REACTION_SECONDS;
            return;
        }
        if (target == null)
        {
            return;
        }
        // A chance let go waits like a throw, so a weaker bot throws less often, not later.
        if (skill < 1f && Random.Value >= skill)
        {
            nextTapTime = now + Random.Range(MIN_TAP_INTERVAL, MAX_TAP_INTERVAL);
            return;
        }
        var screen = player.cam.WorldToScreenPoint(AimPoint(player.cam.Transform.Position, target.GetWeaknessPosition(), weapon));
        if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > Screen.Width || screen.Y > Screen.Height)
        {
            return;
        }
        core.InputDown(new Vector3(screen.X, screen.Y, 0f));
        releaseDue = true;
        nextTapTime = now + Random.Range(MIN_TAP_INTERVAL, MAX_TAP_INTERVAL);
    }

    // Each level takes the next unlocked gun, so a run of levels plays them all.
    private void ChooseWeapon()
    {
        var selector = core != null && core.CurrentPlayer != null ? core.CurrentPlayer.weaponsSelector : null;
        if (selector == null)
        {
            return;
        }
        var unlocked = 0;
        for (var i = 0; i < selector.WeaponCount; i++)
        {
            unlocked += selector.GetWeapon(i).Locked ? 0 : 1;
        }
        if (unlocked == 0)
        {
            return;
        }
        var pick = (int)(core!.CurrentLevelIdx % unlocked);
        for (var i = 0; i < selector.WeaponCount; i++)
        {
            if (!selector.GetWeapon(i).Locked && pick-- == 0)
            {
                selector.SetCurrentWeaponIndex(i);
                return;
            }
        }
    }

    private void UseFireModeWhenReady()
    {
        var fireMode = core!.fireModeController;
        if (fireMode == null || fireMode.OnFire || !fireMode.FireModeReady)
        {
            readySince = -1f;
            return;
        }
        if (readySince < 0f)
        {
            readySince = Time.GameTime;
        }
        else if (Time.GameTime - readySince > FIRE_MODE_DELAY)
        {
            fireMode.StartFireMode();
            readySince = -1f;
        }
    }

    private AimTarget? NearestTarget(Vector3 from)
    {
        AimTarget? best = null;
        var bestDistance = MAX_RANGE;
        foreach (var enemy in core!.CurrentSectionEnemies)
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
            var distance = Vector3.Distance(from, aim.GetWeaknessPosition());
            if (distance < bestDistance)
            {
                best = aim;
                bestDistance = distance;
            }
        }
        return best;
    }

    // Raised by the ball's drop over the flight, less what the gun's upward tilt already gives.
    private static Vector3 AimPoint(Vector3 eye, Vector3 target, Weapon weapon)
    {
        var distance = Vector3.Distance(eye, target);
        var flight = distance / System.MathF.Max(weapon.GetProjSpeed(), 1f);
        var drop = 0.5f * Physics.Gravity.Length() * flight * flight;
        var lift = distance * System.MathF.Tan(-weapon.projThrowDelta.X * Mathf.Deg2Rad);
        return target + new Vector3(0f, System.MathF.Max(0f, drop - lift), 0f);
    }
}
