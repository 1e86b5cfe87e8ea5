/*
 * Runs the mix of one host. An AudioSource hands its voices to Start, and each Rendering event
 * calls Refresh, which ends the voices that have played out, recomputes gain and pan in Mix, and
 * tells the output about a voice only when it differs from the Pushed values kept on it. The
 * source holds references to the same voices: it clears them itself when it stops one, and Refresh
 * clears them through ForgetVoice when one plays out.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.Audio;

/// <summary>
/// A host's playing voices and enabled listeners. After LateUpdate each frame it ends the voices
/// that have played out and sends changed gains, pans and pitches to the output.
/// </summary>
internal sealed class AudioSystem : IDisposable
{
    /// <summary>
    /// Differences are measured from the last pushed value, not the last frame, so slow drift still
    /// gets through: at 0.00004 a frame, the third frame (0.00012) is sent.
    /// </summary>
    private const float CHANGE_THRESHOLD = 1e-4f;

    private readonly EngineHost host;
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioListener> listeners = new();
    private bool hadListener;
    private bool warnedNoListener;

    private AudioSystem(EngineHost host)
    {
        this.host = host;
        host.Rendering += Refresh;
    }

    public static AudioSystem Of(EngineHost host)
    {
        if (!host.Services.TryGet<AudioSystem>(out var system))
        {
            system = new AudioSystem(host);
            host.Services.Add(system);
        }
        return system;
    }

    /// <summary>Unscaled seconds at the start of this frame: the clock every voice follows.</summary>
    public double Now => host.Clock.UnscaledTime;

    public int VoiceCount => voices.Count;

    /// <summary>The listener whose ears the mix uses: the first enabled one, or null.</summary>
    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[0] : null;

    public void AddListener(AudioListener listener)
    {
        listeners.Add(listener);
        hadListener = true;
        if (listeners.Count == 2)
        {
            Debug.LogWarning($"There are {listeners.Count} audio listeners enabled; only the first, on \"{listeners[0].Name}\", is heard.", listener);
        }
    }

    public void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    public void Start(AudioVoice voice)
    {
        if (!hadListener && !warnedNoListener)
        {
            warnedNoListener = true;
            Debug.LogWarning("No audio listener is enabled; sounds are silent until one is.", voice.Source);
        }
        // The voice keeps the output chosen here, so its later Stop reaches the one that started
        // it even if the services change.
        voice.Output = host.Services.TryGet<IAudioOutput>(out var output) ? output : SilentAudioOutput.Instance;
        // Gain and pan must be set before the output starts the voice; recording them as pushed
        // spares the next Refresh a needless Update.
        Mix(voice);
        voice.PushedGain = voice.Gain;
        voice.PushedPan = voice.Pan;
        voice.PushedPitch = voice.Pitch;
        voice.PushedLoop = voice.Loop;
        voices.Add(voice);
        voice.Output.Start(voice);
    }

    public void Release(AudioVoice voice)
    {
        // A voice can be released by its source, by Refresh or by Dispose; the flag keeps the
        // output's Stop to one call.
        if (voice.Released)
        {
            return;
        }
        voice.Released = true;
        voices.Remove(voice);
        voice.Output.Stop(voice);
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (voice.IsPaused == paused)
        {
            return;
        }
        voice.SetPaused(paused, Now);
        voice.Output.SetPaused(voice, paused);
    }

    private void Refresh()
    {
        var now = Now;
        // Backwards, because Release removes the current voice from the list and shifts only
        // entries already visited.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.HasEnded(now))
            {
                voice.Source.ForgetVoice(voice);
                Release(voice);
                continue;
            }
            Mix(voice);
            if (MathF.Abs(voice.Gain - voice.PushedGain) > CHANGE_THRESHOLD || MathF.Abs(voice.Pan - voice.PushedPan) > CHANGE_THRESHOLD
                || voice.Pitch != voice.PushedPitch || voice.Loop != voice.PushedLoop)
            {
                voice.PushedGain = voice.Gain;
                voice.PushedPan = voice.Pan;
                voice.PushedPitch = voice.Pitch;
                voice.PushedLoop = voice.Loop;
                voice.Output.Update(voice);
            }
        }
    }

    private void Mix(AudioVoice voice)
    {
        var source = voice.Source;
        var listener = ActiveListener;
        var group = source.OutputAudioMixerGroup;
        var gain = source.Mute || listener == null ? 0f : source.Volume * voice.VolumeScale;
        if (group != null)
        {
            gain *= group.Gain;
        }
        var pan = 0f;
        var blend = source.SpatialBlend;
        if (blend > 0f && listener != null)
        {
            var offset = source.Transform.Position - listener!.Transform.Position;
            var distance = offset.Length();
            // Full level within MinDistance, no further drop past MaxDistance. With 1 and 500,
            // distance 4 gives 0.25, and a blend of 0.5 turns that into 1 + (0.25 - 1) * 0.5 =
            // 0.625.
            var attenuation = source.MinDistance / Math.Clamp(distance, source.MinDistance, source.MaxDistance);
            gain *= 1f + (attenuation - 1f) * blend;
            // At almost no distance there is no usable direction, and dividing by zero would give
            // NaN, so pan stays centred.
            if (distance > 1e-4f)
            {
                pan = Vector3.Dot(offset / distance, listener.Transform.Right) * blend;
            }
        }
        voice.Gain = gain;
        voice.Pan = pan;
    }

    public void Dispose()
    {
        host.Rendering -= Refresh;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            Release(voices[i]);
        }
    }
}
