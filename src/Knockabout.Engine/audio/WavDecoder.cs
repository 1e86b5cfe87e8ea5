/*
 * Walks the chunks that follow the 12-byte header, remembers the fields of the format chunk and,
 * at the first data chunk, passes its bytes to DecodeSamples, which checks those fields and
 * converts the samples. The format chunk must therefore come before the data, and whatever follows
 * the data is not read. Other chunks are skipped by their size. Malformed or unsupported input
 * ends in an InvalidDataException that names the source and the field.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace Knockabout.Engine.Audio;

/// <summary>Reads RIFF WAVE data into interleaved float samples.</summary>
internal static class WavDecoder
{
    private const ushort FORMAT_PCM = 1;
    private const ushort FORMAT_FLOAT = 3;
    private const ushort FORMAT_EXTENSIBLE = 0xFFFE;

    /// <summary>
    /// The sample of channel c in frame f is at Samples[f * Channels + c].
    /// </summary>
    public readonly record struct Result(float[] Samples, int Channels, int Frequency);

    public static Result Decode(ReadOnlySpan<byte> wav, string source)
    {
        // The length test comes first so that the slices stay in range; the RIFF size in bytes 4
        // to 7 is not checked.
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw Error(source, "header", "the file does not start with a RIFF/WAVE header");
        }
        ushort format = 0;
        var channels = 0;
        var frequency = 0;
        var bits = 0;
        var blockAlign = 0;
        var haveFormat = false;
        var offset = 12;
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(offset + 4, 4));
            var body = offset + 8;
            // Compared unsigned, before the cast to int below, so a size such as 0xFFFFFFFF is
            // refused instead of turning negative. The loop condition keeps body within the data,
            // so the remainder cannot be negative.
            if (size > (uint)(wav.Length - body))
            {
                throw Error(source, ChunkName(id), $"the chunk declares {size} bytes but only {wav.Length - body} remain");
            }
            var chunk = wav.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    throw Error(source, "fmt", $"the format chunk has {chunk.Length} bytes, at least 16 expected");
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Capped so that a rate above int.MaxValue does not become negative; DecodeSamples
                // checks the range.
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == FORMAT_EXTENSIBLE)
                {
                    if (chunk.Length < 26)
                    {
                        throw Error(source, "fmt", "the extensible format chunk lacks its sub-format");
                    }
                    // The sub-format identifier starts at byte 24, and its first two bytes carry
                    // the ordinary format tag, which replaces the extensible one.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw Error(source, "data", "the data chunk comes before any format chunk");
                }
                return new Result(DecodeSamples(chunk, format, channels, frequency, bits, blockAlign, source), channels, frequency);
            }
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        throw Error(source, "data", "the file has no data chunk");
    }

    private static float[] DecodeSamples(ReadOnlySpan<byte> data, ushort format, int channels, int frequency, int bits, int blockAlign, string source)
    {
        if (channels is < 1 or > AudioClip.MAX_CHANNELS)
        {
            throw Error(source, "fmt channels", $"{channels} channels, 1 to {AudioClip.MAX_CHANNELS} expected");
        }
        if (frequency is < 1 or > AudioClip.MAX_FREQUENCY)
        {
            throw Error(source, "fmt sample rate", $"{frequency} samples per second, 1 to {AudioClip.MAX_FREQUENCY} expected");
        }
        var supported = format switch
        {
            FORMAT_PCM => bits is 8 or 16 or 24 or 32,
            FORMAT_FLOAT => bits is 32 or 64,
            _ => throw Error(source, "fmt format", $"format tag {format}, integer PCM (1) or float (3) expected"),
        };
        if (!supported)
        {
            throw Error(source, "fmt bits per sample", $"{bits} bits for format tag {format}, which is not supported");
        }
        var bytesPerSample = bits / 8;
        // For 16-bit stereo this must be 2 * 2 = 4. The check also keeps the division below from
        // dividing by zero.
        if (blockAlign != bytesPerSample * channels)
        {
            throw Error(source, "fmt block align", $"{blockAlign} bytes per frame, {bytesPerSample * channels} expected");
        }
        // Integer division drops an incomplete last frame: 10 bytes at 4 per frame give 2 frames.
        var frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by half their range, so the lowest value becomes -1. 8-bit
            // samples are unsigned with silence at 128: 0 gives -1 and 255 gives 127 / 128. For 24
            // bits, shifting left and back right by 8 extends the sign, so FF FF FF reads as -1.
            // Float samples are not clamped and may exceed 1.
            var value = (format, bits) switch
            {
                (FORMAT_PCM, 8) => (s[0] - 128) / 128f,
                (FORMAT_PCM, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FORMAT_PCM, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FORMAT_PCM, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
            // Only float formats can fail here, including a 64-bit value too large for a float,
            // which the cast turns into infinity.
            if (!float.IsFinite(value))
            {
                throw Error(source, "data", $"sample {i} is {value}; samples must be finite");
            }
            samples[i] = value;
        }
        return samples;
    }

    /// <summary>
    /// Unprintable bytes become question marks so that a damaged id stays readable in the error
    /// message.
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            chars[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        }
        return chars.ToString().TrimEnd();
    }

    private static InvalidDataException Error(string source, string field, string problem) =>
        new($"{source}: WAV {field}: {problem}.");
}
