using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Animation;

/// <summary>A state of a controller: the clip it plays (or none), its speed, and the transitions out of it,
/// tried in the order added.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = new();
    private readonly AnimatorController controller;
    private float speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        this.controller = controller;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
    }

    /// <summary>The name used by <see cref="Animator.Play"/> and the state info.</summary>
    public string Name { get; }

    /// <see cref="Animator.StringToHash"/> of the name.
    public int NameHash { get; }

    /// <summary>The clip sampled while in this state, or null for a state that only waits for a transition.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed in this state; finite and not negative.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Speed), value, "A state's speed must be finite and not negative.");
    }

    /// <summary>The transitions out of this state, tried in the order added after the any-state ones.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    /// <summary>Adds a transition from this state to <paramref name="destination"/> of the same controller; add its conditions to the result.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(controller, destination);
        transitions.Add(transition);
        return transition;
    }
}
