/*
 * Builds the short clips, sources and listeners that audio tests need, each object on a GameObject
 * of its own.
 */
using Knockabout.Engine.Audio;

namespace Knockabout.Engine.Tests.Audio;

internal static class AudioFixture
{
    /// <summary>A mono clip of the given length at 1 kHz (a ramp, so it is not silent).</summary>
    public static AudioClip Clip(string name, float seconds)
    {
        // Rounds because a product just under a whole number would otherwise lose a sample.
        var samples = new float[(int)System.MathF.Round(seconds * 1000f)];
        for (var i = 0; i < samples.Length; i++)
        {
            // Repeats every 20 samples, rising from -0.5 to 0.45.
            samples[i] = (i % 20) / 20f - 0.5f;
        }
        return AudioClip.Create(name, samples, channels: 1, frequency: 1000);
    }

    public static AudioSource Source(string name, AudioClip? clip, bool playOnAwake = false)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip;
        return source;
    }

    public static AudioListener Listener() => new GameObject("Ears").AddComponent<AudioListener>();
}
