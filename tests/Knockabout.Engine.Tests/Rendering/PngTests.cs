/*
 * Builds tiny PNG files in memory and checks how Texture2D.FromPng decodes or refuses them. Png
 * writes the signature and the header, data and end chunks through Chunk, with rows that the
 * caller has already filtered, so each test controls the exact bytes the decoder meets.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.Tests.Rendering;

public sealed class PngTests
{
    /// <summary>A PNG of the given rows (each: filter byte, then the filtered samples), colour type and depth.</summary>
    private static byte[] Png(int width, int height, byte colourType, byte depth, params byte[][] rows)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Width, height, bit depth and colour type fill the first ten bytes; the last three stay
        // zero, which means standard compression and filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = depth;
        header[9] = colourType;
        Chunk(file, "IHDR", header);
        using var data = new MemoryStream();
        // The compressor must be disposed before data is read, or its last bytes would be missing
        // from the chunk.
        using (var deflater = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            foreach (var row in rows)
            {
                deflater.Write(row);
            }
        }
        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, not the type or the checksum.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        // Zeros fill the checksum's place, so these tests pass only while the decoder doesn't
        // compare checksums.
        file.Write(new byte[4]);
    }

    [Fact]
    public void Decode_UndoesEveryRowFilter_AndPutsTheTopRowLast()
    {
        // Three RGB rows of two pixels: none, Sub, then Up and Paeth cannot be told apart from plain values unless undone.
        var png = Png(2, 4, 2, 8,
            [0, 10, 20, 30, 40, 50, 60],
            [1, 10, 20, 30, 30, 30, 30],
            [2, 5, 5, 5, 5, 5, 5],
            [4, 1, 1, 1, 2, 2, 2]);
        var texture = Texture2D.FromPng("tiles", png, "tiles.png");

        Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
        // GetPixel counts Y from the bottom, so the file's first row is y = 3.
        Assert.Equal(Rgb(10, 20, 30), texture.GetPixel(0, 3));
        Assert.Equal(Rgb(40, 50, 60), texture.GetPixel(1, 3));
        // Sub adds the pixel to the left: 10 + 30 = 40.
        Assert.Equal(Rgb(40, 50, 60), texture.GetPixel(1, 2));
        // Up adds the pixel above: 10 + 5 = 15.
        Assert.Equal(Rgb(15, 25, 35), texture.GetPixel(0, 1));
        Assert.Equal(Rgb(45, 55, 65), texture.GetPixel(1, 1));
        Assert.Equal(Rgb(16, 26, 36), texture.GetPixel(0, 0));
        // Paeth picks left 16, above 45 or upper left 15, whichever is nearest to 16 + 45 - 15 =
        // 46. That is 45, and 45 + 2 = 47.
        Assert.Equal(Rgb(47, 57, 67), texture.GetPixel(1, 0));
    }

    [Fact]
    public void GreyAndAlpha_BecomeColours()
    {
        var texture = Texture2D.FromPng("mask", Png(1, 1, 4, 8, [0, 128, 64]), "mask.png");
        Assert.Equal(new Color(128 / 255f, 128 / 255f, 128 / 255f, 64 / 255f), texture.GetPixel(0, 0));
    }

    [Theory]
    [InlineData("signature")]
    [InlineData("bit depth 16")]
    [InlineData("ends after")]
    public void BadFiles_AreRefusedNamingTheFileAndTheProblem(string problem)
    {
        // Each problem text both selects the bytes and must appear in the message. The last case
        // declares two rows of RGBA but supplies one.
        var png = problem switch
        {
            "signature" => [1, 2, 3, 4, 5, 6, 7, 8, 9],
            "bit depth 16" => Png(1, 1, 2, 16, [0, 0, 0, 0, 0, 0, 0]),
            _ => Png(2, 2, 6, 8, [0, 1, 2, 3, 4, 5, 6, 7, 8]),
        };
        var error = Assert.Throws<InvalidDataException>(() => Texture2D.FromPng("broken", png, "broken.png"));
        Assert.Contains("broken.png", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
