/*
 * Turns PNG bytes into a texture in one call of Decode. A walk over the chunks takes the header
 * fields and joins the compressed data, which is then inflated into rows that each begin with a
 * filter byte. Unfilter restores a row in place, using Paeth for one of the filters, before its
 * samples become colours. Rows must be restored from the top down, because a filter can refer to
 * the finished row above.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Knockabout.Engine.Rendering;

/// <summary>Reads 8-bit, non-interlaced PNG images (grey, grey and alpha, RGB, RGBA) into a <see cref="Texture2D"/>.
/// Anything else is refused with the source's name and what was found.</summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture2D Decode(string name, ReadOnlySpan<byte> png, string sourceName)
    {
        // The length is tested first, so input shorter than 8 bytes gets this message instead of a
        // slicing error.
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{sourceName}: not a PNG image (the signature is missing).");
        }
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, so 12 bytes
        // surround the data. A 13-byte IHDR at 8 puts the next chunk at 33.
        for (var at = 8; at + 12 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12 + length > png.Length)
            {
                throw new InvalidDataException($"{sourceName}: a chunk at byte {at} runs past the end of the file.");
            }
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var depth = data[8];
                var colourType = data[9];
                var interlace = data[12];
                // Samples per pixel, which is also bytes per pixel because only depth 8 passes.
                // Zero marks an unsupported type here and, after the loop, a header that never
                // came.
                channels = colourType switch
                {
                    0 => 1,
                    4 => 2,
                    2 => 3,
                    6 => 4,
                    _ => 0,
                };
                if (depth != 8 || channels == 0 || interlace != 0)
                {
                    throw new InvalidDataException($"{sourceName}: only 8-bit non-interlaced grey, grey-alpha, RGB or RGBA images are read; found bit depth {depth}, colour type {colourType}, interlace {interlace}.");
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // One zlib stream may be split across several IDAT chunks, so the pieces are
                // joined in file order and inflated only after the walk.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            at += 12 + length;
        }
        if (channels == 0)
        {
            throw new InvalidDataException($"{sourceName}: the image header (IHDR) is missing.");
        }
        var stride = width * channels;
        // The extra byte per row holds its filter: 3 RGB pixels give a stride of 9, so row 2
        // starts at byte 20.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            // A read may return fewer bytes than asked for, so it repeats until the buffer is
            // full; 0 means the stream has ended.
            while (read < raw.Length)
            {
                var n = inflater.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw new InvalidDataException($"{sourceName}: the image data ends after {read} of {raw.Length} bytes.");
                }
                read += n;
            }
        }
        var texture = new Texture2D(width, height, name: name);
        var current = new byte[stride];
        // Starts as zeros, which the filters expect above the first row. After each row the
        // buffers swap, and the next copy overwrites the older one completely.
        var previous = new byte[stride];
        var pixels = new Color[width * height];
        for (var row = 0; row < height; row++)
        {
            var filter = raw[row * (stride + 1)];
            Array.Copy(raw, row * (stride + 1) + 1, current, 0, stride);
            Unfilter(filter, current, previous, channels, sourceName, row);
            // PNG rows run from the top; a texture's row 0 is its bottom.
            var y = height - 1 - row;
            for (var x = 0; x < width; x++)
            {
                var o = x * channels;
                pixels[y * width + x] = channels switch
                {
                    1 => Grey(current[o], 255),
                    2 => Grey(current[o], current[o + 1]),
                    3 => new Color(current[o] / 255f, current[o + 1] / 255f, current[o + 2] / 255f, 1f),
                    _ => new Color(current[o] / 255f, current[o + 1] / 255f, current[o + 2] / 255f, current[o + 3] / 255f),
                };
            }
            (previous, current) = (current, previous);
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static Color Grey(byte value, byte alpha) => new(value / 255f, value / 255f, value / 255f, alpha / 255f);

    private static void Unfilter(byte filter, byte[] current, byte[] previous, int channels, string sourceName, int row)
    {
        // Must run left to right, since the byte to the left has to be restored already.
        for (var i = 0; i < current.Length; i++)
        {
            int left = i >= channels ? current[i - channels] : 0;
            int up = previous[i];
            int upLeft = i >= channels ? previous[i - channels] : 0;
            // The sum wraps to a byte, as PNG filtering requires: 200 + 100 gives 44.
            current[i] = (byte)(current[i] + filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"{sourceName}: row {row} has unknown filter {filter}."),
            });
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
