/*
 * Checks AudioClip loading from WAV data and creation from raw samples. The Wav helper assembles
 * small files in memory, which the tests either decode and compare with known sample values or
 * damage in one place to see which field the error names. Only the format test goes through a file
 * on disk.
 */
using System;
using System.IO;
using System.Text;
using Knockabout.Engine.Audio;

namespace Knockabout.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>A WAV file with the given format fields and raw data bytes.</summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, ushort? blockAlign = null)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        writer.Write(4 + 8 + 16 + 8 + 8 + 2 + data.Length + (data.Length & 1));
        writer.Write(Encoding.ASCII.GetBytes("WAVE"));
        // An unrelated chunk ahead of "fmt " proves that the reader looks chunks up by name
        // instead of at fixed offsets.
        writer.Write(Encoding.ASCII.GetBytes("LIST"));
        writer.Write(2);
        writer.Write((short)0);
        writer.Write(Encoding.ASCII.GetBytes("fmt "));
        writer.Write(16);
        writer.Write(format);
        writer.Write(channels);
        writer.Write(rate);
        writer.Write(rate * channels * bits / 8);
        // Computed from channels and bits unless the caller passes a value that contradicts them.
        writer.Write(blockAlign ?? (ushort)(channels * bits / 8));
        writer.Write(bits);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(data.Length);
        writer.Write(data);
        return stream.ToArray();
    }

    /// <summary>
    /// Integer samples are scaled by half their range. 8-bit data is unsigned around 128, so 64
    /// becomes (64 - 128) / 128 = -0.5; wider ones are signed, little-endian. Format 3 is floating
    /// point and passes through unchanged.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float[]> Encodings => new()
    {
        { 1, 8, [0, 128, 255, 64], [-1f, 0f, 127f / 128f, -0.5f] },
        { 1, 16, [0x00, 0x80, 0x00, 0x00, 0xFF, 0x7F, 0x00, 0x40], [-1f, 0f, 32767f / 32768f, 0.5f] },
        { 1, 24, [0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0x00, 0x00, 0x40], [-1f, 0f, -1f / 8388608f, 0.5f] },
        { 1, 32, [0, 0, 0, 0x80, 0, 0, 0, 0, 0, 0, 0, 0xC0, 0, 0, 0, 0x40], [-1f, 0f, -0.5f, 0.5f] },
        { 3, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-1f), .. BitConverter.GetBytes(0f), .. BitConverter.GetBytes(1f)], [0.25f, -1f, 0f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void LoadWav_DecodesEachSampleFormat_SkippingOtherChunks(ushort format, ushort bits, byte[] data, float[] expected)
    {
        var path = Path.Combine(Path.GetTempPath(), $"knockabout-clip-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, Wav(format, channels: 2, rate: 8000, bits, data));
        try
        {
            var clip = AudioClip.LoadWav(path);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), clip.Name);
            // Four values in two channels make two samples: SampleCount counts per channel, and
            // Length follows from it.
            Assert.Equal((2, 8000, 2), (clip.Channels, clip.Frequency, clip.SampleCount));
            Assert.Equal(2f / 8000f, clip.Length, 6);
            Assert.Equal(expected, clip.Data.ToArray());
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The cuts rely on the layout Wav writes: 12 bytes of header, 10 of LIST, 24 of fmt. Keeping
    /// 46 bytes therefore ends right before the data chunk, and keeping 40 ends inside the fmt
    /// fields. Dropping the last two bytes leaves data shorter than its declared size.
    /// </summary>
    public static TheoryData<byte[], string> Malformed => new()
    {
        { Encoding.ASCII.GetBytes("OggS not a wave file"), "header" },
        { Wav(2, 1, 8000, 4, [1, 2]), "fmt format" },
        { Wav(1, 1, 8000, 12, [1, 2]), "fmt bits per sample" },
        { Wav(1, 0, 8000, 16, [1, 2]), "fmt channels" },
        { Wav(1, 1, 0, 16, [1, 2]), "fmt sample rate" },
        { Wav(1, 2, 8000, 16, [1, 2, 3, 4], blockAlign: 2), "fmt block align" },
        { Wav(3, 1, 8000, 32, BitConverter.GetBytes(float.NaN)), "data" },
        { Wav(1, 1, 8000, 16, [1, 2, 3, 4])[..^2], "data" },
        { Wav(1, 1, 8000, 16, [1, 2])[..46], "no data chunk" },
        { Wav(1, 1, 8000, 16, [1, 2])[..40], "fmt: the chunk declares" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void FromWav_RejectsMalformedData_NamingTheSourceAndField(byte[] bytes, string field)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", bytes, "sounds/bad.wav"));
        Assert.StartsWith("sounds/bad.wav: WAV ", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void Create_CopiesTheSamples_AndRejectsPartialFramesAndNonFiniteSamples()
    {
        float[] samples = [0.1f, 0.2f, 0.3f, 0.4f];
        var clip = AudioClip.Create("tone", samples, channels: 2, frequency: 4);
        // Writing to the caller's array afterwards must not reach the clip.
        samples[0] = 9f;
        Assert.Equal(0.1f, clip.Data[0]);
        // Four values over two channels at 4 Hz last half a second.
        Assert.Equal(0.5f, clip.Length);
        // Three values cannot fill whole two-channel frames. In the next check, "sample 1" is a
        // zero-based index.
        Assert.Contains("3 samples", Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", [0f, 0f, 0f], 2, 8000)).Message);
        Assert.Contains("sample 1", Assert.Throws<ArgumentException>(() => AudioClip.Create("nan", [0f, float.NaN], 1, 8000)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("many", [0f], 9, 8000));
    }
}
