using Knockabout.Engine;

namespace Knockabout.Toolkit.StateMachine;

/// <summary>
/// Holds one current state, switches on request and measures how long the current state has lasted in game time
/// (so a time scale of 0 freezes durations). The machine does not own its states; its owner calls
/// <see cref="Update"/> once per frame.
/// </summary>
public sealed class FiniteStateMachine<StateType> where StateType : StateBase<StateType>
{
    private float currentStateStartTime;

    /// <summary>The state last set; none until the first <see cref="SetState"/>.</summary>
    public StateType? CurrentState { get; private set; }

    /// <summary>
    /// Leaves the current state, restarts the clock and enters <paramref name="state"/>; null is ignored. Setting the current
    /// state again leaves and re-enters it. The state is current before its entry callback runs, so that callback may switch again.
    /// </summary>
    public void SetState(StateType? state)
    {
        if (state is null)
        {
            return;
        }
        CurrentState?.Leave();
        currentStateStartTime = Time.GameTime;
        CurrentState = state;
        state.Enter();
    }

    /// <summary>Runs the current state's update, then its timed hand-over when due.</summary>
    public void Update()
    {
        if (CurrentState is null)
        {
            return;
        }
        CurrentState.Update();
        // The update callback may have switched states; the hand-over belongs to whichever state is current now.
        var current = CurrentState;
        if (current.NextState is not null && Time.GameTime - currentStateStartTime >= current.MaxDuration)
        {
            SetState(current.NextState);
        }
    }

    /// <summary>Seconds of game time since the current state was entered; 0 within the frame of the switch.</summary>
    public float GetCurrentStateDuration() => Time.GameTime - currentStateStartTime;
}
