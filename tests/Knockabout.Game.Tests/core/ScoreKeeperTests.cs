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
    private sealed class Level
    {
        public Level(bool withTrap = false)
        {
            var def = Fixtures.DollLevel(withTrap);
            def.scoring = ScoreRuleTests.Def();
            Core = Fixtures.Scene(def);
            var holder = new GameObject("Score");
            holder.SetActive(false);
            Keeper = holder.AddComponent<ScoreKeeper>();
            Keeper.core = Core;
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
