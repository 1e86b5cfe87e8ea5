using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.UI;

namespace Knockabout.Game.UI;

/// <summary>
/// A beginner's three lessons over the level, each until the player has had it once (kept in the save): a pulsing ring
/// with "click to throw" over the first enemy until the first throw; "aim higher" for a few seconds once two balls
/// have landed short of the nearest enemy; "press fire" pulsing on the fire button the first time its gauge is full,
/// until the fire mode is started.
/// </summary>
public sealed class UITutorialHints : Behaviour
{
    [Required]
    public CoreController core = null!;
    [Required]
    public SavedDataController saves = null!;
    [Required]
    public RectTransform throwHint = null!;
    [Required]
    public GameObject aimHint = null!;
    [Required]
    public RectTransform fireHint = null!;

    public float aimHintSeconds = 3f;

    /// <summary>How much nearer than the nearest enemy, along the ground, a ball must land to count as short.</summary>
    public float shortMargin = 1f;

    public int shortBallsForAimHint = 2;

    /// <summary>Pulses per second of the ring and the fire hint.</summary>
    public float pulseRate = 1.6f;

    private int shortBalls;
    private float aimHintUntil = float.NegativeInfinity;

    public bool ThrowHintShown => throwHint.GameObject.ActiveSelf;

    public bool AimHintShown => aimHint.ActiveSelf;

    public bool FireHintShown => fireHint.GameObject.ActiveSelf;

    private SavedData Data => saves.SavedData;

    protected override void Awake()
    {
        core.onShot.AddListener(OnShot);
        core.onBallLanded.AddListener(OnBallLanded);
        core.onWarmup.AddListener(OnWarmup);
        core.fireModeController.OnStartFire.AddListener(OnFireStarted);
    }

    protected override void OnDestroy()
    {
        core.onShot.RemoveListener(OnShot);
        core.onBallLanded.RemoveListener(OnBallLanded);
        core.onWarmup.RemoveListener(OnWarmup);
        core.fireModeController.OnStartFire.RemoveListener(OnFireStarted);
    }

    protected override void LateUpdate()
    {
        var data = Data;
        var pulse = 1f + 0.12f * System.MathF.Sin(Time.UnscaledTime * pulseRate * 2f * System.MathF.PI);
        var target = data.throwHintDone ? null : FirstEnemy();
        throwHint.GameObject.SetActive(target != null);
        if (target != null)
        {
            var aim = target.GetComponent<AimTarget>();
            UIUtils.AlignToWorldPosition(aim != null ? aim.GetWeaknessPosition() : target.Transform.Position, throwHint);
            throwHint.LocalScale = new Vector3(pulse, pulse, 1f);
        }
        aimHint.SetActive(Time.UnscaledTime < aimHintUntil);
        var fire = core.fireModeController;
        var fireReady = !data.fireHintDone && fire.FireModeReady && !fire.OnFire;
        fireHint.GameObject.SetActive(fireReady);
        fireHint.LocalScale = new Vector3(pulse, pulse, 1f);
    }

    private void OnWarmup()
    {
        shortBalls = 0;
        aimHintUntil = float.NegativeInfinity;
    }

    private void OnShot(Player.Weapon weapon, int balls, bool onFire) => Remember(data => data.throwHintDone = true, data => data.throwHintDone);

    private void OnFireStarted() => Remember(data => data.fireHintDone = true, data => data.fireHintDone);

    private void OnBallLanded(Vector3 point)
    {
        var data = Data;
        if (data.aimHigherHintDone || !IsShort(point) || ++shortBalls < shortBallsForAimHint)
        {
            return;
        }
        aimHintUntil = Time.UnscaledTime + aimHintSeconds;
        Remember(saved => saved.aimHigherHintDone = true, saved => saved.aimHigherHintDone);
    }

    private void Remember(System.Action<SavedData> mark, System.Func<SavedData, bool> done)
    {
        var data = Data;
        if (done(data))
        {
            return;
        }
        mark(data);
        saves.SaveData();
    }

    // Short of the nearest live enemy of the section, measured along the ground from the player.
    private bool IsShort(Vector3 point)
    {
        var player = core.CurrentPlayer;
        if (player == null)
        {
            return false;
        }
        var from = Flat(player.Transform.Position);
        var nearest = float.PositiveInfinity;
        foreach (var enemy in core.CurrentSectionEnemies)
        {
            if (IsLive(enemy))
            {
                nearest = System.MathF.Min(nearest, Vector3.Distance(from, Flat(Body(enemy))));
            }
        }
        return Vector3.Distance(from, Flat(point)) < nearest - shortMargin;
    }

    private Character? FirstEnemy()
    {
        if (core.GameStateMachine.CurrentState != core.GS_STARTED)
        {
            return null;
        }
        foreach (var enemy in core.CurrentSectionEnemies)
        {
            if (IsLive(enemy))
            {
                return enemy;
            }
        }
        return null;
    }

    private static bool IsLive(Character enemy) => enemy != null && !enemy.Dead && enemy.doll != null && enemy.doll.Active;

    private static Vector3 Body(Character enemy) => enemy.doll != null ? enemy.doll.bp_body.Transform.Position : enemy.Transform.Position;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
