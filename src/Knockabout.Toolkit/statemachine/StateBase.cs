using System;

namespace Knockabout.Toolkit.StateMachine;

/// <summary>
/// A state of a <see cref="FiniteStateMachine{StateType}"/>: optional callbacks on entry, every frame and on leaving,
/// and an optional timed hand-over to a following state. <typeparamref name="T"/> is the concrete state type.
/// </summary>
public class StateBase<T> where T : StateBase<T>
{
    /// <summary>Runs when the state is entered; may itself switch the machine to another state.</summary>
    public Action? StartAction { get; set; }

    /// <summary>Runs once per frame while the state is current.</summary>
    public Action? UpdateAction { get; set; }

    /// <summary>Runs when the state is left, including when it is set again while current.</summary>
    public Action? LeaveAction { get; set; }

    /// <summary>Seconds of game time the state lasts before handing over to <see cref="NextState"/>; 0 until set.</summary>
    public float MaxDuration { get; private set; }

    /// <summary>The state handed over to automatically; none until set.</summary>
    public T? NextState { get; private set; }

    /// <summary>Hands over to <paramref name="nextState"/> once the state has lasted <paramref name="duration"/> seconds (0: at the first update).</summary>
    public void SetAutoTransition(T? nextState, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "Duration must be finite and not negative.");
        }
        NextState = nextState;
        MaxDuration = duration;
    }

    /// <summary>Called by the machine when it enters this state: runs <see cref="StartAction"/>, if set.</summary>
    public void Enter() => StartAction?.Invoke();

    /// <summary>Called by the machine every frame while in this state: runs <see cref="UpdateAction"/>, if set.</summary>
    public void Update() => UpdateAction?.Invoke();

    /// <summary>Called by the machine when it leaves this state: runs <see cref="LeaveAction"/>, if set.</summary>
    public void Leave() => LeaveAction?.Invoke();
}
