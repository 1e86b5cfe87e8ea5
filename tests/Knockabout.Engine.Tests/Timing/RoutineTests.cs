/*
 * Checks when coroutines start, resume and end, by stepping a headless host frame by frame and
 * comparing the order of entries in a log. Runner supplies the routines and the log they write to;
 * each test starts some of them, advances the host with Step or RunFor, and then reads the log.
 * StartCoroutine runs a routine up to its first yield at once, and later parts run inside the
 * host's frames. The exact frame numbers expected therefore depend on how many steps precede the
 * start.
 */
using System.Collections;
using System.Collections.Generic;

namespace Knockabout.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Seconds(float seconds, string label)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add(label);
        }

        public IEnumerator Frames(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Log.Add("frame " + Time.FrameCount);
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Log.Add("outer start");
            // Yielding the enumerator itself, without StartCoroutine, makes it a nested routine
            // that must finish before Outer goes on.
            yield return Inner();
            Log.Add("outer end " + Time.FrameCount);
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add("inner " + Time.FrameCount);
        }

        public IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Log.Add("end of frame");
        }

        /// <summary>
        /// Adds an entry in each frame in which the behaviour is updated, which is why other tests
        /// filter "late" out before comparing.
        /// </summary>
        protected internal override void LateUpdate() => Log.Add("late");
    }

    [Fact]
    public void NullYield_ResumesNextFrame_AfterStartingImmediately()
    {
        using var host = EngineHost.Headless();
        var runner = new GameObject().AddComponent<Runner>();
        // Brings the frame count to 1 before the start. Frames then logs "frame 1" immediately,
        // and the two later steps give "frame 2" and "frame 3".
        host.Step();
        runner.StartCoroutine(runner.Frames(3));
        host.Step();
        host.Step();
        Assert.Equal(["frame 1", "frame 2", "frame 3"], runner.Log.FindAll(l => l.StartsWith("frame")));
    }

    [Fact]
    public void WaitForSeconds_IsFrozenByTimeScaleZero_RealtimeIsNot()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var runner = new GameObject().AddComponent<Runner>();
        runner.StartCoroutine(runner.Seconds(0.25f, "game"));
        runner.StartCoroutine(Realtime(runner, 0.25f));
        Time.TimeScale = 0f;
        // About ten frames of 0.1 s pass: enough for the 0.25 s real-time wait, while game time
        // stands still and the other wait makes no progress.
        host.RunFor(1f);
        Assert.Equal(["real"], runner.Log.FindAll(l => l != "late"));
        Time.TimeScale = 1f;
        // With the scale back at 1, the game wait still needs its full 0.25 s, which 0.3 s covers.
        host.RunFor(0.3f);
        Assert.Equal(["real", "game"], runner.Log.FindAll(l => l != "late"));
    }

    private static IEnumerator Realtime(Runner runner, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        runner.Log.Add("real");
    }

    [Fact]
    public void NestedRoutines_RunToTheirEndFirst()
    {
        using var host = EngineHost.Headless();
        var runner = new GameObject().AddComponent<Runner>();
        host.Step();
        runner.StartCoroutine(runner.Outer());
        // Inner reached its null yield in frame 1, so it resumes and ends in frame 2. Outer
        // continues within that same frame, without losing one to the nesting, and the second step
        // adds nothing.
        host.Step();
        host.Step();
        Assert.Equal(["outer start", "inner 2", "outer end 2"], runner.Log.FindAll(l => l != "late"));
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Routines_EndWithTheirObject_OrWhenStopped(string how)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var runner = new GameObject().AddComponent<Runner>();
        var routine = runner.StartCoroutine(runner.Seconds(0.2f, "done"));
        switch (how)
        {
            case "deactivate":
                runner.GameObject.SetActive(false);
                // Reactivating at once shows that deactivation ended the routine for good instead
                // of pausing it.
                runner.GameObject.SetActive(true);
                break;
            case "destroy":
                Object.Destroy(runner.GameObject);
                break;
            default:
                runner.StopCoroutine(routine);
                break;
        }
        // Runs far beyond the 0.2 s wait, so a missing "done" cannot mean that it was merely
        // checked too early.
        host.RunFor(1f);
        Assert.DoesNotContain("done", runner.Log);
        Assert.True(routine!.IsDone);
    }

    [Fact]
    public void DisablingTheBehaviourAlone_KeepsItsRoutines()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var runner = new GameObject().AddComponent<Runner>();
        runner.StartCoroutine(runner.Seconds(0.2f, "done"));
        // Unlike SetActive(false) on the object, this stops only the behaviour's own updates.
        runner.Enabled = false;
        host.RunFor(0.5f);
        Assert.Contains("done", runner.Log);
    }

    [Fact]
    public void EndOfFrame_ComesAfterLateUpdate()
    {
        using var host = EngineHost.Headless();
        var runner = new GameObject().AddComponent<Runner>();
        runner.StartCoroutine(runner.EndOfFrame());
        host.Step();
        Assert.Equal(["late", "end of frame"], runner.Log);
    }

    [Fact]
    public void StartingOnAnInactiveObject_LogsAndReturnsNull()
    {
        using var host = EngineHost.Headless();
        var runner = new GameObject().AddComponent<Runner>();
        runner.GameObject.SetActive(false);
        // The null result also means that a caller cannot use the returned routine without a
        // check.
        Assert.Null(runner.StartCoroutine(runner.Frames(1)));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("inactive"));
    }
    private static IEnumerator WaitFor(CustomYieldInstruction instruction, Runner runner)
    {
        yield return instruction;
        runner.Log.Add("resumed");
    }

    [Fact]
    public void AThrowingWaitCondition_EndsItsRoutine_LoggedInTheGameAndSurfacingInTests()
    {
        // The condition throws when it is evaluated, not when the WaitUntil is built, so the
        // failure happens inside the routine's wait.
        static WaitUntil Failing() => new(() => throw new System.InvalidOperationException("bad condition"));
        using (var host = EngineHost.Headless(new HostOptions { RethrowExceptions = false }))
        {
            var runner = new GameObject().AddComponent<Runner>();
            var failing = runner.StartCoroutine(WaitFor(Failing(), runner));
            runner.StartCoroutine(runner.Frames(3));
            host.Step();
            host.Step();
            Assert.True(failing!.IsDone);
            Assert.DoesNotContain("resumed", runner.Log);
            // One entry at the start and one for each of the two steps: the failing neighbour did
            // not stop this routine.
            Assert.Equal(3, runner.Log.FindAll(l => l.StartsWith("frame")).Count);
            // A single entry after two steps shows that the failed condition is not evaluated
            // again.
            Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("bad condition"));
        }
        using (var host = EngineHost.Headless())
        {
            var runner = new GameObject().AddComponent<Runner>();
            var failing = runner.StartCoroutine(WaitFor(Failing(), runner));
            // The exception leaves Step, not StartCoroutine, and the routine is already marked
            // done by the time the caller sees it.
            Assert.Throws<System.InvalidOperationException>(() => host.Step());
            Assert.True(failing!.IsDone);
        }
    }
}
