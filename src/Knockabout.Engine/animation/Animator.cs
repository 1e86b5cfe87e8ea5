using System;

namespace Knockabout.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, takes at most one
/// transition a frame (triggers used by it are reset), samples the current state's clip onto the objects
/// below and calls the clip's events. It advances after Update and the routines, before LateUpdate, on game
/// time or (with <see cref="AnimatorUpdateMode.UnscaledTime"/>) real time. Enabling it starts the default
/// state with the default parameter values unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed partial class Animator : Behaviour
{
    [SerializeField] private AnimatorController? controller;
    [SerializeField] private float speed = 1f;
    [SerializeField] private AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    [SerializeField] private bool keepStateOnDisable;

    private AnimatorController? bound;
    private AnimatorState? state;
    private float stateTime;
    private bool stateFresh;
    private AnimationSystem? system;

    /// <summary>The controller played; changing it restarts from its default state and values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Bind();
        }
    }

    /// <summary>Multiplies the clock the animator follows; finite and not negative.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Speed), value, "Animator speed must be finite and not negative.");
    }

    /// <summary>Game time (the default) or unscaled time; menus that open while play is frozen need unscaled time.</summary>
    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set => updateMode = value;
    }

    /// <summary>True keeps the current state and parameter values when the object is deactivated and activated again.</summary>
    public bool KeepStateOnDisable
    {
        get => keepStateOnDisable;
        set => keepStateOnDisable = value;
    }

    /// <summary>Whether the controller has a state named <paramref name="stateName"/> (false without controller).</summary>
    public bool HasState(string stateName) => controller != null && controller.FindState(stateName) != null;

    /// <summary>The current state (the default one before the first frame), or a default value without controller.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        Bind(onlyIfChanged: true);
        var current = state ?? (bound == null ? null : bound.DefaultState);
        if (current == null)
        {
            return default;
        }
        var length = ClipLength(current);
        return new AnimatorStateInfo(current, Normalized(current, state == null ? 0f : stateTime), length);
    }

    /// <summary>Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/>; events before that time are not called.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        Bind(onlyIfChanged: true);
        var target = bound == null ? null : bound.FindState(stateName);
        if (target == null)
        {
            Debug.LogWarning($"Animator on '{Name}': state '{stateName}' does not exist.", this);
            return;
        }
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Normalized time must be finite and not negative.");
        }
        state = target;
        stateTime = normalizedTime * ClipLength(target);
        stateFresh = normalizedTime == 0f;
        Sample(target, stateTime);
    }

    /// <summary>Advances the animator by <paramref name="seconds"/> now (before the speeds apply), as a frame would.</summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be finite and not negative.");
        }
        Step(seconds);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (!keepStateOnDisable)
        {
            Bind();
        }
        system = AnimationSystem.For(GameObject.Host!);
        system.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        system?.Remove(this);
    }

    internal void AdvanceFrame() => Step(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void Step(float seconds)
    {
        Bind(onlyIfChanged: true);
        if (bound == null)
        {
            return;
        }
        if (state == null)
        {
            var first = bound.DefaultState;
            if (first == null)
            {
                return;
            }
            Enter(first);
        }
        else
        {
            var current = state;
            var before = stateTime;
            stateTime += seconds * speed * current.Speed;
            Sample(current, stateTime);
            if (!FireEvents(current, stateFresh ? -1f : before, stateTime))
            {
                return;
            }
            stateFresh = false;
            var transition = Choose(current, before);
            if (transition != null)
            {
                ResetTriggersOf(transition);
                Enter(transition.Destination);
            }
        }
    }

    private void Enter(AnimatorState next)
    {
        state = next;
        stateTime = 0f;
        stateFresh = false;
        Sample(next, 0f);
        FireEvents(next, -1f, 0f);
    }

    private static float ClipLength(AnimatorState s) => s.Clip == null ? 0f : s.Clip.Length;

    private static float Normalized(AnimatorState s, float time)
    {
        var length = ClipLength(s);
        return length > 0f ? time / length : 1f;
    }

    private void Bind(bool onlyIfChanged = false)
    {
        if (onlyIfChanged && ReferenceEquals(bound, controller))
        {
            return;
        }
        bound = controller;
        state = null;
        stateTime = 0f;
        targets.Clear();
        eulers.Clear();
        ResetParameters();
    }
}
