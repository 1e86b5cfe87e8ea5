using System;
using Knockabout.Engine;
using Knockabout.Toolkit.StateMachine;

namespace Knockabout.Toolkit.Tests.StateMachine;

public sealed class TimedHandOverTests
{
    private sealed class TestState : StateBase<TestState>
    {
    }

    // Entered one second into play, as every state but the first is: the duration counts from the entry, not from 0.
    [Fact]
    public void AStateEnteredLate_HandsOverWhenItsOwnDurationHasPassed()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.25f });
        var machine = new FiniteStateMachine<TestState>();
        var next = new TestState();
        var timed = new TestState();
        timed.SetAutoTransition(next, 0.5f);
        host.RunFor(1f);

        machine.SetState(timed);
        host.Step();
        machine.Update();
        Assert.Same(timed, machine.CurrentState);
        host.Step();
        machine.Update();
        Assert.Same(next, machine.CurrentState);
    }

    // A duration that no clock reaches, or one before the entry, would hold the state for good or skip it unseen.
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.5f)]
    public void ADurationThatIsNotFiniteOrIsNegative_IsRefused(float duration)
    {
        var state = new TestState();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => state.SetAutoTransition(new TestState(), duration));
        Assert.Equal("duration", error.ParamName);
        Assert.Null(state.NextState);
    }
}
