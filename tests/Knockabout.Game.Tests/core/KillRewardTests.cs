/*
 * Builds a one-enemy level, starts it, kills the enemy and checks that the fire gauge gains the
 * points set on the doll prefab.
 */
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Game.Tests.Core;

public sealed class KillRewardTests
{
    [Fact]
    public void AnEnemyKilledInALevel_ChargesTheFireGaugeWithItsDeathPoints()
    {
        using var host = EngineHost.Headless();
        var section = Fixtures.Straight("A", length: 30f);
        var spawn = new GameObject("Spawn", section.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
        spawn.AddComponent<EnemySpawn>();
        var def = Fixtures.Def(section);
        def.dollPrefab = TestDolls.Floating();
        def.dollPrefab.deathFirePoints = 4;
        var core = Fixtures.Scene(def);
        core.Warmup(0);
        core.Go();
        host.Step();
        var gauge = core.fireModeController!;
        // The gauge must start empty, so the 4 read at the end comes from this kill alone.
        Assert.Equal(0, gauge.FireModeScore);

        // Single throws unless exactly one enemy has spawned.
        core.AllEnemies.Single().DieNow();

        Assert.Equal(4, gauge.FireModeScore);
    }
}
