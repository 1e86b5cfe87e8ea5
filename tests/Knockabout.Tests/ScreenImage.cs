using System;
using System.IO;
using Knockabout.Engine;
using StbImageSharp;

namespace Knockabout.Tests;

/// <summary>A screenshot read with rows counted from the top, as the window shows them, in 0..255 per channel.</summary>
internal sealed class ScreenImage
{
    private readonly ImageResult image;

    private ScreenImage(ImageResult image)
    {
        this.image = image;
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(x);
            ArgumentOutOfRangeException.ThrowIfNegative(y);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
            var at = ((y * Width) + x) * 3;
            return (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
        }
    }

    /// <summary>Reads a PNG, its colours as stored (any transparency is left out, as the window shows none).</summary>
    public static ScreenImage Load(string path)
    {
        using var file = File.OpenRead(path);
        return new ScreenImage(ImageResult.FromStream(file, ColorComponents.RedGreenBlue));
    }

    /// <summary>How far a pixel lies from a colour, in 0..255 units of RGB space.</summary>
    public static double Distance((int R, int G, int B) pixel, Color colour) =>
        Math.Sqrt(Math.Pow(pixel.R - colour.R * 255, 2) + Math.Pow(pixel.G - colour.G * 255, 2) + Math.Pow(pixel.B - colour.B * 255, 2));
}
