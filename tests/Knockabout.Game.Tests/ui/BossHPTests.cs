/*
 * Checks how UIBossHP follows a boss's health: its two gauges, its explosion animation, and when
 * it takes itself off the screen. Each test sets up a boss with 4 health, binds the bar to it with
 * Setup after a first frame, and then deals explosion hits, to which the bar must react by itself.
 * The cases differ in what the bar is given and whether it is in sight.
 */
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Game.Enemies;
using Knockabout.Game.UI;
using Knockabout.Toolkit.UI.Widgets;
using Xunit;

namespace Knockabout.Game.Tests.UI;

public sealed class BossHPTests
{
    /// <summary>
    /// Both states play the same still clip; the test goes by the state's name alone, which changes
    /// once the Explode trigger is set.
    /// </summary>
    private const string EXPLODE_ANIMATOR = """
        {
          "name": "BossBar",
          "parameters": [ { "name": "Explode", "type": "Trigger" } ],
          "clips": [ { "name": "idle", "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ] } ],
          "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Exploding", "clip": "idle" } ],
          "transitions": [ { "from": "Idle", "to": "Exploding", "conditions": [ { "parameter": "Explode" } ] } ]
        }
        """;

    [Fact]
    public void AnExplosionHit_PlaysExplode_AndMovesTheFastBarAtOnceAndTheSlowOneAfterItsDelay()
    {
        using var host = EngineHost.Headless();
        var boss = new GameObject("Boss").AddComponent<Boss>();
        boss.Configure(Fixtures.BossKind(health: 4, stepsToAdvance: 100, stepsToAdvanceBoss: 100, hitCooldown: 0f, shotCooldown: 100f, throwDelay: 0f, projectileSpeed: 1f));
        var bar = new GameObject("BossHP").AddComponent<UIBossHP>();
        bar.HPGauge = new GameObject("Fast", bar.Transform).AddComponent<UIIncrementableGauge>();
        // At this speed a drop of 0.25 takes 0.0025 s, so any lag seen in the slow gauge comes
        // from the bar's delay and not from the gauge's own movement.
        bar.HPGauge.DecSpeed = 100f;
        bar.SlowHPGauge = new GameObject("Slow", bar.Transform).AddComponent<UIIncrementableGauge>();
        bar.SlowHPGauge.DecSpeed = 100f;
        bar.anim = bar.GameObject.AddComponent<Animator>();
        bar.anim.Controller = AnimatorController.FromJson(EXPLODE_ANIMATOR, "bar.json");
        host.Step();
        bar.Setup(boss);
        Assert.Equal((1f, 1f), (bar.HPGauge.CurrentValue, bar.SlowHPGauge.CurrentValue));

        boss.LoseHealthExplosion(1);
        host.Step();
        Assert.Equal("Exploding", bar.anim.GetCurrentAnimatorStateInfo().Name);
        // One hit leaves 3 of 4 health, so the target is 0.75. The slow gauge still aims at 1
        // after this frame and gets its new target within the next quarter second.
        Assert.Equal(0.75f, bar.HPGauge.TargetValue);
        Assert.Equal(1f, bar.SlowHPGauge.TargetValue);
        host.RunFor(0.25f);
        Assert.Equal(0.75f, bar.SlowHPGauge.TargetValue);
        Assert.Equal(0.75f, bar.SlowHPGauge.CurrentValue, 3);
    }

    [Fact]
    public void AnEmptiedBar_GoesAShortWhileAfterTheBossDies_AndAHitOnTheWayDownDoesNotTakeItAway()
    {
        using var host = EngineHost.Headless();
        var boss = new GameObject("Boss").AddComponent<Boss>();
        boss.Configure(Fixtures.BossKind(health: 4, stepsToAdvance: 100, stepsToAdvanceBoss: 100, hitCooldown: 0f, shotCooldown: 100f, throwDelay: 0f, projectileSpeed: 1f));
        // This bar has no gauges and no animator, so it must cope without them.
        var bar = new GameObject("BossHP").AddComponent<UIBossHP>();
        host.Step();
        bar.Setup(boss);

        // Leaves 1 of 4 health. Two seconds later the bar must still be there, as only an empty
        // bar goes.
        boss.LoseHealthExplosion(3);
        host.RunFor(2f);
        Assert.True(bar.GameObject.ActiveSelf);

        boss.LoseHealthExplosion(1);
        // Half the wait after the last hit the bar still shows; after one and a half waits it must
        // be gone. The length is read from the bar, so the test holds for other values.
        host.RunFor(bar.emptiedSeconds * 0.5f);
        Assert.True(bar.GameObject.ActiveSelf);
        host.RunFor(bar.emptiedSeconds);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABarOutOfSight_FollowsTheBossToItsEnd_WithoutStartingAWait()
    {
        using var host = EngineHost.Headless();
        var boss = new GameObject("Boss").AddComponent<Boss>();
        boss.Configure(Fixtures.BossKind(health: 4, stepsToAdvance: 100, stepsToAdvanceBoss: 100, hitCooldown: 0f, shotCooldown: 100f, throwDelay: 0f, projectileSpeed: 1f));
        var screen = new GameObject("Hud");
        var bar = new GameObject("BossHP", screen.Transform).AddComponent<UIBossHP>();
        bar.SlowHPGauge = new GameObject("Slow", bar.Transform).AddComponent<UIIncrementableGauge>();
        host.Step();
        bar.Setup(boss);
        // Hiding the parent makes the bar inactive in the scene while its own flag stays on, so
        // ActiveSelf below turns false only if the bar switches itself off.
        screen.SetActive(false);

        boss.LoseHealthExplosion(1);
        // No frame has passed: out of sight, the slow gauge moves at once, since an inactive
        // object cannot run the coroutine for a delay.
        Assert.Equal(0.75f, bar.SlowHPGauge.TargetValue);
        boss.LoseHealthExplosion(3);
        host.RunFor(0.1f);

        Assert.False(bar.GameObject.ActiveSelf);
        // Trying to start a wait on an inactive object would show up as a logged error.
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }
}
