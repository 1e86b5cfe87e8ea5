/*
 * Exercises the pool manager as a whole: naming and reuse order, preloading, listener calls,
 * clearing, bulk and delayed release, and the warnings for misuse. Tests take copies through the
 * static InstantiatePrefab, give them back through the static release calls, and then read the
 * counts from the manager's Pools, keyed by the template's instance id. The manager has to be
 * awake before a take, or the copy belongs to no pool. Several tests also require an empty or
 * exact list of warnings, so a new warning in the manager can fail them.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Toolkit.Tests.Pooling;

public sealed class PoolsManagerTests
{
    /// <summary>
    /// Keeps the callbacks in the order they arrive, so a missing, extra or misplaced call shows in
    /// the list.
    /// </summary>
    private sealed class ListenerProbe : Behaviour, IPooledObjectListener
    {
        public readonly List<string> Calls = new();

        public void OnReset() => Calls.Add("reset");

        public void OnRelease() => Calls.Add("release");
    }

    /// <summary>
    /// Logs its name as it is destroyed, which leaves the order of destruction readable in the
    /// host's log after the objects are gone.
    /// </summary>
    private sealed class EndProbe : Behaviour
    {
        protected override void OnDestroy() => Debug.Log("ended " + Name);
    }

    private static PoolsManager Manager(params PreloadPrefab[] preload)
    {
        // Inactive while configured, so the preload list is in place when the manager wakes.
        var managerObject = new GameObject("pools");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<PoolsManager>();
        manager.PreloadPrefabs.AddRange(preload);
        manager.PoolsContainer = new GameObject("container").Transform;
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The listener is part of the template, so each copy gets a probe of its own.
    /// </summary>
    private static PooledObject Template(string name = "Ball")
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<ListenerProbe>();
        return template.AddComponent<PooledObject>();
    }

    private static PooledObject Take(PooledObject template, Transform? parent = null, bool startActive = true) =>
        PoolsManager.InstantiatePrefab(template, parent, Vector3.Zero, Quaternion.Identity, startActive);

    private static string[] Warnings(EngineHost host) => host.Log.Messages(LogLevel.Warning).ToArray();

    [Fact]
    public void Copies_AreNamedInOrder_AndFreeOnesAreReusedFirstInFirstOut()
    {
        using var host = EngineHost.Headless();
        Manager();
        var template = Template();
        var parent = new GameObject("level").Transform;
        var copies = new[] { Take(template, parent), Take(template, parent), Take(template, parent) };
        Assert.Equal(["Ball_0", "Ball_1", "Ball_2"], copies.Select(c => c.Name));
        Assert.All(copies, c => Assert.Same(parent, c.Transform.Parent));

        // Released in the order 1, 0, 2 so that the rules can be told apart: first in, first out
        // yields copy 1, last in would yield copy 2, and lowest number copy 0.
        PoolsManager.ReleaseObject(copies[1].GameObject);
        PoolsManager.ReleaseObject(copies[0].GameObject);
        PoolsManager.ReleaseObject(copies[2].GameObject);
        var position = new Vector3(1, 2, 3);
        var again = PoolsManager.InstantiatePrefab(template, parent, position, Quaternion.Identity, startActive: true);
        Assert.Same(copies[1], again);
        Assert.True(again.Used);
        Assert.True(again.GameObject.ActiveSelf);
        // A reused copy has to take on the new position rather than keep the one from its earlier
        // life.
        Assert.Equal(position, again.Transform.LocalPosition);
        Assert.Same(parent, again.Transform.Parent);
        Assert.Empty(Warnings(host));
    }

    [Fact]
    public void Preload_LeavesInactiveCopiesInTheContainer()
    {
        using var host = EngineHost.Headless();
        var template = Template();
        var manager = Manager(new PreloadPrefab(template, 5));
        var pool = manager.Pools[template.GameObject.GetInstanceID()];
        // The tuple is total, free, used: preloaded copies count as made but not as handed out.
        Assert.Equal((5, 5, 0), (pool.TotalObjectsCount, pool.FreeCount, pool.UsedCount));
        Assert.Equal(5, manager.PoolsContainer.ChildCount);
        for (var i = 0; i < 5; i++)
        {
            var copy = manager.PoolsContainer.GetChild(i).GameObject;
            Assert.False(copy.ActiveSelf);
            Assert.False(copy.GetComponent<PooledObject>()!.Used);
        }
        // Preloading uses up the names Ball_0 to Ball_4, and the first one made is the first
        // handed out.
        Assert.Equal("Ball_0", Take(template).Name);
    }

    [Fact]
    public void ReleasingTwice_Warns_AndKeepsTheCopyOnceInThePool()
    {
        using var host = EngineHost.Headless();
        var manager = Manager();
        var template = Template();
        var copy = Take(template);
        PoolsManager.ReleaseObject(copy.GameObject);
        PoolsManager.ReleaseObject(copy.GameObject);
        Assert.Equal(["Releasing a non used object"], Warnings(host));
        // The warning carries the object as its context, which ties it to the copy at fault.
        Assert.Same(copy.GameObject, host.Log.Entries.Single(e => e.Level == LogLevel.Warning).Context);
        Assert.Equal(1, manager.Pools[template.GameObject.GetInstanceID()].FreeCount);
        Assert.Same(copy, Take(template));
        // If the second release had queued the copy again, this take would return the same Ball_0
        // to a second owner; a freshly made Ball_1 proves that it was held once.
        Assert.Equal("Ball_1", Take(template).Name);
    }

    [Fact]
    public void InactiveRequest_FromAnActiveTemplate_GivesAnInactiveCopy_AndNotifiesNoListener()
    {
        using var host = EngineHost.Headless();
        Manager();
        var template = Template();
        var inactive = Take(template, startActive: false);
        Assert.False(inactive.GameObject.ActiveSelf);
        Assert.True(template.GameObject.ActiveSelf);
        // A copy requested inactive hears no reset, because the listeners are called for copies
        // that are handed out active.
        Assert.Empty(inactive.GetComponent<ListenerProbe>()!.Calls);

        var active = Take(template);
        PoolsManager.ReleaseObject(active.GameObject);
        var reused = Take(template);
        // Released copies are deactivated before the listeners are looked up, so only the take is heard.
        Assert.Equal(["reset", "reset"], reused.GetComponent<ListenerProbe>()!.Calls);
    }

    [Fact]
    public void UnpooledObjects_AreCopiedAndDestroyed_PooledTemplateWithoutManagerWarns()
    {
        using var host = EngineHost.Headless();
        var plainTemplate = GameObject.CreateTemplate("Spark").AddComponent<ListenerProbe>();
        var plain = PoolsManager.InstantiatePrefab(plainTemplate, null, Vector3.One, Quaternion.Identity, startActive: true);
        Assert.Equal(Vector3.One, plain.Transform.LocalPosition);
        PoolsManager.ReleaseObject(plain.GameObject);
        // Releasing an unpooled object destroys it, but the destruction waits for the next step,
        // so it is still alive here.
        Assert.True(plain != null);
        host.Step();
        Assert.True(plain == null);

        // No manager exists in this test, so even a template with a PooledObject yields a copy
        // outside any pool, marked by a PoolId of -1.
        var orphan = Take(Template());
        Assert.Equal(-1, orphan.PoolId);
        // The whole message is compared, so its wording in the manager and here must change
        // together.
        Assert.Equal(["Trying to instantiate a pooled object whereas ther is no PoolsManager in the scene"], Warnings(host));
        // Release treats the orphan like a plain object and destroys it.
        PoolsManager.ReleaseObject(orphan.GameObject);
        host.Step();
        Assert.True(orphan == null);
    }

    [Fact]
    public void DestroyingAPooledCopy_Warns()
    {
        using var host = EngineHost.Headless();
        Manager();
        var copy = Take(Template());
        // Destroying directly goes round the pool, which would be left counting a dead copy; the
        // copy itself raises the warning.
        Object.DestroyImmediate(copy.GameObject);
        Assert.Equal(["Pooled object Ball_0destroyed whereas not ready. You should not destroy a pooled , but use the PoolsManager"], Warnings(host));
    }

    [Fact]
    public void Clearing_EndsEveryCopyQuietly_KeepsThePools_AndRestartsTheNames()
    {
        using var host = EngineHost.Headless();
        var template = Template();
        var manager = Manager(new PreloadPrefab(template, 2));
        var handedOut = Take(template);
        var extra = Take(template);
        // The two preloaded copies are already out, so this one is newly made. The test then holds
        // preloaded and new copies, both handed out and parked.
        var parked = Take(template);
        PoolsManager.ReleaseObject(parked.GameObject);
        manager.ClearPools();
        Assert.True(handedOut == null && extra == null && parked == null);
        var pool = manager.Pools[template.GameObject.GetInstanceID()];
        // The entry in Pools outlives the clearing and all its counts return to zero.
        Assert.Equal((0, 0, 0), (pool.TotalObjectsCount, pool.FreeCount, pool.UsedCount));
        // Clearing destroys pooled copies on purpose, so the warning for destroying one by hand
        // must not fire.
        Assert.Empty(Warnings(host));
        Assert.Equal("Ball_0", Take(template).Name);
    }

    // Taking and giving back reorders what the pool holds (B3 reused ahead of B1 and B2, B0 parked): the copies still
    // end in the order they were made, whatever order their end runs their callbacks in.
    [Fact]
    public void Clearing_EndsTheCopiesInTheOrderTheyWereMade()
    {
        using var host = EngineHost.Headless();
        var manager = Manager();
        var template = Template();
        template.GameObject.AddComponent<EndProbe>();
        // ToList makes the four takes happen once and at this point; the lazy query would take new
        // copies each time it was read.
        var copies = Enumerable.Range(0, 4).Select(_ => Take(template)).ToList();
        PoolsManager.ReleaseObject(copies[3].GameObject);
        PoolsManager.ReleaseObject(copies[0].GameObject);
        // Copy 3 was released before copy 0 and so comes back first, which leaves the pool's
        // contents out of creation order before the clearing.
        Assert.Same(copies[3], Take(template));

        manager.ClearPools();

        Assert.Equal(["ended Ball_0", "ended Ball_1", "ended Ball_2", "ended Ball_3"], host.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("ended ")));
    }

    [Fact]
    public void ReleaseAllPooledChildren_GivesBackHandedOutCopiesInTheHierarchy()
    {
        using var host = EngineHost.Headless();
        var manager = Manager();
        var template = Template();
        var level = new GameObject("level").Transform;
        var section = new GameObject("section", level).Transform;
        var active = Take(template, section);
        // An inactive copy is included because a search limited to active objects would pass over
        // it.
        var inactive = Take(template, level, startActive: false);
        var elsewhere = Take(template);
        PoolsManager.ReleaseAllPooledChildren(level);
        Assert.False(active.Used);
        Assert.False(inactive.Used);
        Assert.True(elsewhere.Used);
        // The released copy moves to the container, so it no longer depends on the level's
        // hierarchy.
        Assert.Same(manager.PoolsContainer, active.Transform.Parent);
        Assert.Equal(2, manager.Pools[template.GameObject.GetInstanceID()].FreeCount);
    }

    [Fact]
    public void SaveCurrentToPreloading_RecordsWhatEachPoolNeeded()
    {
        using var host = EngineHost.Headless();
        var manager = Manager();
        var ball = Template("Ball");
        var coin = Template("Coin");
        Take(ball);
        Take(ball);
        Take(coin);
        manager.SaveCurrentToPreloading();
        // The totals per template, two balls and one coin, become preload entries in the order in
        // which the pools were first used.
        Assert.Equal([(ball, 2), (coin, 1)], manager.PreloadPrefabs.Select(p => (p.Prefab!, p.PreloadCount)));
    }

    [Fact]
    public void DelayReleaseObject_GivesBackAfterTheDelayInGameTime_AndCannotBeReset()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.25f });
        Manager();
        var copy = Take(Template());
        var routine = PoolsManager.DelayReleaseObject(copy.GameObject, 0.5f);
        // The routine needs a behaviour to run it; the probe on a separate object serves as that
        // runner.
        new GameObject("runner").AddComponent<ListenerProbe>().StartCoroutine(routine);
        host.Step();
        // One frame of 0.25 s is short of the 0.5 s delay. The next two bring the time to 0.75 s,
        // which leaves a frame to spare for the release.
        Assert.True(copy.Used);
        host.Step();
        host.Step();
        Assert.False(copy.Used);
        // The routine can be run once; a second delayed release needs a new call.
        Assert.Throws<System.NotSupportedException>(routine.Reset);
    }
}
