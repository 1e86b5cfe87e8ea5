using System;

namespace Knockabout.Engine.Animation;

public sealed partial class Animator
{

    /// <summary>The first transition that holds this frame: any-state transitions first, then the current state's, each in list order.</summary>
    private AnimatorStateTransition? Choose(AnimatorState current, float before)
    {
        // Index loops: a foreach over these read-only lists would box an enumerator every frame.
        var anyState = bound!.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            if (transition.Destination != current && Holds(transition, current, before))
            {
                return transition;
            }
        }
        var transitions = current.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (Holds(transition, current, before))
            {
                return transition;
            }
        }
        return null;
    }

    private bool Holds(AnimatorStateTransition transition, AnimatorState current, float before)
    {
        if (transition.HasExitTime && !ExitReached(current, before, transition.ExitTime))
        {
            return false;
        }
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var index = IndexOf(condition.Parameter.Name);
            var value = condition.Parameter.Type == AnimatorControllerParameterType.Int ? ints[index] : floats[index];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => bools[index],
                AnimatorConditionMode.IfNot => !bools[index],
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                _ => value != condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private bool ExitReached(AnimatorState current, float before, float exitTime)
    {
        var now = Normalized(current, stateTime);
        var loop = current.Clip != null && current.Clip.Loop && ClipLength(current) > 0f;
        if (!loop)
        {
            return now >= exitTime;
        }
        var previous = Normalized(current, before);
        // A looping state passes the exit time once per loop; an exit time beyond 1 only once.
        return exitTime >= 1f
            ? previous < exitTime && now >= exitTime
            : now >= exitTime && Math.Floor(now - exitTime) > Math.Floor(previous - exitTime);
    }

    /// <summary>Clears the triggers a taken transition used, so one trigger moves the animator once.</summary>
    private void ResetTriggersOf(AnimatorStateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (condition.Parameter.Type == AnimatorControllerParameterType.Trigger)
            {
                bools[IndexOf(condition.Parameter.Name)] = false;
            }
        }
    }
}
