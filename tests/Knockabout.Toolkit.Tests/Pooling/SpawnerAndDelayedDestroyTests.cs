/*
 * Checks two components that work on top of pooling: PrefabSpawner, which gives its owner a child
 * copy whenever the owner is taken, and DelayedDestroy, which hands its own object back after a
 * delay. Both are placed on templates, and the copies come from PoolsManager.InstantiatePrefab, so
 * the manager has to exist before the first copy is requested.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Toolkit.Tests.Pooling;

public sealed class SpawnerAndDelayedDestroyTests
{
    private static PoolsManager Manager() => new GameObject("pools").AddComponent<PoolsManager>();

    [Fact]
    public void PooledOwner_SpawnsAFreshCopyEachTimeItIsTaken()
    {
        using var host = EngineHost.Headless();
        var manager = Manager();
        var trail = GameObject.CreateTemplate("Trail");
        trail.AddComponent<PooledObject>();
        // The template's scale differs from one on purpose, since the spawned child is expected to
        // end up at a local scale of one whatever the prefab has.
        trail.Transform.LocalScale = new Vector3(3, 3, 3);
        var ball = GameObject.CreateTemplate("Ball");
        ball.AddComponent<PooledObject>();
        ball.AddComponent<PrefabSpawner>().Prefab = trail.Transform;

        var first = PoolsManager.InstantiatePrefab(ball.Transform, null, Vector3.Zero, Quaternion.Identity, startActive: true);
        var spawner = first.GetComponent<PrefabSpawner>()!;
        var firstTrail = spawner.Instance!;
        Assert.Equal(1, first.ChildCount);
        Assert.Equal("Trail_0", firstTrail.Name);
        Assert.Equal(Vector3.One, firstTrail.LocalScale);
        Assert.True(firstTrail.GameObject.ActiveSelf);

        // Releasing and retaking the owner must replace its trail, not add a second, so the child
        // count has to stay at one.
        PoolsManager.ReleaseObject(first.GameObject);
        var again = PoolsManager.InstantiatePrefab(ball.Transform, null, Vector3.Zero, Quaternion.Identity, startActive: true);
        Assert.Same(first, again);
        Assert.Equal(1, again.ChildCount);
        Assert.Same(again, spawner.Instance!.Parent);
        // The spawner hands its old copy back before taking one, so the one trail copy keeps being reused.
        var trails = manager.Pools[trail.GetInstanceID()];
        Assert.Equal((1, 0, 1), (trails.TotalObjectsCount, trails.FreeCount, trails.UsedCount));
    }

    [Theory]
    [InlineData(false, 0.5f, 1f)]
    [InlineData(true, 0f, 0.5f)]
    public void DelayedDestroy_GivesTheObjectBackAfterItsDelay(bool unscaledTime, float timeScale, float elapsedBeforeRelease)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.125f });
        Manager();
        var template = GameObject.CreateTemplate("Hit");
        template.AddComponent<PooledObject>();
        var delayed = template.AddComponent<DelayedDestroy>();
        delayed.Delay = 0.5f;
        delayed.UnscaledTime = unscaledTime;
        Time.TimeScale = timeScale;
        var copy = PoolsManager.InstantiatePrefab(template.GetComponent<PooledObject>()!, null, Vector3.Zero, Quaternion.Identity, startActive: true);
        // The 0.5 s delay at half speed takes 1 s of frames, 1 / 0.125 = 8 steps. With unscaled
        // time it takes 0.5 / 0.125 = 4 steps, even though the time scale is 0.
        var frames = (int)(elapsedBeforeRelease / 0.125f);
        // All steps but the last must leave the copy in use, so a release that comes a frame early
        // fails here and one that comes a frame late fails below.
        for (var i = 0; i < frames - 1; i++)
        {
            host.Step();
            Assert.True(copy.Used);
        }
        host.Step();
        Assert.False(copy.Used);
        Assert.False(copy.GameObject.ActiveSelf);
    }
}
