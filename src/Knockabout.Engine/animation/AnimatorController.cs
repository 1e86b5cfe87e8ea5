using System;
using System.Collections.Generic;
using System.IO;

namespace Knockabout.Engine.Animation;

/// <summary>
/// A state machine for animators, shared by every animator that uses it: parameters, states with their
/// clips, transitions out of each state and from any state. Build one in code or load it from JSON
/// (<see cref="FromJson(string, string)"/>); animators keep their own parameter values and current state.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorStateTransition> anyStateTransitions = new();
    private readonly List<AnimationClip> clips = new();
    private AnimatorState? defaultState;

    /// <summary>An empty controller; add parameters and states before an animator plays it.</summary>
    public AnimatorController(string name = "AnimatorController")
    {
        Name = name;
    }

    /// <summary>The parameters in the order added; animators keep their own values of them.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>The states in the order added; the first is the default unless <see cref="DefaultState"/> is set.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tried before the current state's own, from whatever state the animator is in
    /// (never into the state it is already in).</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Clips loaded with the controller.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>The state an animator enters when enabled: as set, else the first state added.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value != null && !states.Contains(value))
            {
                throw new ArgumentException($"State '{value.Name}' does not belong to controller '{Name}'.", nameof(DefaultState));
            }
            defaultState = value;
        }
    }

    /// <summary>Adds a parameter that starts at its type's default; throws when the name is taken.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (FindParameter(name) != null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }
        var parameter = new AnimatorControllerParameter(name, type);
        parameters.Add(parameter);
        return parameter;
    }

    /// <summary>Adds a state that plays <paramref name="clip"/> (or nothing); throws for a blank or taken name.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (FindState(name) != null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }
        var state = new AnimatorState(this, name, clip);
        states.Add(state);
        return state;
    }

    /// <summary>Adds a transition tried from every state before the state's own transitions; add its conditions to the result.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(this, destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>Keeps <paramref name="clip"/> with the controller (states may play clips that are not kept here).</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clips.Contains(clip))
        {
            clips.Add(clip);
        }
    }

    /// <summary>The parameter named <paramref name="name"/>, or null.</summary>
    public AnimatorControllerParameter? FindParameter(string name)
    {
        foreach (var parameter in parameters)
        {
            if (parameter.Name == name)
            {
                return parameter;
            }
        }
        return null;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }
        return null;
    }

    /// <summary>The kept clip named <paramref name="name"/> (see <see cref="AddClip"/>), or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        foreach (var clip in clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }
        return null;
    }

    /// <summary>Reads a controller from JSON text; <paramref name="sourceName"/> (a file name) starts every
    /// error message, which also names the field and the value found.</summary>
    /// <remarks>
    /// <code>
    /// { "name": "Menu", "defaultState": "Hidden",
    ///   "parameters": [ { "name": "Show", "type": "Trigger" }, { "name": "Count", "type": "Int", "default": 0 } ],
    ///   "clips": [ { "name": "show", "length": 0.25, "loop": false,
    ///                "curves": [ { "path": "Panel", "property": "alpha", "keys": [ [0, 0], [0.25, 1, 0, 0] ] } ],
    ///                "events": [ { "time": 0.25, "function": "OnShown", "string": "", "float": 0, "int": 0 } ] } ],
    ///   "states": [ { "name": "Hidden", "clip": "hidden", "speed": 1 }, { "name": "Shown", "clip": "show" } ],
    ///   "transitions": [ { "from": "*", "to": "Shown", "conditions": [ { "parameter": "Show", "mode": "If" } ] },
    ///                    { "from": "Shown", "to": "Hidden", "exitTime": 1 } ] }
    /// </code>
    /// Parameter types: Float, Int, Bool, Trigger. Properties: position.x/y/z, rotation.x/y/z (local Euler
    /// degrees), scale.x/y/z, active, color.r/g/b/a, alpha, fillAmount, anchoredPosition.x/y, size.x/y. A key is
    /// [time, value] (tangents follow its neighbours) or [time, value, in, out], where a tangent may be "step".
    /// A clip's length defaults to its last key or event. Condition modes: If, IfNot (bools and triggers; If is the
    /// default), Greater, Less, Equals, NotEqual (against "threshold"). A transition from "*" starts from any other
    /// state; "exitTime" (normalized) makes it wait for that point of the clip. The first state is the default one
    /// unless "defaultState" names another. Members other than these are refused.
    /// </remarks>
    /// <exception cref="InvalidDataException">The text is not a valid controller.</exception>
    public static AnimatorController FromJson(string json, string sourceName) => AnimatorControllerReader.Read(json, sourceName);

    /// <summary>Reads a controller as <see cref="FromJson(string, string)"/> by the stricter rules of a game's data file:
    /// "defaultState" and every state's "clip" must be given (a clip may be null for none), and every curve's path must
    /// be one for which <paramref name="boneExists"/> returns true (a bone of the rig the controller animates).</summary>
    /// <exception cref="InvalidDataException">The text is not a valid controller by those rules.</exception>
    public static AnimatorController FromJson(string json, string sourceName, Func<string, bool> boneExists)
    {
        ArgumentNullException.ThrowIfNull(boneExists);
        return AnimatorControllerReader.Read(json, sourceName, boneExists);
    }

    /// <summary>Reads a controller from a JSON file.</summary>
    /// <exception cref="InvalidDataException">The file is not a valid controller.</exception>
    public static AnimatorController Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return AnimatorControllerReader.Read(File.ReadAllText(path), path);
    }
}
