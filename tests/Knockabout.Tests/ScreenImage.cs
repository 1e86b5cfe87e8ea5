using System;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Tests;

/// <summary>A screenshot read with rows counted from the top, as the window shows them, in 0..255 per channel.</summary>
internal readonly struct ScreenImage(Texture2D texture)
{
    public int Width => texture.Width;

    public int Height => texture.Height;

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            var c = texture.GetPixel(x, texture.Height - 1 - y);
            return ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f));
        }
    }

    public static ScreenImage Load(string path) => new(Texture2D.LoadPng(path));

    /// <summary>How far a pixel lies from a colour, in 0..255 units of RGB space.</summary>
    public static double Distance((int R, int G, int B) pixel, Color colour) =>
        Math.Sqrt(Math.Pow(pixel.R - colour.R * 255, 2) + Math.Pow(pixel.G - colour.G * 255, 2) + Math.Pow(pixel.B - colour.B * 255, 2));
}
