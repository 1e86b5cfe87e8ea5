using System;
using System.Collections.Generic;
using System.IO;

namespace Knockabout.Engine.Animation;

/// <summary>
/// A state machine for animators, shared by every animator that uses it: parameters, states with their
/// clips, transitions out of each state and from any state. Build one in code or load it from JSON
/// (<see cref="FromJson"/>); animators keep their own parameter values and current state.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorStateTransition> anyStateTransitions = new();
    private readonly List<AnimationClip> clips = new();
    private AnimatorState? defaultState;

    public AnimatorController(string name = "AnimatorController")
    {
        Name = name;
    }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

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
    /// <exception cref="InvalidDataException">The text is not a valid controller.</exception>
    public static AnimatorController FromJson(string json, string sourceName) => AnimatorControllerReader.Read(json, sourceName);

    /// <summary>Reads a controller from a JSON file.</summary>
    /// <exception cref="InvalidDataException">The file is not a valid controller.</exception>
    public static AnimatorController Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return AnimatorControllerReader.Read(File.ReadAllText(path), path);
    }
}
