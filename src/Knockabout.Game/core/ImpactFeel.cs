using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.Singletons;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Game.Core;

/// <summary>
/// Gives hits and kills their weight: a kill holds play for a moment (longer when the ball that made it struck the
/// enemy's weak point), a section's last kill and a boss's death play out in slow motion, and hits and blasts shake
/// the camera by their force. The pause and the slow motion go through the engine's time scale, counted in unscaled
/// time, so a headless run stays the same run. The player's reduced-motion setting turns the slow motion and every shake off.
/// </summary>
public sealed class ImpactFeel : UniqueInstance<ImpactFeel>
{
    public CoreController? core;

    private float pauseLeft;
    private float slowMotionLeft;
    // The scale this component last set: any other value found means a pause, an advertisement or a popup owns time.
    private float appliedScale = 1f;
    private CoreController? listenedCore;

    /// <summary>Whether the player asked for reduced motion (no slow motion, no shake).</summary>
    public bool ReducedMotion
    {
        get
        {
            var settings = AppSettings.Instance;
            return settings != null && settings.ReducedMotion;
        }
    }

    private ImpactFeelDef? Def => core != null && core.def != null ? core.def.impactFeel : null;

    /// <summary>Weighs a kill: the pause, and the slow motion when it ends the section's fighting or a boss.</summary>
    public void Kill(Character character)
    {
        var def = Def;
        if (def == null || core == null)
        {
            return;
        }
        var aim = character.GetComponent<AimTarget>();
        var pause = aim != null && aim.IsWeakPoint(character.KillingHit) ? def.weakPointKillPauseDuration : def.killPauseDuration;
        pauseLeft = MathF.Max(pauseLeft, pause);
        var lastOfSection = character.CanMove && core.CurrentSectionEnemies.Contains(character)
            && core.CurrentSectionEnemies.TrueForAll(enemy => enemy == null || enemy.Dead);
        if (lastOfSection || character.GetComponent<Boss>() != null)
        {
            slowMotionLeft = MathF.Max(slowMotionLeft, def.slowMotionDuration);
        }
        ApplyScale();
    }

    /// <summary>Shakes the camera for a ball that hit an enemy with <paramref name="impulse"/> (mass times contact speed).</summary>
    public void Hit(float impulse)
    {
        var def = Def;
        if (def != null)
        {
            Shake(MathF.Min(impulse * def.hitShakePerImpulse, def.hitShakeMax), def.hitShakeDuration);
        }
    }

    /// <summary>Shakes the camera for a blast at <paramref name="position"/>, less the farther it is from the camera.</summary>
    public void Blast(Vector3 position)
    {
        var def = Def;
        var camera = CameraShake;
        if (def == null || camera == null)
        {
            return;
        }
        var distance = Vector3.Distance(camera.Transform.Position, position);
        Shake(def.blastShake * Mathf.Clamp01(1f - distance / def.blastShakeReach), def.blastShakeDuration);
    }

    protected override void OnEnable() => Listen(core);

    protected override void OnDisable() => Listen(null);

    protected override void Update()
    {
        var camera = CameraShake;
        if (camera != null)
        {
            camera.Enabled = !ReducedMotion;
        }
        var scale = Time.TimeScale;
        if (scale != appliedScale)
        {
            // Frozen by a pause: wait for it. Set to another value: that owner's word stands and the effects end.
            if (scale != 0f)
            {
                pauseLeft = 0f;
                slowMotionLeft = 0f;
                appliedScale = scale;
            }
            return;
        }
        var elapsed = Time.UnscaledDeltaTime;
        pauseLeft = MathF.Max(0f, pauseLeft - elapsed);
        slowMotionLeft = MathF.Max(0f, slowMotionLeft - elapsed);
        ApplyScale();
    }

    private VibrationCameraShake? CameraShake =>
        core != null && core.CurrentPlayer != null ? core.CurrentPlayer.cameraShake : null;

    private void Shake(float strength, float duration)
    {
        var camera = CameraShake;
        if (camera != null && !ReducedMotion)
        {
            camera.Shake(strength, duration);
        }
    }

    private void ApplyScale()
    {
        var def = Def;
        if (def == null || Time.TimeScale != appliedScale)
        {
            return;
        }
        var scale = 1f;
        if (pauseLeft > 0f)
        {
            scale = def.pauseTimeScale;
        }
        else if (slowMotionLeft > 0f && !ReducedMotion)
        {
            scale = def.slowMotionTimeScale;
        }
        Time.TimeScale = scale;
        appliedScale = scale;
    }

    private void Listen(CoreController? target)
    {
        if (listenedCore != null)
        {
            listenedCore.onEnemyDied.RemoveListener(Kill);
        }
        listenedCore = target;
        if (listenedCore != null)
        {
            listenedCore.onEnemyDied.AddListener(Kill);
        }
    }
}
