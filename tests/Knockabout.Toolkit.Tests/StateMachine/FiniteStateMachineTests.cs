/*
 * Checks the order of state callbacks and the state clock of FiniteStateMachine. States made by
 * Recorded append to a shared list, so one comparison covers both which callbacks ran and in what
 * order. The host moves game time with Step, while the machine acts only when a test calls Update
 * or SetState, so the two can be advanced separately.
 */
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.StateMachine;

namespace Knockabout.Toolkit.Tests.StateMachine;

public sealed class FiniteStateMachineTests
{
    private sealed class TestState : StateBase<TestState>
    {
    }

    // Quarter-second frames keep the game times exact in binary floating point.
    private static EngineHost QuarterSecondHost() => EngineHost.Headless(new HostOptions { FrameDuration = 0.25f });

    /// <summary>
    /// Callbacks stay assignable after creation, which lets a test replace one and keep the others.
    /// </summary>
    private static TestState Recorded(string name, List<string> calls) => new()
    {
        StartAction = () => calls.Add("enter " + name),
        UpdateAction = () => calls.Add("update " + name),
        LeaveAction = () => calls.Add("leave " + name),
    };

    [Fact]
    public void SetState_NullKeepsTheState_SameStateLeavesEntersAndRestartsTheClock()
    {
        using var host = QuarterSecondHost();
        var calls = new List<string>();
        var machine = new FiniteStateMachine<TestState>();
        // No state is set yet, and Update must cope with that.
        machine.Update();
        var a = Recorded("a", calls);
        machine.SetState(a);
        Assert.Equal(0f, machine.GetCurrentStateDuration());
        host.Step();
        host.Step();
        // Null is ignored and not treated as a stop: the state stays and its clock keeps the two
        // frames, 2 x 0.25 = 0.5.
        machine.SetState(null);
        Assert.Same(a, machine.CurrentState);
        Assert.Equal(0.5f, machine.GetCurrentStateDuration());

        // Setting the current state again is a full restart, so callers that repeat SetState each
        // frame would hold its clock at 0.
        machine.SetState(a);
        Assert.Equal(["enter a", "leave a", "enter a"], calls);
        Assert.Equal(0f, machine.GetCurrentStateDuration());
        host.Step();
        Assert.Equal(0.25f, machine.GetCurrentStateDuration());
    }

    [Fact]
    public void EntryCallbackSwitch_EndsInTheInnerState_WithTheInnerClock()
    {
        using var host = QuarterSecondHost();
        var calls = new List<string>();
        var machine = new FiniteStateMachine<TestState>();
        var inner = Recorded("inner", calls);
        var outer = Recorded("outer", calls);
        outer.StartAction = () =>
        {
            calls.Add("enter outer");
            machine.SetState(inner);
        };
        // Moves game time off zero before the switch, so a start time left at its default would
        // show 0.25 below and not 0.
        host.Step();
        machine.SetState(outer);
        // The inner switch happens inside the outer SetState call. The outer call must not
        // overwrite the inner state or its start time when it resumes.
        Assert.Same(inner, machine.CurrentState);
        Assert.Equal(["enter outer", "leave outer", "enter inner"], calls);
        Assert.Equal(0f, machine.GetCurrentStateDuration());
    }

    /// <summary>
    /// With 0.5 the updates see 0, 0.25 and 0.5 seconds, and the third hands over because reaching
    /// the duration is enough. With 0 the first update already does.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 3)]
    public void AutoTransition_HandsOverAfterTheStatesOwnUpdate_OnceTheDurationIsReached(float duration, int updatesUntilHandOver)
    {
        using var host = QuarterSecondHost();
        var calls = new List<string>();
        var machine = new FiniteStateMachine<TestState>();
        var first = Recorded("first", calls);
        var second = Recorded("second", calls);
        first.SetAutoTransition(second, duration);
        machine.SetState(first);
        for (var update = 1; update < updatesUntilHandOver; update++)
        {
            machine.Update();
            Assert.Same(first, machine.CurrentState);
            host.Step();
        }
        // Drops the entry and the earlier updates, leaving the calls of the deciding update. The
        // second state is entered there but not updated until a later call.
        calls.Clear();
        machine.Update();
        Assert.Same(second, machine.CurrentState);
        Assert.Equal(["update first", "leave first", "enter second"], calls);
    }

    [Fact]
    public void PausedGameTime_FreezesDurationsAndHandOvers()
    {
        using var host = QuarterSecondHost();
        var machine = new FiniteStateMachine<TestState>();
        var first = new TestState();
        first.SetAutoTransition(new TestState(), 0.5f);
        machine.SetState(first);
        host.Step();
        // One frame has counted, so the clock stands at 0.25. Ten more at normal speed would bring
        // it to 2.75, well past the 0.5 limit.
        Time.TimeScale = 0f;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            machine.Update();
        }
        Assert.Same(first, machine.CurrentState);
        Assert.Equal(0.25f, machine.GetCurrentStateDuration());
    }
}
