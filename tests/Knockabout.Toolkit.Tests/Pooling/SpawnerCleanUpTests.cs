/*
 * Checks that cleaning a PrefabSpawner returns the pooled copies beneath it to their pool. The
 * copies are put under the spawner by PoolsManager directly, so Clean has to find them as children
 * of its transform.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Toolkit.Tests.Pooling;

public sealed class SpawnerCleanUpTests
{
    [Fact]
    public void CleaningASpawner_GivesBackEveryChild_TheFirstOneIncluded()
    {
        using var host = EngineHost.Headless();
        var manager = new GameObject("pools").AddComponent<PoolsManager>();
        var spark = GameObject.CreateTemplate("Spark");
        spark.AddComponent<PooledObject>();
        var spawner = new GameObject("Spawner").AddComponent<PrefabSpawner>();
        var strays = new[]
        {
            PoolsManager.InstantiatePrefab(spark.Transform, spawner.Transform, Vector3.Zero, Quaternion.Identity, startActive: true),
            PoolsManager.InstantiatePrefab(spark.Transform, spawner.Transform, Vector3.Zero, Quaternion.Identity, startActive: true),
        };

        // Releasing a copy takes it out of the child list that is being emptied; with two
        // children, a walk that skipped one after a removal would leave a copy behind.
        spawner.Clean();

        Assert.Equal(0, spawner.Transform.ChildCount);
        Assert.All(strays, stray => Assert.False(stray.GetComponent<PooledObject>()!.Used));
        Assert.Equal(2, manager.Pools[spark.GetInstanceID()].FreeCount);
    }
}
