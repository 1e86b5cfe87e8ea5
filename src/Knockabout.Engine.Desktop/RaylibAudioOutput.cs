using System.Collections.Generic;
using Knockabout.Engine.Audio;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Plays the engine's voices on raylib's sound device: each clip is converted once, each voice plays an
/// alias of it so that the same clip can overlap itself. Gain arrives from the engine with the mixer's
/// groups and the listener already applied.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, Sound> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> ended = new();

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the default sound device, or returns null (the game then runs silent) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.Log("No sound device was found; the game runs silent.");
            return null;
        }
        return new RaylibAudioOutput();
    }

    public void Start(AudioVoice voice)
    {
        var sound = Raylib.LoadSoundAlias(Sound(voice.Clip));
        voices[voice] = sound;
        Apply(voice, sound);
        Raylib.PlaySound(sound);
    }

    public void Update(AudioVoice voice)
    {
        if (voices.TryGetValue(voice, out var sound))
        {
            Apply(voice, sound);
        }
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var sound))
        {
            return;
        }
        if (paused)
        {
            Raylib.PauseSound(sound);
        }
        else
        {
            Raylib.ResumeSound(sound);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (voices.Remove(voice, out var sound))
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }

    /// <summary>Starts looping voices again once their pass has played out; called once a frame.</summary>
    public void Tick()
    {
        foreach (var (voice, sound) in voices)
        {
            if (voice.Loop && !voice.IsPaused && !Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
            }
        }
    }

    /// <summary>Stops every voice, frees the converted clips and closes the device.</summary>
    public void Close()
    {
        ended.AddRange(voices.Keys);
        foreach (var voice in ended)
        {
            Stop(voice);
        }
        ended.Clear();
        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right); the engine's from -1 to 1.</summary>
    internal static float RaylibPan(float enginePan) => 0.5f - System.Math.Clamp(enginePan, -1f, 1f) * 0.5f;

    private static void Apply(AudioVoice voice, Sound sound)
    {
        Raylib.SetSoundVolume(sound, voice.Gain);
        Raylib.SetSoundPan(sound, RaylibPan(voice.Pan));
        Raylib.SetSoundPitch(sound, voice.Pitch);
    }

    private Sound Sound(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        fixed (float* samples = clip.Data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // Raylib converts the samples into a buffer of its own, so the clip's array need not stay pinned.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clips[clip] = sound;
        return sound;
    }
}
