/*
 * Follows single copies through PoolsManager, from a template to a taken copy, back into the pool
 * and out again. The static calls on PoolsManager work through the manager that a test has placed
 * in the scene, so the manager is created before the first take. What matters here is the state
 * between those steps: the used and free counts, the parent, the active flag and whether the copy
 * has been woken.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Toolkit.Tests.Pooling;

/// <summary>A copy's life through its pool: made, counted, given back with its level, and taken again.</summary>
public sealed class PoolLifecycleTests
{
    /// <summary>
    /// Counts its wake-ups, so a test can tell a copy that was born inactive from one that woke and
    /// was switched off afterwards.
    /// </summary>
    private sealed class AwakeProbe : Behaviour
    {
        public int Awakened { get; private set; }

        protected override void Awake() => Awakened++;
    }

    private static PoolsManager Manager()
    {
        var manager = new GameObject("pools").AddComponent<PoolsManager>();
        manager.PoolsContainer = new GameObject("container").Transform;
        return manager;
    }

    /// <summary>
    /// The active flag is set on the template itself, to show that it has no say in the state of
    /// the copies.
    /// </summary>
    private static PooledObject Template(bool active = true)
    {
        var template = GameObject.CreateTemplate("Coin");
        template.AddComponent<AwakeProbe>();
        template.SetActive(active);
        return template.AddComponent<PooledObject>();
    }

    private static PooledObject Take(PooledObject template, Transform? parent, bool startActive = true) =>
        PoolsManager.InstantiatePrefab(template, parent, Vector3.Zero, Quaternion.Identity, startActive);

    [Fact]
    public void AFreshCopy_CountsAsInUse_UntilItIsGivenBack()
    {
        using var host = EngineHost.Headless();
        var manager = Manager();
        var template = Template();

        var copy = Take(template, null);
        // Pools are looked up by the instance id of the template's game object, not by that of its
        // PooledObject component.
        var pool = manager.Pools[template.GameObject.GetInstanceID()];
        Assert.True(copy.Used);
        Assert.Equal((1, 0), (pool.UsedCount, pool.FreeCount));

        PoolsManager.ReleaseObject(copy.GameObject);
        Assert.False(copy.Used);
        Assert.Equal((0, 1), (pool.UsedCount, pool.FreeCount));
    }

    // The level's objects go when the level is destroyed; a copy given back before that must live on in its pool.
    [Fact]
    public void ACopyGivenBackWhenItsLevelIsTornDown_IsTakenAgainInALaterFrame_Alive()
    {
        using var host = EngineHost.Headless();
        Manager();
        var template = Template();
        var level = new GameObject("Level");
        var copy = Take(template, level.Transform);

        PoolsManager.ReleaseObject(copy.GameObject);
        // Destroy takes effect during the following step, so the copy has to be out of the level's
        // hierarchy by then to be spared.
        Object.Destroy(level);
        host.Step();
        var next = new GameObject("NextLevel");
        var again = Take(template, next.Transform);

        Assert.Same(copy, again);
        // Assert.Same compares references and would accept a destroyed object; the engine's null
        // comparison also treats a destroyed object as null, so this line proves that the copy is
        // alive.
        Assert.True(again != null);
        Assert.True(again!.GameObject.ActiveInHierarchy);
        Assert.Same(next.Transform, again.Transform.Parent);
    }

    // A copy asked for inactive must not wake (and set itself up) before its owner places and activates it.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AFreshCopy_IsBornInTheActiveStateAskedFor_WhateverTheTemplates(bool templateActive, bool startActive)
    {
        using var host = EngineHost.Headless();
        Manager();
        var template = Template(templateActive);

        var copy = Take(template, null, startActive);

        Assert.Equal(startActive, copy.GameObject.ActiveSelf);
        // Awake runs on first activation. With a template that is active and startActive false, a
        // copy that was active even briefly would already show 1.
        Assert.Equal(startActive ? 1 : 0, copy.GetComponent<AwakeProbe>()!.Awakened);
        // Making the copy must not leave the shared template switched to the requested state.
        Assert.Equal(templateActive, template.GameObject.ActiveSelf);
        copy.GameObject.SetActive(true);
        // The count goes from 0 to 1 for a copy born inactive and stays at 1 for one born active,
        // as activating it again does not wake it twice.
        Assert.Equal(1, copy.GetComponent<AwakeProbe>()!.Awakened);
    }
}
