using System;

namespace Knockabout.Engine.Audio;

/// <summary>
/// One sound being played by an <see cref="AudioSource"/> (its clip, or one of its one-shots), as the
/// <see cref="IAudioOutput"/> sees it. The engine keeps the voice's clock in unscaled time, since the
/// sound device plays in real time; the output only renders what the voice says.
/// </summary>
public sealed class AudioVoice
{
    private double anchorPosition;
    private double anchorTime;

    internal AudioVoice(AudioSource source, AudioClip clip, bool loop, float volumeScale, float pitch, double now)
    {
        Source = source;
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        Pitch = pitch;
        anchorTime = now;
    }

    /// <summary>The source that plays the voice; its volume, pitch and mixer group apply.</summary>
    public AudioSource Source { get; }

    /// <summary>The clip the voice plays.</summary>
    public AudioClip Clip { get; }

    /// <summary>True while the voice repeats its clip; it can change while the voice plays.</summary>
    public bool Loop { get; private set; }

    /// <summary>Linear gain to play at: the source's volume and the one-shot's scale, its mixer groups,
    /// the listener, and distance when the source is spatial. 0 is silent, 1 the clip as recorded.</summary>
    public float Gain { get; internal set; }

    /// <summary>Stereo position from -1 (left) through 0 (centre) to 1 (right).</summary>
    public float Pan { get; internal set; }

    /// <summary>Playback rate: 2 plays an octave higher in half the time.</summary>
    public float Pitch { get; private set; }

    /// <summary>True while the source is paused; the voice keeps its position.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Free for the output to keep its own handle for the voice (for example a device sound).</summary>
    public object? OutputState { get; set; }

    internal float VolumeScale { get; }

    internal IAudioOutput Output { get; set; } = SilentAudioOutput.Instance;

    internal bool Released { get; set; }

    internal float PushedGain { get; set; } = float.NaN;

    internal float PushedPan { get; set; } = float.NaN;

    internal float PushedPitch { get; set; } = float.NaN;

    internal bool PushedLoop { get; set; }

    /// <summary>Seconds into the clip (can exceed its length for a looping voice).</summary>
    internal double Position(double now) => IsPaused ? anchorPosition : anchorPosition + (now - anchorTime) * Pitch;

    internal bool HasEnded(double now) => !Loop && Position(now) >= Clip.Length;

    internal void SetPitch(float pitch, double now)
    {
        Rebase(now);
        Pitch = pitch;
    }

    internal void SetPaused(bool paused, double now)
    {
        Rebase(now);
        IsPaused = paused;
    }

    internal void SetLoop(bool loop, double now)
    {
        Rebase(now);
        if (Loop && !loop && Clip.Length > 0f)
        {
            // Ending the loop lets the current pass play out rather than cutting it.
            anchorPosition %= Clip.Length;
        }
        Loop = loop;
    }

    private void Rebase(double now)
    {
        anchorPosition = Position(now);
        anchorTime = now;
        if (Loop && Clip.Length > 0f)
        {
            anchorPosition %= Clip.Length;
        }
        anchorPosition = Math.Max(anchorPosition, 0.0);
    }
}
