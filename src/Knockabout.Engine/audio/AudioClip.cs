using System;
using System.IO;

namespace Knockabout.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved float samples (nominally -1 to 1), made from samples or read
/// from a WAV file. Clips are shared assets: sources reference them and the output back end reads them.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>The most channels a clip may carry (7.1 surround).</summary>
    public const int MAX_CHANNELS = 8;

    /// <summary>The highest sample rate accepted, in samples per second.</summary>
    public const int MAX_FREQUENCY = 384_000;

    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
        SampleCount = samples.Length / channels;
        Length = (float)((double)SampleCount / frequency);
    }

    /// <summary>Number of interleaved channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample rate in samples per second per channel.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int SampleCount { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>The interleaved samples: frame i, channel c is at <c>i * Channels + c</c>.</summary>
    public ReadOnlySpan<float> Data => samples;

    /// <summary>
    /// Makes a clip from interleaved samples, which are copied. Samples must be finite; values beyond
    /// -1 to 1 are kept and clipped by the output.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleavedSamples, int channels, int frequency)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (channels is < 1 or > MAX_CHANNELS)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"A clip has 1 to {MAX_CHANNELS} channels.");
        }
        if (frequency is < 1 or > MAX_FREQUENCY)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Sample rate must be between 1 and {MAX_FREQUENCY} samples per second.");
        }
        if (interleavedSamples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"Clip \"{name}\": {interleavedSamples.Length} samples do not divide into whole frames of {channels} channels.",
                nameof(interleavedSamples));
        }
        for (var i = 0; i < interleavedSamples.Length; i++)
        {
            if (!float.IsFinite(interleavedSamples[i]))
            {
                throw new ArgumentException(
                    $"Clip \"{name}\": sample {i} is {interleavedSamples[i]}; samples must be finite.", nameof(interleavedSamples));
            }
        }
        return new AudioClip(name, interleavedSamples.ToArray(), channels, frequency);
    }

    /// <summary>
    /// Reads a WAV file (integer PCM of 8, 16, 24 or 32 bits, or 32- or 64-bit float); the clip is named
    /// after the file without its extension. A malformed file throws <see cref="InvalidDataException"/>
    /// naming the file and the field at fault.
    /// </summary>
    public static AudioClip LoadWav(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var bytes = File.ReadAllBytes(path);
        return FromWav(Path.GetFileNameWithoutExtension(path), bytes, path);
    }

    /// <summary>Decodes WAV bytes; <paramref name="sourceName"/> names the origin in error messages.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav, string sourceName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var decoded = WavDecoder.Decode(wav, sourceName);
        return new AudioClip(name, decoded.Samples, decoded.Channels, decoded.Frequency);
    }
}
