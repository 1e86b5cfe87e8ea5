/*
 * Renders the sounds of SoundSynth and measures their samples, since a test can't listen to them.
 * Level gives the peak and the loudest short stretch, which are held between a floor and the
 * values of the boom. CrossingRate estimates pitch, which shows whether a jingle rises or falls.
 */
using System;
using Knockabout.Engine.Audio;
using Knockabout.Toolkit.Audio;

namespace Knockabout.Toolkit.Tests.Audio;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Sounds => new() { "pop", "thud", "crunch", "boom", "chimes", "click", "jingle_up", "jingle_down" };

    /// <summary>
    /// A name without an arm of its own renders JingleDown. The comparison with clip.Name in the
    /// test then exposes a sound that was listed but not mapped.
    /// </summary>
    private static AudioClip Render(string name) => name switch
    {
        "pop" => SoundSynth.Pop(),
        "thud" => SoundSynth.Thud(),
        "crunch" => SoundSynth.Crunch(),
        "boom" => SoundSynth.Boom(),
        "chimes" => SoundSynth.Chimes(),
        "click" => SoundSynth.Click(),
        "jingle_up" => SoundSynth.JingleUp(),
        _ => SoundSynth.JingleDown(),
    };

    /// <summary>The peak, and the loudness heard: the highest RMS over any 50 ms window.</summary>
    private static (float Peak, float Rms) Level(AudioClip clip)
    {
        var samples = clip.Data;
        // A twentieth of the sample rate is 50 ms. A clip shorter than that is measured over its
        // whole length.
        var window = Math.Min(samples.Length, clip.Frequency / 20);
        var peak = 0f;
        var sum = 0.0;
        var loudest = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
            sum += samples[i] * samples[i];
            // Drops the sample that leaves the window, so the sum slides along in one pass instead
            // of being added up anew at each position.
            if (i >= window)
            {
                sum -= samples[i - window] * samples[i - window];
            }
            // Until the window has filled, the sum is still divided by its full size, so the
            // opening samples can't overstate the loudness.
            loudest = Math.Max(loudest, sum / window);
        }
        return (peak, (float)Math.Sqrt(loudest));
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySound_IsShortAudibleAndClickFree_AndNoneIsLouderThanTheBoom(string name)
    {
        var clip = Render(name);
        // The ceiling for the other sounds. The ranges include their ends, so the boom can be
        // compared with its own level.
        var boom = Level(SoundSynth.Boom());
        var level = Level(clip);
        Assert.Equal((name, 1, SoundSynth.SAMPLE_RATE), (clip.Name, clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 0.02f, 1.3f);
        Assert.InRange(level.Rms, 0.02f, boom.Rms);
        Assert.InRange(level.Peak, 0.3f, boom.Peak);
        // A clip that starts or ends far from zero makes the output jump, which is heard as a
        // click.
        Assert.InRange(MathF.Abs(clip.Data[0]), 0f, 0.02f);
        Assert.InRange(MathF.Abs(clip.Data[^1]), 0f, 0.02f);
    }

    /// <summary>Zero crossings per second over a window: twice the pitch of a plain tone.</summary>
    private static float CrossingRate(AudioClip clip, float from, float to)
    {
        var data = clip.Data;
        var first = (int)(from * clip.Frequency);
        var last = (int)(to * clip.Frequency);
        var crossings = 0;
        for (var i = first + 1; i < last; i++)
        {
            // Counts changes of sign, with zero taken as positive. A plain tone crosses twice per
            // period, so 392 Hz gives about 784 crossings per second.
            if (data[i - 1] < 0f != data[i] < 0f)
            {
                crossings++;
            }
        }
        return crossings / (to - from);
    }

    [Fact]
    public void Jingles_RiseForVictoryAndFallForDefeat()
    {
        var up = SoundSynth.JingleUp();
        var down = SoundSynth.JingleDown();
        // One window near the start and one near the end of each jingle: up goes from 523.25 to
        // 1046.5 Hz, an octave, and down from 392 to 196 Hz.
        AssertNear(2f * 523.25f, CrossingRate(up, 0.01f, 0.12f));
        AssertNear(2f * 1046.5f, CrossingRate(up, 0.44f, 0.56f));
        AssertNear(2f * 392f, CrossingRate(down, 0.01f, 0.16f));
        AssertNear(2f * 196f, CrossingRate(down, 0.56f, 0.76f));
    }

    /// <summary>
    /// The 5 % margin leaves room for whole crossings: over 0.11 s, one more or less shifts the
    /// rate by about 9 per second.
    /// </summary>
    private static void AssertNear(float expected, float actual) => Assert.InRange(actual, expected * 0.95f, expected * 1.05f);
}
