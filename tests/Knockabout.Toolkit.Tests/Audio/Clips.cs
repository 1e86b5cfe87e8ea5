/*
 * Builds small synthetic clips for the audio tests, so that a clip's name and length are known
 * exactly and no sound file has to be loaded.
 */
using Knockabout.Engine.Audio;

namespace Knockabout.Toolkit.Tests.Audio;

internal static class Clips
{
    /// <summary>A mono clip of the given length at 1 kHz.</summary>
    public static AudioClip Of(string name, float seconds)
    {
        // Rounds instead of truncating, so a float product just under a whole number doesn't lose
        // a sample: 0.2 s gives 200.
        var samples = new float[(int)System.MathF.Round(seconds * 1000f)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = i % 2 == 0 ? 0.25f : -0.25f;
        }
        return AudioClip.Create(name, samples, channels: 1, frequency: 1000);
    }
}
