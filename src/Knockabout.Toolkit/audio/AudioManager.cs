using System;
using System.Collections;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Audio;

namespace Knockabout.Toolkit.Audio;

/// <summary>
/// Switches all sound (through the listener), the effects and the music (through the mixer's exposed volume
/// parameters) on and off, and plays or cross-fades the music. All sound stays off until
/// <see cref="SetMasterEnabled"/> or <see cref="Setup"/> turns it on.
/// </summary>
public class AudioManager : Behaviour
{
    /// <summary>The level a switched-off effects or music parameter is set to, in decibels.</summary>
    public const float OFF_DECIBELS = -100f;

    [SerializeField]
    private AudioMixer? mixer;

    [SerializeField]
    private AudioListener? listener;

    [SerializeField]
    private string sfxVolumeParamName = "";

    [SerializeField]
    private string musicVolumeParamName = "";

    private AudioSource? currentMusicSource;

    // Music on its way out: the previous tracks of the running cross-fade, and those an interrupted one left sounding.
    private readonly List<AudioSource> fadingOut = new();
    private Coroutine? crossFade;
    private bool masterEnabled;
    private bool musicEnabled;
    private bool sfxEnabled;
    private float musicVolume = 1f;
    private float sfxVolume = 1f;

    /// <summary>The mixer whose exposed volumes switch effects and music; switching them without it logs an error.</summary>
    public AudioMixer? Mixer
    {
        get => mixer;
        set => mixer = value;
    }

    /// <summary>The mixer's exposed volume parameter of the effects group.</summary>
    public string SfxVolumeParamName
    {
        get => sfxVolumeParamName;
        set => sfxVolumeParamName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The mixer's exposed volume parameter of the music group.</summary>
    public string MusicVolumeParamName
    {
        get => musicVolumeParamName;
        set => musicVolumeParamName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The registered listener, or null.</summary>
    public AudioListener? Listener => listener;

    /// <summary>The music playing (or fading in), or null.</summary>
    public AudioSource? CurrentMusicSource => currentMusicSource;

    /// <summary>Whether all sound is on.</summary>
    public bool MasterEnabled => masterEnabled;

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsCrossFading => crossFade is { IsDone: false };

    /// <summary>Registers the scene's listener and applies the remembered master switch to it.</summary>
    public void SetAudioListener(AudioListener audioListener)
    {
        listener = audioListener;
        if (listener != null)
        {
            listener!.Enabled = masterEnabled;
        }
    }

    /// <summary>Applies the three switches in the order master, music, effects.</summary>
    public void Setup(bool masterEnabled, bool sfxEnabled, bool musicEnabled)
    {
        SetMasterEnabled(masterEnabled);
        SetMusicEnabled(musicEnabled);
        SetSFXEnabled(sfxEnabled);
    }

    /// <summary>Enables or disables the registered listener (all sound), and remembers the switch for a listener registered later.</summary>
    public void SetMasterEnabled(bool enabled)
    {
        masterEnabled = enabled;
        if (listener != null)
        {
            listener!.Enabled = enabled;
        }
    }

    /// <summary>Sets the music parameter to its volume (<see cref="MusicVolume"/>) when enabled, <see cref="OFF_DECIBELS"/> when not.</summary>
    public void SetMusicEnabled(bool enabled)
    {
        musicEnabled = enabled;
        SetVolume(musicVolumeParamName, nameof(MusicVolumeParamName), enabled, musicVolume);
    }

    /// <summary>Sets the effects parameter to its volume (<see cref="SfxVolume"/>) when enabled, <see cref="OFF_DECIBELS"/> when not.</summary>
    public void SetSFXEnabled(bool enabled)
    {
        sfxEnabled = enabled;
        SetVolume(sfxVolumeParamName, nameof(SfxVolumeParamName), enabled, sfxVolume);
    }

    /// <summary>The music's loudness from 0 (silent) to 1 (full), applied through the music parameter while music is enabled.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = CheckedVolume(value, nameof(MusicVolume));
            SetVolume(musicVolumeParamName, nameof(MusicVolumeParamName), musicEnabled, musicVolume);
        }
    }

    /// <summary>The effects' loudness from 0 (silent) to 1 (full), applied through the effects parameter while effects are enabled.</summary>
    public float SfxVolume
    {
        get => sfxVolume;
        set
        {
            sfxVolume = CheckedVolume(value, nameof(SfxVolume));
            SetVolume(sfxVolumeParamName, nameof(SfxVolumeParamName), sfxEnabled, sfxVolume);
        }
    }

    /// <summary>The mixer level, in decibels, of a loudness from 0 to 1: -20 dB at a tenth, and <see cref="OFF_DECIBELS"/> at nothing.</summary>
    public static float VolumeToDecibels(float volume) =>
        volume <= 0f ? OFF_DECIBELS : MathF.Max(OFF_DECIBELS, 20f * MathF.Log10(volume));

    /// <summary>Stops the current music, if any, and any music an interrupted cross-fade left fading out, and forgets them.</summary>
    public void StopCurrentMusic()
    {
        if (currentMusicSource != null)
        {
            currentMusicSource!.Stop();
        }
        currentMusicSource = null;
        StopFadingOut();
    }

    /// <summary>Stops any cross-fade and the current music, then plays <paramref name="source"/> at full volume as the current music.</summary>
    public void PlayMusic(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        StopCrossFade();
        StopCurrentMusic();
        source.Volume = 1f;
        source.Play();
        currentMusicSource = source;
    }

    /// <summary>Stops a running cross-fade, leaving every volume where it is; the next cross-fade or
    /// <see cref="StopCurrentMusic"/> takes over the music it left sounding.</summary>
    public void StopCrossFade()
    {
        if (crossFade is not null)
        {
            StopCoroutine(crossFade);
            crossFade = null;
        }
    }

    /// <summary>
    /// Fades from the current music (if any) to <paramref name="newSource"/> over <paramref name="duration"/> seconds
    /// of game time, then stops the previous one; <paramref name="newSource"/> is the current music from now on. Its
    /// volume is left at the fade's last step. Fading to the music already playing keeps it playing. Music that an
    /// interrupted cross-fade left sounding fades out with the previous one, each from the volume it has.
    /// </summary>
    public void CrossFadeMusic(AudioSource newSource, float duration)
    {
        ArgumentNullException.ThrowIfNull(newSource);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A cross-fade's duration must be finite and not negative.");
        }
        StopCrossFade();
        // The same source on both sides would be faded in and then stopped as the "previous" music.
        var same = currentMusicSource == newSource;
        if (!same && currentMusicSource != null && !fadingOut.Contains(currentMusicSource!))
        {
            fadingOut.Add(currentMusicSource!);
        }
        fadingOut.RemoveAll(source => source == null || source == newSource || !source.IsPlaying);
        var previous = new (AudioSource Source, float Volume)[fadingOut.Count];
        for (var i = 0; i < previous.Length; i++)
        {
            previous[i] = (fadingOut[i], fadingOut[i].Volume);
        }
        currentMusicSource = newSource;
        var routine = StartCoroutine(CrossFade(previous, newSource, duration, restart: !same || !newSource.IsPlaying));
        // A fade of no length ends inside StartCoroutine; only a routine still running is kept.
        crossFade = routine is { IsDone: false } ? routine : null;
    }

    private IEnumerator CrossFade((AudioSource Source, float Volume)[] previous, AudioSource next, float duration, bool restart)
    {
        if (restart)
        {
            next.Play();
        }
        var t = 0f;
        while (t < duration)
        {
            foreach (var (source, volume) in previous)
            {
                if (source != null)
                {
                    source.Volume = volume * (1f - t / duration);
                }
            }
            if (next != null)
            {
                next.Volume = t / duration;
            }
            yield return new WaitForEndOfFrame();
            t += Time.DeltaTime;
        }
        StopFadingOut();
        crossFade = null;
    }

    private void StopFadingOut()
    {
        foreach (var source in fadingOut)
        {
            if (source != null)
            {
                source.Stop();
            }
        }
        fadingOut.Clear();
    }

    private static float CheckedVolume(float value, string name) =>
        value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(name, value, "A volume must be 0 to 1.");

    private void SetVolume(string parameter, string field, bool enabled, float volume)
    {
        if (mixer == null)
        {
            Debug.LogError($"{nameof(AudioManager)} \"{Name}\" has no {nameof(Mixer)}; cannot switch \"{parameter}\".", this);
            return;
        }
        if (!mixer!.SetFloat(parameter, enabled ? VolumeToDecibels(volume) : OFF_DECIBELS))
        {
            Debug.LogError($"{nameof(AudioManager)} \"{Name}\": mixer \"{mixer.Name}\" exposes no parameter \"{parameter}\" ({field}).", this);
        }
    }
}
