using System;
using Knockabout.Engine;
using Knockabout.Engine.Audio;

namespace Knockabout.Toolkit.Audio;

/// <summary>
/// Short mono sounds made from oscillators and filtered noise, so no recorded audio has to ship: a pop, a thud,
/// a crunch, a boom, chimes, a click, a reload, an ignition and a rising and a falling jingle. Each call renders a new clip with the
/// same samples (the noise is seeded). The boom is the loudest; every other sound peaks lower.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of the rendered clips.</summary>
    public const int SAMPLE_RATE = 22050;

    /// <summary>Peak level of the boom; the ceiling for every other sound.</summary>
    public const float BOOM_PEAK = 0.95f;

    private enum Wave
    {
        Sine,
        Triangle,
        Square,
    }

    /// <summary>A quick downward blip (0.1 s): a throw.</summary>
    public static AudioClip Pop()
    {
        var b = Buffer(0.11f);
        Tone(b, 0f, 0.1f, 900f, 280f, Wave.Sine, 1f, 0.002f, 2.5f);
        Noise(b, 0f, 0.025f, 0.25f, 0.5f, 0.5f, 4f, seed: 1);
        return Finish("pop", b, 0.6f);
    }

    /// <summary>A low, dull knock (0.25 s): a hit.</summary>
    public static AudioClip Thud()
    {
        var b = Buffer(0.26f);
        Tone(b, 0f, 0.24f, 150f, 50f, Wave.Sine, 1f, 0.003f, 2.2f);
        Noise(b, 0f, 0.07f, 0.5f, 0.15f, 0.05f, 3f, seed: 2);
        return Finish("thud", b, 0.55f);
    }

    /// <summary>A crackling break (0.3 s): something snapping off.</summary>
    public static AudioClip Crunch()
    {
        var b = Buffer(0.31f);
        var grains = new RandomGenerator(3);
        var grainLength = SAMPLE_RATE / 110;
        var noise = new float[b.Length];
        Noise(noise, 0f, 0.3f, 1f, 0.35f, 0.2f, 1.5f, seed: 4);
        var gate = 1f;
        for (var i = 0; i < b.Length; i++)
        {
            if (i % grainLength == 0)
            {
                gate = grains.NextFloat() < 0.55f ? 0.15f + grains.NextFloat() : 0.05f;
            }
            b[i] += noise[i] * gate;
        }
        Tone(b, 0f, 0.12f, 240f, 90f, Wave.Square, 0.15f, 0.002f, 3f);
        return Finish("crunch", b, 0.7f);
    }

    /// <summary>A deep explosion (1.2 s) with a bright crack that darkens as it rolls off.</summary>
    public static AudioClip Boom()
    {
        var b = Buffer(1.2f);
        Noise(b, 0f, 1.15f, 1f, 0.6f, 0.02f, 2.2f, seed: 5);
        Tone(b, 0f, 0.8f, 80f, 28f, Wave.Sine, 0.8f, 0.004f, 1.8f);
        return Finish("boom", b, BOOM_PEAK);
    }

    /// <summary>Two bright bell notes a little apart (0.5 s): coins.</summary>
    public static AudioClip Chimes()
    {
        var b = Buffer(0.5f);
        Bell(b, 0f, 0.38f, 1318.5f);
        Bell(b, 0.08f, 0.4f, 1975.5f);
        return Finish("chimes", b, 0.5f);
    }

    /// <summary>A tiny tick (0.03 s): a button.</summary>
    public static AudioClip Click()
    {
        var b = Buffer(0.035f);
        Tone(b, 0f, 0.03f, 2200f, 1600f, Wave.Square, 0.6f, 0.0005f, 5f);
        Noise(b, 0f, 0.012f, 0.4f, 0.8f, 0.8f, 3f, seed: 6);
        return Finish("click", b, 0.4f);
    }

    /// <summary>Two quick mechanical clicks, a low one then a high one (0.3 s): a magazine going in.</summary>
    public static AudioClip Reload()
    {
        var b = Buffer(0.3f);
        Tone(b, 0f, 0.05f, 700f, 420f, Wave.Square, 0.5f, 0.0005f, 4f);
        Noise(b, 0f, 0.03f, 0.6f, 0.7f, 0.4f, 3f, seed: 7);
        Tone(b, 0.17f, 0.06f, 1500f, 1100f, Wave.Square, 0.45f, 0.0005f, 4f);
        Noise(b, 0.17f, 0.03f, 0.5f, 0.9f, 0.6f, 3f, seed: 8);
        return Finish("reload", b, 0.45f);
    }

    /// <summary>A rising, brightening rush of noise over a climbing tone (0.7 s): flames catching.</summary>
    public static AudioClip Ignite()
    {
        var b = Buffer(0.7f);
        Noise(b, 0f, 0.68f, 1f, 0.05f, 0.55f, 1.2f, seed: 9);
        Tone(b, 0f, 0.6f, 110f, 330f, Wave.Triangle, 0.35f, 0.08f, 1.5f);
        return Finish("ignite", b, 0.7f);
    }

    /// <summary>Four notes climbing a major chord (0.8 s): a victory.</summary>
    public static AudioClip JingleUp() => Jingle("jingle_up", [523.25f, 659.25f, 783.99f, 1046.5f], 0.14f, 0.36f);

    /// <summary>Four notes falling (0.95 s): a defeat.</summary>
    public static AudioClip JingleDown() => Jingle("jingle_down", [392f, 329.63f, 261.63f, 196f], 0.18f, 0.4f);

    /// <summary>A calm loop of four arpeggiated chords with a bass note each (8 s, seamless when looped): the menu's music.</summary>
    public static AudioClip MenuLoop() => Loop("menu_loop", [[261.63f, 329.63f, 392f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f]], 0.25f);

    /// <summary>A brisker loop of four chords in eighth notes (8 s, seamless when looped): the levels' music.</summary>
    public static AudioClip LevelLoop() => Loop("level_loop", [[220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [261.63f, 329.63f, 392f], [196f, 246.94f, 293.66f]], 0.125f);

    // Two seconds a chord; every note ends inside the loop, so the end meets the start without a click.
    private static AudioClip Loop(string name, float[][] chords, float step)
    {
        const float chordSeconds = 2f;
        var b = Buffer(chordSeconds * chords.Length);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * chordSeconds;
            Tone(b, start, chordSeconds * 0.95f, chords[c][0] / 2f, chords[c][0] / 2f, Wave.Sine, 0.8f, 0.02f, 1.2f);
            var notes = (int)(chordSeconds / step);
            for (var n = 0; n < notes; n++)
            {
                var note = chords[c][n % chords[c].Length] * (n % 6 < 3 ? 1f : 2f);
                Tone(b, start + (n * step), step * 0.9f, note, note, Wave.Triangle, 0.35f, 0.005f, 2f);
            }
        }
        return Finish(name, b, 0.3f);
    }

    private static AudioClip Jingle(string name, float[] notes, float spacing, float noteLength)
    {
        var b = Buffer(spacing * (notes.Length - 1) + noteLength * 1.5f + 0.01f);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Tone(b, i * spacing, last ? noteLength * 1.5f : noteLength, notes[i], notes[i], Wave.Triangle, 1f, 0.006f, last ? 1.5f : 2f);
        }
        return Finish(name, b, 0.6f);
    }

    private static void Bell(float[] b, float start, float duration, float frequency)
    {
        Tone(b, start, duration, frequency, frequency, Wave.Sine, 1f, 0.002f, 2.5f);
        Tone(b, start, duration * 0.6f, frequency * 2.76f, frequency * 2.76f, Wave.Sine, 0.3f, 0.002f, 3f);
    }

    private static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * SAMPLE_RATE)];

    /// <summary>Adds an oscillator gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz; its
    /// envelope rises over <paramref name="attack"/> seconds and falls to 0 at the end as (1 - progress)^<paramref name="sharpness"/>.</summary>
    private static void Tone(float[] b, float start, float duration, float from, float to, Wave wave, float amplitude, float attack, float sharpness)
    {
        var first = (int)(start * SAMPLE_RATE);
        var count = Math.Min((int)(duration * SAMPLE_RATE), b.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var progress = i / (float)count;
            phase += from * MathF.Pow(to / from, progress) / SAMPLE_RATE;
            var cycle = (float)(phase - Math.Floor(phase));
            var value = wave switch
            {
                Wave.Sine => MathF.Sin(cycle * MathF.Tau),
                Wave.Triangle => 1f - 4f * MathF.Abs(cycle - 0.5f),
                _ => cycle < 0.5f ? 1f : -1f,
            };
            b[first + i] += amplitude * Envelope(i, count, attack, sharpness) * value;
        }
    }

    /// <summary>Adds white noise through a one-pole low-pass whose coefficient glides from <paramref name="brightFrom"/>
    /// to <paramref name="brightTo"/> (1 passes everything, near 0 only rumble).</summary>
    private static void Noise(float[] b, float start, float duration, float amplitude, float brightFrom, float brightTo, float sharpness, int seed)
    {
        var random = new RandomGenerator(seed);
        var first = (int)(start * SAMPLE_RATE);
        var count = Math.Min((int)(duration * SAMPLE_RATE), b.Length - first);
        var filtered = 0f;
        for (var i = 0; i < count; i++)
        {
            var progress = i / (float)count;
            var coefficient = brightFrom + (brightTo - brightFrom) * progress;
            filtered += coefficient * (random.NextFloat() * 2f - 1f - filtered);
            b[first + i] += amplitude * Envelope(i, count, 0.002f, sharpness) * filtered;
        }
    }

    private static float Envelope(int sample, int count, float attack, float sharpness)
    {
        var rise = Math.Min(1f, sample / (attack * SAMPLE_RATE));
        return rise * MathF.Pow(1f - sample / (float)count, sharpness);
    }

    private static AudioClip Finish(string name, float[] b, float peak)
    {
        var loudest = 0f;
        foreach (var sample in b)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        var scale = loudest > 0f ? peak / loudest : 0f;
        for (var i = 0; i < b.Length; i++)
        {
            b[i] *= scale;
        }
        return AudioClip.Create(name, b, channels: 1, SAMPLE_RATE);
    }
}
