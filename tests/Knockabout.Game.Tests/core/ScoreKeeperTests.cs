using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Player;
using Xunit;

namespace Knockabout.Game.Tests;

/// <summary>A level of two real dolls, scored by the rule of <see cref="ScoreRuleTests.Def"/>.</summary>
public sealed class ScoreKeeperTests
{
    private const float PAUSE = 0.1f;
    private const float WEAK_POINT_PAUSE = 0.3f;
    private const float PAUSE_SCALE = 0.05f;

    private sealed class Level
    {
        /// <param name="withFeel">Also weighs the kills with pauses (which slow game time, so only where no timing is checked).</param>
        public Level(bool withTrap = false, bool withFeel = false)
        {
            var def = Fixtures.DollLevel(withTrap);
            def.scoring = ScoreRuleTests.Def();
            def.impactFeel = new ImpactFeelDef
            {
                killPauseDuration = PAUSE,
                weakPointKillPauseDuration = WEAK_POINT_PAUSE,
                pauseTimeScale = PAUSE_SCALE,
                slowMotionTimeScale = 1f,
            };
            Core = Fixtures.Scene(def);
            var holder = new GameObject("Score");
            holder.SetActive(false);
            Keeper = holder.AddComponent<ScoreKeeper>();
            Keeper.core = Core;
            if (withFeel)
            {
                holder.AddComponent<ImpactFeel>().core = Core;
            }
            holder.SetActive(true);
            Core.onScore.AddListener((points, _, type) => Scored.Add((type, points)));
            Keeper.onMultiKill.AddListener((multiplier, _) => MultiKills.Add(multiplier));
            Core.Warmup(0);
            Core.Go();
            Enemies.AddRange(Core.AllEnemies);
            Ball = new GameObject("Ball").AddComponent<Projectile>();
        }

        public CoreController Core { get; }

        public ScoreKeeper Keeper { get; }

        public Projectile Ball { get; }

        public List<(CoreController.ScoreType Type, int Points)> Scored { get; } = new();

        public List<int> MultiKills { get; } = new();

        public List<Character> Enemies { get; } = new();

        public Character Enemy(int index) => Enemies[index];

        public void Hit(Character enemy, BodyPart part) =>
            enemy.Hit(Ball, part.GetComponent<HitZone>()!, part.Transform.Position, Vector3.UnitZ, forceDismember: false);
    }

    [Fact]
    public void HitsScore_MoreOnTheWeakPoint_AndAKnockedOffLimbScoresOnce_WithoutThePartsBelowIt()
    {
        using var host = EngineHost.Headless();
        var level = new Level();
        host.Step();
        var enemy = level.Enemy(0);
        var doll = enemy.doll!;

        level.Hit(enemy, doll.bp_body);
        level.Hit(enemy, doll.bp_LegR1);

        // The leg came off with its lower leg and foot: one limb. A hit on the piece lying there scores nothing.
        Assert.False(doll.bp_LegR1.AttachedToParent);
        Assert.False(doll.bp_FootR.AttachedToParent);
        level.Hit(enemy, doll.bp_LegR1);
        Assert.Equal(
            [(CoreController.ScoreType.WEAK_POINT_HIT, 25), (CoreController.ScoreType.HIT, 10), (CoreController.ScoreType.LIMB_OFF, 30)],
            level.Scored);
        Assert.Equal(65, level.Core.Score);
    }

    /// <summary>The torso is the dolls' weak point (their aim target's): a hit there scores the weak point's points and a
    /// kill it makes holds the longer pause; a hit anywhere else, the head included, scores and weighs as any hit.</summary>
    [Theory]
    [InlineData("Body", true, CoreController.ScoreType.WEAK_POINT_HIT, 25, WEAK_POINT_PAUSE)]
    [InlineData("Body", false, CoreController.ScoreType.WEAK_POINT_HIT, 25, 0f)]
    [InlineData("Head", true, CoreController.ScoreType.HIT, 10, PAUSE)]
    [InlineData("ArmR1", true, CoreController.ScoreType.HIT, 10, PAUSE)]
    [InlineData("LegL1", false, CoreController.ScoreType.HIT, 10, 0f)]
    public void AHitOnTheWeakPoint_ScoresItsPoints_AndAKillByItHoldsTheLongerPause(
        string partName, bool killing, CoreController.ScoreType type, int points, float pause)
    {
        using var host = EngineHost.Headless();
        var level = new Level(withFeel: true);
        host.Step();
        var enemy = level.Enemy(0);
        var part = CharacterFixture.PartsByName(enemy.doll!)[partName];
        // A killing hit on a part that does not blow the doll up by itself: that part does, for this hit.
        part.canDetach |= killing;
        part.explodeOnDetach = killing;

        level.Hit(enemy, part);
        var paused = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            paused += Time.TimeScale == PAUSE_SCALE ? host.FrameDuration : 0f;
            host.Step();
        }

        Assert.Equal((type, points), level.Scored[0]);
        Assert.Equal(killing, enemy.Dead);
        // Counted by whole frames: the last one may go a frame over.
        Assert.InRange(paused, pause - 1e-3f, pause + host.FrameDuration + 1e-3f);
    }

    [Fact]
    public void KillsWithinTheWindow_AreAMultiKill_AndAZoneKillIsAHazardKill()
    {
        using var host = EngineHost.Headless();
        var level = new Level();
        host.Step();

        level.Enemy(0).DieNow(DeathCause.LayTooLong);
        host.RunFor(1f);
        level.Enemy(1).DieNow(DeathCause.DeathZone);

        Assert.Equal([(CoreController.ScoreType.KILL, 100), (CoreController.ScoreType.HAZARD_KILL, 300)], level.Scored);
        Assert.Equal([2], level.MultiKills);
    }

    [Fact]
    public void AKillSoonAfterATrapOfItsSectionWentOff_IsCreditedToTheTrap()
    {
        using var host = EngineHost.Headless();
        var level = new Level(withTrap: true);
        var trap = level.Core.CurrentLevel[0].GetComponentInChildren<Trap>()!;
        host.Step();

        trap.TryTrigger();
        host.RunFor(2f);
        level.Enemy(0).DieNow(DeathCause.FellOut);
        host.RunFor(4f);
        level.Enemy(1).DieNow(DeathCause.FellOut);

        Assert.Equal([(CoreController.ScoreType.HAZARD_KILL, 150), (CoreController.ScoreType.KILL, 100)], level.Scored);
    }

    [Fact]
    public void NothingScoresOnceTheLevelHasEnded()
    {
        using var host = EngineHost.Headless();
        var level = new Level();
        host.Step();
        level.Core.CurrentPlayer!.onKilled.Invoke(null);

        level.Enemy(0).DieNow(DeathCause.DeathZone);

        Assert.Empty(level.Scored);
        Assert.Equal(0, level.Core.Score);
    }
}
