using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots over it, through the host's <see cref="IAudioOutput"/>. Playback
/// follows unscaled time, as the sound device does: <see cref="IsPlaying"/> turns false once the
/// clip's length divided by the pitch has passed, on the desktop and headless alike, and a time
/// scale of 0 does not pause sound (use <see cref="Pause"/>). Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField]
    private AudioClip? clip;

    [SerializeField]
    private float volume = 1f;

    [SerializeField]
    private float pitch = 1f;

    [SerializeField]
    private bool loop;

    [SerializeField]
    private bool mute;

    [SerializeField]
    private float spatialBlend;

    [SerializeField]
    private float minDistance = 1f;

    [SerializeField]
    private float maxDistance = 500f;

    [SerializeField]
    private bool playOnAwake = true;

    [SerializeField]
    private AudioMixerGroup? outputAudioMixerGroup;

    private readonly List<AudioVoice> oneShots = new();
    private AudioVoice? main;
    private AudioSystem? audio;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip that is playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            clip = value;
            if (main is { } voice)
            {
                main = null;
                Audio?.Release(voice);
            }
        }
    }

    /// <summary>Loudness from 0 (silent) to 1 (as recorded).</summary>
    public float Volume
    {
        get => volume;
        set => volume = CheckUnit(value, nameof(Volume));
    }

    /// <summary>Playback rate, finite and positive: 2 plays an octave higher and ends in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(Pitch)} of audio source \"{Name}\" must be finite and positive.");
            }
            pitch = value;
            if (Audio is { } system)
            {
                main?.SetPitch(value, system.Now);
                foreach (var voice in oneShots)
                {
                    voice.SetPitch(value, system.Now);
                }
            }
        }
    }

    /// <summary>Repeat the clip until stopped; changing it while playing lets the current pass finish.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main is { } voice && Audio is { } system)
            {
                voice.SetLoop(value, system.Now);
            }
        }
    }

    /// <summary>Silences the source without stopping its clock.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>0 plays flat (no distance, no pan); 1 attenuates with distance to the listener and pans by direction.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = CheckUnit(value, nameof(SpatialBlend));
    }

    /// <summary>Distance in world units within which a spatial source plays at full volume; beyond it the
    /// gain falls as MinDistance / distance.</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value > maxDistance)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(MinDistance)} must be finite, positive and at most {nameof(MaxDistance)} ({maxDistance}).");
            }
            minDistance = value;
        }
    }

    /// <summary>Distance in world units beyond which a spatial source gets no quieter.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            if (!float.IsFinite(value) || value < minDistance)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(MaxDistance)} must be finite and at least {nameof(MinDistance)} ({minDistance}).");
            }
            maxDistance = value;
        }
    }

    /// <summary>Play the clip whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>The mixer group the source feeds, or null to go straight to the listener.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => outputAudioMixerGroup;
        set => outputAudioMixerGroup = value;
    }

    /// <summary>True while the clip or a one-shot is sounding (not paused, not played out).</summary>
    public bool IsPlaying
    {
        get
        {
            if (Audio is not { } system)
            {
                return false;
            }
            var now = system.Now;
            if (main is { } voice && Sounding(voice, now))
            {
                return true;
            }
            foreach (var oneShot in oneShots)
            {
                if (Sounding(oneShot, now))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The host's audio, looked up once: a source belongs to one host for its whole life.</summary>
    private AudioSystem? Audio => audio ??= GameObject.Host is { } host ? AudioSystem.Of(host) : null;

    /// <summary>Plays <see cref="Clip"/> from its start (restarting it if it plays); nothing without a clip.
    /// A source that is disabled or on an inactive object logs a warning and plays nothing.</summary>
    public void Play()
    {
        if (clip == null || !CanPlay(nameof(Play)))
        {
            return;
        }
        var system = Audio!;
        if (main is { } previous)
        {
            main = null;
            system.Release(previous);
        }
        main = new AudioVoice(this, clip!, loop, 1f, pitch, system.Now);
        system.Start(main);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever the source plays, scaled by
    /// <paramref name="volumeScale"/> (0 or more); it does not change <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            throw new ArgumentNullException(nameof(oneShotClip), $"{nameof(PlayOneShot)} needs a clip.");
        }
        if (!float.IsFinite(volumeScale) || volumeScale < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "Volume scale must be finite and not negative.");
        }
        if (!CanPlay(nameof(PlayOneShot)))
        {
            return;
        }
        var system = Audio!;
        var voice = new AudioVoice(this, oneShotClip, loop: false, volumeScale, pitch, system.Now);
        oneShots.Add(voice);
        system.Start(voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (Audio is not { } system)
        {
            return;
        }
        if (main is { } voice)
        {
            main = null;
            system.Release(voice);
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            system.Release(oneShots[i]);
        }
        oneShots.Clear();
    }

    /// <summary>Holds every voice where it is until <see cref="UnPause"/>; a paused source is not playing.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Resumes the clip and the one-shots where <see cref="Pause"/> left them.</summary>
    public void UnPause() => SetPaused(false);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    internal void ForgetVoice(AudioVoice voice)
    {
        if (ReferenceEquals(main, voice))
        {
            main = null;
        }
        else
        {
            oneShots.Remove(voice);
        }
    }

    private void SetPaused(bool paused)
    {
        if (Audio is not { } system)
        {
            return;
        }
        if (main is { } voice)
        {
            system.SetPaused(voice, paused);
        }
        foreach (var oneShot in oneShots)
        {
            system.SetPaused(oneShot, paused);
        }
    }

    private static bool Sounding(AudioVoice voice, double now) => !voice.IsPaused && !voice.HasEnded(now);

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled && !GameObject.IsTemplate)
        {
            return true;
        }
        Debug.LogWarning($"Audio source \"{Name}\" cannot {operation}: it is disabled or its object is inactive.", this);
        return false;
    }

    private float CheckUnit(float value, string property)
    {
        if (!float.IsFinite(value) || value < 0f || value > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{property} of audio source \"{Name}\" must be between 0 and 1.");
        }
        return value;
    }
}
