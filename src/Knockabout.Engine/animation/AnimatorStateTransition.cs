using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Animation;

/// <summary>A move to <see cref="Destination"/> taken when every condition holds and, with
/// <see cref="HasExitTime"/>, once the source state's normalized time reaches <see cref="ExitTime"/>.
/// The triggers among its conditions are reset when it is taken.</summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorController controller;
    private float exitTime = 1f;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    /// <summary>The state entered when the transition is taken.</summary>
    public AnimatorState Destination { get; }

    /// <summary>The tests that must all hold, in the order added.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Whether the transition waits for <see cref="ExitTime"/> as well as its conditions.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state (1 = the end of its clip) at which the transition may be taken.</summary>
    public float ExitTime
    {
        get => exitTime;
        set => exitTime = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(ExitTime), value, "Exit time must be finite and not negative.");
    }

    /// <summary>Adds a test on the controller's parameter <paramref name="parameterName"/>; the mode must suit
    /// its type (If/IfNot for bools and triggers, only If for triggers, comparisons for floats and ints).</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameterName)
    {
        var parameter = controller.FindParameter(parameterName)
            ?? throw new ArgumentException($"Controller '{controller.Name}' has no parameter '{parameterName}'.", nameof(parameterName));
        var fits = parameter.Type switch
        {
            AnimatorControllerParameterType.Trigger => mode == AnimatorConditionMode.If,
            AnimatorControllerParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
        };
        if (!fits)
        {
            throw new ArgumentException($"Condition mode {mode} does not apply to the {parameter.Type} parameter '{parameterName}'.", nameof(mode));
        }
        if (!float.IsFinite(threshold))
        {
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "A condition's threshold must be finite.");
        }
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}
