using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, takes at most one
/// transition a frame (triggers used by it are reset), samples the current state's clip onto the objects
/// below and calls the clip's events. It advances after Update and the routines, before LateUpdate, on game
/// time or (with <see cref="AnimatorUpdateMode.UnscaledTime"/>) real time. Enabling it starts the default
/// state with the default parameter values unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    [SerializeField] private AnimatorController? controller;
    [SerializeField] private float speed = 1f;
    [SerializeField] private AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    [SerializeField] private bool keepStateOnDisable;

    private readonly Dictionary<string, Transform?> targets = new();
    private readonly Dictionary<Transform, (Quaternion Written, Vector3 Euler)> eulers = new();
    private AnimatorController? bound;
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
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

    /// <summary>The controller's parameters (empty without controller).</summary>
    public AnimatorControllerParameter[] Parameters
    {
        get
        {
            Bind(onlyIfChanged: true);
            if (bound == null)
            {
                return [];
            }
            var result = new AnimatorControllerParameter[bound.Parameters.Count];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = bound.Parameters[i];
            }
            return result;
        }
    }

    public int ParameterCount => controller == null ? 0 : controller.Parameters.Count;

    /// <summary>A stable 32-bit hash of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return unchecked((int)hash);
    }

    public void SetTrigger(string name) => SetFlag(Find(name, AnimatorControllerParameterType.Trigger, name), true);

    public void SetTrigger(int hash) => SetFlag(Find(hash, AnimatorControllerParameterType.Trigger), true);

    public void ResetTrigger(string name) => SetFlag(Find(name, AnimatorControllerParameterType.Trigger, name), false);

    public void ResetTrigger(int hash) => SetFlag(Find(hash, AnimatorControllerParameterType.Trigger), false);

    public void SetBool(string name, bool value) => SetFlag(Find(name, AnimatorControllerParameterType.Bool, name), value);

    public void SetBool(int hash, bool value) => SetFlag(Find(hash, AnimatorControllerParameterType.Bool), value);

    public bool GetBool(string name) => GetFlag(Find(name, AnimatorControllerParameterType.Bool, name));

    public bool GetBool(int hash) => GetFlag(Find(hash, AnimatorControllerParameterType.Bool));

    public void SetInteger(string name, int value) => SetInt(Find(name, AnimatorControllerParameterType.Int, name), value);

    public void SetInteger(int hash, int value) => SetInt(Find(hash, AnimatorControllerParameterType.Int), value);

    public int GetInteger(string name) => GetInt(Find(name, AnimatorControllerParameterType.Int, name));

    public int GetInteger(int hash) => GetInt(Find(hash, AnimatorControllerParameterType.Int));

    public void SetFloat(string name, float value) => SetReal(Find(name, AnimatorControllerParameterType.Float, name), value);

    public void SetFloat(int hash, float value) => SetReal(Find(hash, AnimatorControllerParameterType.Float), value);

    public float GetFloat(string name) => GetReal(Find(name, AnimatorControllerParameterType.Float, name));

    public float GetFloat(int hash) => GetReal(Find(hash, AnimatorControllerParameterType.Float));

    /// <summary>True when the trigger or bool <paramref name="name"/> is set (a trigger until a transition uses it).</summary>
    public bool IsParameterSet(string name)
    {
        Bind(onlyIfChanged: true);
        var index = IndexOf(name);
        return index >= 0 && bools[index];
    }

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

    protected internal override void OnEnable()
    {
        if (!keepStateOnDisable)
        {
            Bind();
        }
        system = AnimationSystem.For(GameObject.Host!);
        system.Add(this);
    }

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
                var conditions = transition.Conditions;
                for (var i = 0; i < conditions.Count; i++)
                {
                    var condition = conditions[i];
                    if (condition.Parameter.Type == AnimatorControllerParameterType.Trigger)
                    {
                        bools[IndexOf(condition.Parameter.Name)] = false;
                    }
                }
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

    private static float ClipLength(AnimatorState s) => s.Clip == null ? 0f : s.Clip.Length;

    private static float Normalized(AnimatorState s, float time)
    {
        var length = ClipLength(s);
        return length > 0f ? time / length : 1f;
    }

    private void Sample(AnimatorState s, float time)
    {
        var clip = s.Clip;
        if (clip == null)
        {
            return;
        }
        var length = clip.Length;
        var local = length <= 0f ? 0f : clip.Loop ? time % length : Math.Min(time, length);
        var bindings = clip.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            var target = Resolve(binding.Path);
            if (target != null)
            {
                Apply(target, binding.Property, binding.Curve.Evaluate(local));
            }
        }
    }

    /// <summary>Calls the events whose times lie in (from, to] of the state's time; returns false when the
    /// animator stopped running (an event deactivated or destroyed it).</summary>
    private bool FireEvents(AnimatorState s, float from, float to)
    {
        var clip = s.Clip;
        if (clip == null || clip.Events.Count == 0 || to <= from)
        {
            return IsActiveAndEnabled;
        }
        var length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            var end = length <= 0f ? to : Math.Min(to, length);
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var clipEvent = clip.Events[i];
                if (clipEvent.Time > from && clipEvent.Time <= end && !Call(clip, clipEvent))
                {
                    return false;
                }
            }
            return IsActiveAndEnabled;
        }
        var loop = from < 0f ? 0 : (int)Math.Floor(from / length);
        var lastLoop = (int)Math.Floor(to / length);
        for (; loop <= lastLoop; loop++)
        {
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var clipEvent = clip.Events[i];
                var at = loop * length + clipEvent.Time;
                if (at > from && at <= to && clipEvent.Time < length && !Call(clip, clipEvent))
                {
                    return false;
                }
            }
        }
        return IsActiveAndEnabled;
    }

    private bool Call(AnimationClip clip, AnimationEvent clipEvent)
    {
        var received = false;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count && !IsDestroyed; i++)
        {
            if (components[i] is not Behaviour receiver)
            {
                continue;
            }
            var method = Receivers.GetOrAdd((receiver.GetType(), clipEvent.FunctionName), static key => FindReceiver(key.Item1, key.Item2));
            if (method == null)
            {
                continue;
            }
            received = true;
            var parameters = method.GetParameters();
            object?[]? arguments = parameters.Length == 0 ? null : [Argument(parameters[0].ParameterType, clipEvent)];
            try
            {
                method.Invoke(receiver, arguments);
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                if (!GameObject.Host!.Report(inner, receiver))
                {
                    ExceptionDispatchInfo.Capture(inner).Throw();
                }
            }
        }
        if (!received)
        {
            Debug.LogError($"Animation event '{clipEvent.FunctionName}' of clip '{clip.Name}' has no receiver on '{Name}'.", this);
        }
        return IsActiveAndEnabled;
    }

    private static object Argument(Type type, AnimationEvent clipEvent) =>
        type == typeof(string) ? clipEvent.StringParameter : type == typeof(float) ? clipEvent.FloatParameter : clipEvent.IntParameter;

    private static MethodInfo? FindReceiver(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var current = type; current != null && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var method in current.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }
                var parameters = method.GetParameters();
                if (parameters.Length == 0
                    || (parameters.Length == 1 && (parameters[0].ParameterType == typeof(string) || parameters[0].ParameterType == typeof(float) || parameters[0].ParameterType == typeof(int))))
                {
                    return method;
                }
            }
        }
        return null;
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return Transform;
        }
        if (targets.TryGetValue(path, out var cached) && cached != null)
        {
            return cached;
        }
        var found = Transform.Find(path);
        targets[path] = found;
        return found;
    }

    private void Apply(Transform target, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
            case AnimatedProperty.PositionZ:
                target.LocalPosition = With(target.LocalPosition, property - AnimatedProperty.PositionX, value);
                break;
            case AnimatedProperty.RotationX:
            case AnimatedProperty.RotationY:
            case AnimatedProperty.RotationZ:
                // Reading angles back from the rotation can fold them (x 180 -> y 180, z 180); keep the ones written.
                var euler = eulers.TryGetValue(target, out var written) && written.Written == target.LocalRotation
                    ? written.Euler
                    : target.LocalEulerAngles;
                euler = With(euler, property - AnimatedProperty.RotationX, value);
                target.LocalEulerAngles = euler;
                eulers[target] = (target.LocalRotation, euler);
                break;
            case AnimatedProperty.ScaleX:
            case AnimatedProperty.ScaleY:
            case AnimatedProperty.ScaleZ:
                target.LocalScale = With(target.LocalScale, property - AnimatedProperty.ScaleX, value);
                break;
            case AnimatedProperty.Active:
                target.GameObject.SetActive(value >= 0.5f);
                break;
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                var graphic = target.GetComponent<Graphic>();
                if (graphic != null)
                {
                    graphic.Color = WithChannel(graphic.Color, property - AnimatedProperty.ColorR, value);
                }
                break;
            case AnimatedProperty.Alpha:
                var group = target.GetComponent<CanvasGroup>();
                if (group != null)
                {
                    group.Alpha = value;
                }
                else
                {
                    var faded = target.GetComponent<Graphic>();
                    if (faded != null)
                    {
                        faded.Color = faded.Color.WithAlpha(value);
                    }
                }
                break;
            case AnimatedProperty.FillAmount:
                var image = target.GetComponent<Image>();
                if (image != null)
                {
                    image.FillAmount = value;
                }
                break;
            case AnimatedProperty.AnchoredPositionX:
            case AnimatedProperty.AnchoredPositionY:
                if (target is RectTransform moved)
                {
                    moved.AnchoredPosition = With(moved.AnchoredPosition, property - AnimatedProperty.AnchoredPositionX, value);
                }
                break;
            case AnimatedProperty.SizeX:
            case AnimatedProperty.SizeY:
                if (target is RectTransform sized)
                {
                    sized.SizeDelta = With(sized.SizeDelta, property - AnimatedProperty.SizeX, value);
                }
                break;
        }
    }

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }

    private static Vector2 With(Vector2 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }

    private static Color WithChannel(Color c, int channel, float value)
    {
        switch (channel)
        {
            case 0: c.R = value; break;
            case 1: c.G = value; break;
            case 2: c.B = value; break;
            default: c.A = value; break;
        }
        return c;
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
        var count = bound == null ? 0 : bound.Parameters.Count;
        floats = new float[count];
        ints = new int[count];
        bools = new bool[count];
        for (var i = 0; i < count; i++)
        {
            var parameter = bound!.Parameters[i];
            floats[i] = parameter.DefaultFloat;
            ints[i] = parameter.DefaultInt;
            bools[i] = parameter.Type is AnimatorControllerParameterType.Bool && parameter.DefaultBool;
        }
    }

    private int IndexOf(string name)
    {
        var parameters = bound!.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    private int Find(string name, AnimatorControllerParameterType type, string label)
    {
        ArgumentNullException.ThrowIfNull(name);
        Bind(onlyIfChanged: true);
        return Check(bound == null ? -1 : IndexOf(name), type, label);
    }

    private int Find(int hash, AnimatorControllerParameterType type)
    {
        Bind(onlyIfChanged: true);
        var index = -1;
        if (bound != null)
        {
            for (var i = 0; i < bound.Parameters.Count; i++)
            {
                if (bound.Parameters[i].NameHash == hash)
                {
                    index = i;
                    break;
                }
            }
        }
        return Check(index, type, "#" + hash);
    }

    private int Check(int index, AnimatorControllerParameterType type, string label)
    {
        if (bound == null)
        {
            Debug.LogWarning($"Animator on '{Name}' has no controller; parameter '{label}' is ignored.", this);
            return -1;
        }
        if (index < 0)
        {
            Debug.LogWarning($"Animator on '{Name}': parameter '{label}' does not exist.", this);
            return -1;
        }
        var actual = bound.Parameters[index].Type;
        if (actual != type)
        {
            Debug.LogWarning($"Animator on '{Name}': parameter '{label}' is a {actual}, not a {type}.", this);
            return -1;
        }
        return index;
    }

    private void SetFlag(int index, bool value)
    {
        if (index >= 0)
        {
            bools[index] = value;
        }
    }

    private bool GetFlag(int index) => index >= 0 && bools[index];

    private void SetInt(int index, int value)
    {
        if (index >= 0)
        {
            ints[index] = value;
        }
    }

    private int GetInt(int index) => index >= 0 ? ints[index] : 0;

    private void SetReal(int index, float value)
    {
        if (index >= 0)
        {
            floats[index] = value;
        }
    }

    private float GetReal(int index) => index >= 0 ? floats[index] : 0f;
}
