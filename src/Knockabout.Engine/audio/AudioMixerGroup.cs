using System;

namespace Knockabout.Engine.Audio;

/// <summary>A bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its volume and its ancestors'.</summary>
public sealed class AudioMixerGroup : Asset
{
    /// <summary>Volumes at or below this level are silence.</summary>
    public const float SILENCE_DECIBELS = -80f;

    /// <summary>The loudest volume a group may be set to.</summary>
    public const float MAX_DECIBELS = 20f;

    private float volumeDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The mixer the group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group this one feeds into; null for the master.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>
    /// The group's own volume in decibels (0 is unity gain). Any finite value up to
    /// <see cref="MAX_DECIBELS"/> is kept as given; at or below <see cref="SILENCE_DECIBELS"/> the group is silent.
    /// </summary>
    public float VolumeDecibels
    {
        get => volumeDecibels;
        set
        {
            if (!float.IsFinite(value) || value > MAX_DECIBELS)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value,
                    $"Volume of mixer group \"{Name}\" must be finite and at most {MAX_DECIBELS} dB.");
            }
            volumeDecibels = value;
        }
    }

    /// <summary>The linear gain of this group and its ancestors together.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var group = this; group != null; group = group.Parent)
            {
                gain *= DecibelsToGain(group.volumeDecibels);
            }
            return gain;
        }
    }

    /// <summary>Linear gain of a level in decibels; 0 at or below <see cref="SILENCE_DECIBELS"/>.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SILENCE_DECIBELS ? 0f : MathF.Pow(10f, decibels / 20f);
}
