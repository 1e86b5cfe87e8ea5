using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.Pooling;
using Xunit;

namespace Knockabout.Game.Tests.Core;

public sealed class LevelTeardownTests
{
    // Every level leaves effects and balls in its container; unless they go back to their pools, each level leaks them.
    [Fact]
    public void TheNextWarmup_GivesThePooledObjectsOfTheOldLevelBackToTheirPools()
    {
        using var host = EngineHost.Headless();
        var manager = new GameObject("Pools").AddComponent<PoolsManager>();
        var core = Fixtures.Scene(Fixtures.Def(Fixtures.Straight("A")));
        core.Warmup(0);
        var spark = GameObject.CreateTemplate("Spark").AddComponent<PooledObject>();
        var copy = PoolsManager.InstantiatePrefab(spark, core.dynamicCont, Vector3.Zero, Quaternion.Identity, startActive: true);

        core.Warmup(0);
        host.Step();

        Assert.True(copy != null, "the pooled copy was destroyed with its level");
        Assert.False(copy!.Used);
        Assert.Equal(1, manager.Pools[spark.GameObject.GetInstanceID()].FreeCount);
    }
}
