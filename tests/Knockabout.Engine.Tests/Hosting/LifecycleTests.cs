/*
 * Pins the order in which a headless host calls the lifecycle methods of behaviours, and what
 * happens when objects are switched, destroyed or fail in the middle of it. Small behaviours write
 * callback names into lists or cause a change from inside a callback; the tests build objects,
 * advance the host with Step and compare the lists. Adding a component to an active object wakes
 * it at once, so tests that must prepare a component before its Awake deactivate the object first.
 */
using System.Collections.Generic;

namespace Knockabout.Engine.Tests.Hosting;

public sealed class LifecycleTests
{
    /// <summary>
    /// Appends the name of a callback as it runs, so the list is the call order.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Replaceable, so that several recorders can write into one list and show how their calls
        /// interleave. Swap it before the callbacks of interest run, or they land in the old list.
        /// </summary>
        public List<string> Calls = new();

        protected internal override void Awake() => Calls.Add(nameof(Awake));

        protected internal override void OnEnable() => Calls.Add(nameof(OnEnable));

        protected internal override void Start() => Calls.Add(nameof(Start));

        protected internal override void FixedUpdate() => Calls.Add(nameof(FixedUpdate));

        protected internal override void Update() => Calls.Add(nameof(Update));

        protected internal override void LateUpdate() => Calls.Add(nameof(LateUpdate));

        protected internal override void OnDisable() => Calls.Add(nameof(OnDisable));

        protected internal override void OnDestroy() => Calls.Add(nameof(OnDestroy));
    }

    /// <summary>
    /// The expected calls start with the component's creation. "create active" takes no Step, which
    /// shows that Awake and OnEnable run inside AddComponent, while Start waits for a frame. An
    /// object that never woke gets no OnDestroy, and one disabled before its destruction gets
    /// OnDisable only once.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        { "create active", ["Awake", "OnEnable"] },
        { "create inactive", [] },
        { "create inactive then activate", ["Awake", "OnEnable"] },
        { "first frame", ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"] },
        { "deactivate", ["Awake", "OnEnable", "OnDisable"] },
        { "disable behaviour", ["Awake", "OnEnable", "OnDisable"] },
        { "destroy now", ["Awake", "OnEnable", "OnDisable", "OnDestroy"] },
        { "destroy inactive never woken", [] },
        { "destroy disabled", ["Awake", "OnEnable", "OnDisable", "OnDestroy"] },
        { "reactivate", ["Awake", "OnEnable", "OnDisable", "OnEnable"] },
        { "disabled before first frame", ["Awake", "OnEnable", "OnDisable"] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Callbacks_RunInOrder(string scenario, string[] expected)
    {
        // One frame of 0.02 seconds is as long as one fixed step, so "first frame" holds exactly
        // one FixedUpdate.
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        // These scenarios need the object inactive before AddComponent, as an active one would
        // wake the recorder immediately.
        var startActive = scenario is not ("create inactive" or "create inactive then activate" or "destroy inactive never woken");
        var gameObject = new GameObject("probe");
        gameObject.SetActive(startActive);
        var recorder = gameObject.AddComponent<Recorder>();
        switch (scenario)
        {
            case "create inactive then activate":
                gameObject.SetActive(true);
                break;
            case "first frame":
                host.Step();
                break;
            case "deactivate":
                gameObject.SetActive(false);
                // This Step shows that an object deactivated before its first frame gets neither
                // Start nor Update.
                host.Step();
                break;
            case "disable behaviour":
                recorder.Enabled = false;
                break;
            // Both scenarios destroy the object in the same way and differ only in whether it was
            // ever active, which decides between four callbacks and none.
            case "destroy now":
            case "destroy inactive never woken":
                Object.DestroyImmediate(gameObject);
                break;
            case "destroy disabled":
                recorder.Enabled = false;
                Object.DestroyImmediate(gameObject);
                break;
            case "reactivate":
                gameObject.SetActive(false);
                gameObject.SetActive(true);
                break;
            case "disabled before first frame":
                recorder.Enabled = false;
                // Start is still owed at this point, and the frame must not deliver it to a
                // disabled behaviour.
                host.Step();
                break;
        }
        Assert.Equal(expected, recorder.Calls);
    }

    /// <summary>
    /// On activation one behaviour's Awake and OnEnable come as a pair before the other's begin,
    /// whereas Start, Update and LateUpdate each go through both behaviours before the next kind
    /// begins. The second activation brings OnEnable again but no further Awake or Start.
    /// </summary>
    [Fact]
    public void ChildrenWake_AfterParent_AndStartRunsOnce()
    {
        using var host = EngineHost.Headless();
        var calls = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        var parentRecorder = parent.AddComponent<Recorder>();
        var childRecorder = child.AddComponent<Recorder>();
        // Swapped while the parent is inactive, so no callback has run yet and the shared list
        // misses none.
        parentRecorder.Calls = calls;
        childRecorder.Calls = calls;
        parent.SetActive(true);
        host.Step();
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        // FixedUpdate is filtered out because its count depends on the frame length, not on the
        // order under test.
        Assert.Equal(
            ["Awake", "OnEnable", "Awake", "OnEnable", "Start", "Start", "Update", "Update", "LateUpdate", "LateUpdate",
             "OnDisable", "OnDisable", "OnEnable", "OnEnable", "Update", "Update", "LateUpdate", "LateUpdate"],
            calls.FindAll(c => c != "FixedUpdate"));
    }

    /// <summary>
    /// Switches its target on in each Update. From the second frame on the target is already
    /// active, and the repeated call must not cause another OnEnable. Target has to be set before
    /// the first Step.
    /// </summary>
    private sealed class Opener : Behaviour
    {
        public GameObject? Target;

        protected internal override void Update() => Target!.SetActive(true);
    }

    /// <summary>
    /// In the first Step the button's Update wakes the screen, which still gets its Start before
    /// drawing but no Update or LateUpdate. In the second Step it takes part in the whole frame.
    /// </summary>
    [Fact]
    public void WhatAnUpdateSwitchesOn_StartsBeforeTheFrameIsDrawn_AndUpdatesFromTheNextFrame()
    {
        using var host = EngineHost.Headless();
        var calls = new List<string>();
        var screen = new GameObject("screen");
        screen.SetActive(false);
        screen.AddComponent<Recorder>().Calls = calls;
        new GameObject("button").AddComponent<Opener>().Target = screen;
        // Writes into the recorder's list, so that drawing has its place among the callbacks.
        host.Rendering += () => calls.Add("drawn");

        host.Step();
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "drawn", "Update", "LateUpdate", "drawn"], calls.FindAll(c => c != "FixedUpdate"));
    }

    /// <summary>
    /// Fixed steps last 0.02 seconds of scaled time: 60 frames of 1/60 make one second and 50
    /// steps, and a scale of 0.5 leaves 25. At scale 0 there are none, yet Update still runs in
    /// each of the 60 frames. The counts are exact, so rounding in the summed frame times must not
    /// cost the last step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.05f, 20, 1f, 50)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    public void FixedSteps_FollowScaledTime(float frame, int frames, float timeScale, int expectedSteps)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = frame });
        var recorder = new GameObject().AddComponent<Recorder>();
        Time.TimeScale = timeScale;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
        }
        Assert.Equal(expectedSteps, recorder.Calls.FindAll(c => c == "FixedUpdate").Count);
        Assert.Equal(frames, recorder.Calls.FindAll(c => c == "Update").Count);
    }

    /// <summary>
    /// A frame of 5 seconds would need 250 fixed steps of 0.02. Game time advances only by the
    /// maximum delta, and the steps are the whole ones that fit into it.
    /// </summary>
    [Fact]
    public void ALongFrame_CatchesUpAtMostTheMaximumDelta()
    {
        using var host = EngineHost.Headless();
        var recorder = new GameObject().AddComponent<Recorder>();
        host.Step(5f);
        Assert.Equal((int)(Time.MaximumDeltaTime / Time.FixedDeltaTime), recorder.Calls.FindAll(c => c == "FixedUpdate").Count);
        Assert.Equal(Time.MaximumDeltaTime, Time.GameTime, 4);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new System.InvalidOperationException("boom");
    }

    /// <summary>
    /// By default an exception from a component leaves Step, so a test fails where it happens. With
    /// RethrowExceptions off it becomes a log entry and the pass goes on: the recorder was created
    /// after the thrower and still gets its Update.
    /// </summary>
    [Fact]
    public void ComponentExceptions_SurfaceInTests_AndAreLoggedInTheGame()
    {
        using (var host = EngineHost.Headless())
        {
            new GameObject().AddComponent<Thrower>();
            Assert.Throws<System.InvalidOperationException>(() => host.Step());
        }
        using (var host = EngineHost.Headless(new HostOptions { RethrowExceptions = false }))
        {
            new GameObject().AddComponent<Thrower>();
            var after = new GameObject().AddComponent<Recorder>();
            host.Step();
            Assert.Contains("Update", after.Calls);
            Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("boom"));
        }
    }
    /// <summary>
    /// Idle until both fields are set, so it can take its place in the update list early and act in
    /// a chosen frame. It enables first and disables second, so the list has already grown when the
    /// victim is switched off.
    /// </summary>
    private sealed class Waker : Behaviour
    {
        public Recorder? ToEnable;
        public Recorder? ToDisable;

        protected internal override void Update()
        {
            if (ToEnable != null && ToDisable != null)
            {
                ToEnable.Enabled = true;
                ToDisable.Enabled = false;
            }
        }
    }

    /// <summary>
    /// A pass that kept walking the list's old storage after it grew would still find the victim
    /// there and update it. The test makes the list grow and disables the victim within one Update.
    /// </summary>
    [Fact]
    public void ABehaviourDisabledMidPass_IsNotUpdated_EvenWhenThePassListGrew()
    {
        using var host = EngineHost.Headless();
        var sleeper = new GameObject().AddComponent<Recorder>();
        host.Step();
        // The sleeper has to be out of the update list before the others fill it, so that enabling
        // it again is an addition.
        sleeper.Enabled = false;
        host.Step();
        // Created before the victim, so that the victim's turn in the pass is still to come when
        // the waker acts. These two and the 62 recorders below make 64 entries.
        var waker = new GameObject().AddComponent<Waker>();
        var victim = new GameObject().AddComponent<Recorder>();
        // Fill the update list to its capacity, so re-enabling the sleeper mid-pass grows it.
        for (var i = 0; i < 62; i++)
        {
            new GameObject().AddComponent<Recorder>();
        }
        // Lets the new behaviours go through their first frame; the victim's calls are cleared
        // afterwards, so only the decisive frame counts.
        host.Step();
        waker.ToEnable = sleeper;
        waker.ToDisable = victim;
        victim.Calls.Clear();
        host.Step();
        Assert.DoesNotContain("Update", victim.Calls);
        Assert.Contains("OnDisable", victim.Calls);
    }
    /// <summary>
    /// Removes only itself, not its object, from inside the callback named in When. The empty
    /// default matches no callback.
    /// </summary>
    private sealed class SelfDestroyer : Behaviour
    {
        public string When = "";

        protected internal override void Awake() => DestroyIf(nameof(Awake));

        protected internal override void OnDisable() => DestroyIf(nameof(OnDisable));

        private void DestroyIf(string callback)
        {
            if (When == callback)
            {
                DestroyImmediate(this);
            }
        }
    }

    /// <summary>
    /// The self-destroying component comes first on the object, so its removal during the walk over
    /// the components must not make the walk skip the recorder behind it.
    /// </summary>
    [Theory]
    [InlineData("Awake", "activate", new[] { "Awake", "OnEnable", "Start", "Update" })]
    [InlineData("OnDisable", "deactivate", new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable" })]
    public void ABehaviourDestroyingItselfInACallback_DoesNotCostItsSiblingItsOwn(string when, string change, string[] expected)
    {
        using var host = EngineHost.Headless();
        var gameObject = new GameObject("probe");
        // The "activate" case starts inactive so that When can be set before Awake runs; the
        // "deactivate" case starts active and gets its Start and Update in the first Step.
        gameObject.SetActive(change == "deactivate");
        gameObject.AddComponent<SelfDestroyer>().When = when;
        var sibling = gameObject.AddComponent<Recorder>();
        host.Step();
        gameObject.SetActive(change == "activate");
        host.Step();
        Assert.Equal(expected, sibling.Calls.FindAll(c => c is not ("FixedUpdate" or "LateUpdate")));
    }

    /// <summary>
    /// Notes its name before it spawns or throws, so a failing teardown is recorded too. The object
    /// it spawns has both flags off, which ends the chain after one.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Static, so it outlives the hosts and can be read after they close. Access goes through a
        /// lock on the list itself.
        /// </summary>
        public static readonly List<string> Destroyed = new();

        public bool spawnOnDestroy;
        public bool throwOnDestroy;

        protected internal override void OnDestroy()
        {
            lock (Destroyed)
            {
                Destroyed.Add(Name);
            }
            if (spawnOnDestroy)
            {
                new GameObject("late").AddComponent<Spawner>();
            }
            if (throwOnDestroy)
            {
                throw new System.InvalidOperationException("teardown failed");
            }
        }
    }

    private sealed class DisposableService : System.IDisposable
    {
        public bool Disposed;

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// The first host rethrows, so Dispose throws the thrower's exception, yet the service must be
    /// disposed by then. The second host logs instead, so its teardown runs to the end and also
    /// destroys the object made on the way.
    /// </summary>
    [Fact]
    public void ClosingTheHost_DestroysObjectsMadeDuringTeardown_AndClosesServicesEvenWhenOnDestroyThrows()
    {
        var host = EngineHost.Headless();
        var service = host.Services.Get<DisposableService>();
        var first = new GameObject("first").AddComponent<Spawner>();
        first.spawnOnDestroy = true;
        new GameObject("thrower").AddComponent<Spawner>().throwOnDestroy = true;
        Assert.Throws<System.InvalidOperationException>(host.Dispose);
        Assert.True(service.Disposed);
        var second = EngineHost.Headless(new HostOptions { RethrowExceptions = false });
        var keeper = new GameObject("first").AddComponent<Spawner>();
        keeper.spawnOnDestroy = true;
        second.Dispose();
        // The variable still holds a reference; the engine's own equality reports a destroyed
        // component as null.
        Assert.True(keeper == null);
        lock (Spawner.Destroyed)
        {
            Assert.Contains("late", Spawner.Destroyed);
        }
    }

    /// <summary>Counts, at each callback, the objects below its own that are active in the hierarchy.</summary>
    private sealed class BranchProbe : Behaviour
    {
        public List<string> Seen = new();

        private readonly List<BranchProbe> found = new();

        protected internal override void Awake() => Look(nameof(Awake));

        protected internal override void OnEnable() => Look(nameof(OnEnable));

        protected internal override void OnDisable() => Look(nameof(OnDisable));

        /// <summary>
        /// Searches inactive objects as well and then counts the active ones other than itself, so
        /// the number shows how far the branch's state has changed when the callback runs. The
        /// reused list is emptied first.
        /// </summary>
        private void Look(string callback)
        {
            found.Clear();
            GetComponentsInChildren(true, found);
            Seen.Add($"{callback} {found.FindAll(probe => probe != this && probe.GameObject.ActiveInHierarchy).Count}");
        }
    }

    /// <summary>
    /// The root has two descendants. Switched on one by one, they would still count 0 in the root's
    /// Awake; switched off one by one, they would still count 2 in its OnDisable. In "deactivate"
    /// the first two counts are 0 because the root woke before its children were made.
    /// </summary>
    public static TheoryData<string, string[]> BranchScenarios => new()
    {
        { "copy", ["Awake 2", "OnEnable 2"] },
        { "activate", ["Awake 2", "OnEnable 2"] },
        { "deactivate", ["Awake 0", "OnEnable 0", "OnDisable 0"] },
    };

    [Theory]
    [MemberData(nameof(BranchScenarios))]
    public void ABranchChangesStateWhole_BeforeAnyOfItsCallbacks(string scenario, string[] expected)
    {
        using var host = EngineHost.Headless();
        var root = scenario == "copy" ? GameObject.CreateTemplate("root") : new GameObject("root");
        root.SetActive(scenario != "activate");
        var probe = root.AddComponent<BranchProbe>();
        var child = new GameObject("child", root.Transform);
        child.AddComponent<BranchProbe>();
        new GameObject("grandchild", child.Transform).AddComponent<BranchProbe>();
        switch (scenario)
        {
            case "copy":
                // From here on probe is the copy's component, so the comparison reads what the
                // copy saw while it woke, not the template.
                probe = Object.Instantiate(probe);
                break;
            case "activate":
                root.SetActive(true);
                break;
            case "deactivate":
                root.SetActive(false);
                break;
        }
        Assert.Equal(expected, probe.Seen);
        if (scenario == "copy")
        {
            // The active-only search, which components use in Awake to gather their parts, finds the whole branch.
            Assert.Equal(3, probe.GetComponentsInChildren<BranchProbe>().Length);
        }
    }
}
