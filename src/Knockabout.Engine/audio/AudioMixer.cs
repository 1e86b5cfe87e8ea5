using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Audio;

/// <summary>
/// A tree of mixer groups under <see cref="Master"/>, each with a volume in decibels, and named
/// parameters that expose a group's volume to code (<see cref="SetFloat"/>, <see cref="GetFloat"/>).
/// A source routed to a group is heard at the product of the gains of that group and its ancestors.
/// </summary>
public sealed class AudioMixer : Asset
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposedVolumes = new(StringComparer.Ordinal);

    /// <summary>A mixer with only its master group.</summary>
    public AudioMixer(string name = "AudioMixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    /// <summary>The root group; every other group descends from it.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, then in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Names of the exposed volume parameters.</summary>
    public IEnumerable<string> ExposedParameters => exposedVolumes.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null); group names are unique within the mixer.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (FindGroup(name) != null)
        {
            throw new ArgumentException($"Mixer \"{Name}\" already has a group named \"{name}\".", nameof(name));
        }
        if (parent != null && parent.Mixer != this)
        {
            throw new ArgumentException($"Group \"{parent.Name}\" belongs to mixer \"{parent.Mixer.Name}\", not to \"{Name}\".", nameof(parent));
        }
        var group = new AudioMixerGroup(this, name, parent != null ? parent : Master);
        groups.Add(group);
        return group;
    }

    /// <summary>The group named <paramref name="name"/>, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var group in groups)
        {
            if (group.Name == name)
            {
                return group;
            }
        }
        return null;
    }

    /// <summary>Exposes <paramref name="group"/>'s volume as the parameter <paramref name="parameterName"/>.</summary>
    public void ExposeVolume(string parameterName, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameterName);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException($"Group \"{group.Name}\" belongs to mixer \"{group.Mixer.Name}\", not to \"{Name}\".", nameof(group));
        }
        if (!exposedVolumes.TryAdd(parameterName, group))
        {
            throw new ArgumentException($"Mixer \"{Name}\" already exposes a parameter named \"{parameterName}\".", nameof(parameterName));
        }
    }

    /// <summary>Sets an exposed parameter, in decibels; false (and nothing changed) when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposedVolumes.TryGetValue(name, out var group))
        {
            return false;
        }
        group.VolumeDecibels = value;
        return true;
    }

    /// <summary>Reads an exposed parameter, in decibels; false when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!exposedVolumes.TryGetValue(name, out var group))
        {
            value = 0f;
            return false;
        }
        value = group.VolumeDecibels;
        return true;
    }

    /// <summary>Resets an exposed parameter to 0 dB (unity gain); false when no parameter has that name.</summary>
    public bool ClearFloat(string name) => SetFloat(name, 0f);
}
