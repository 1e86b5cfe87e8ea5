using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Content.Building;

/// <summary>
/// The game's icon, painted from its own shapes: a normal doll in its colour, struck by the classic ball with its
/// band, under the sunset sky of a rounded tile. The window shows it and the Linux build installs it.
/// </summary>
public static class GameIcon
{
    private static readonly Color SkyTop = Color.FromHex("#FF9F7A");
    private static readonly Color SkyBottom = Color.FromHex("#6B4FA0");
    private static readonly Color Doll = Color.FromHex("#2EC4B6");
    private static readonly Color Ball = Color.FromHex("#FF4FA3");
    private static readonly Color Band = Color.FromHex("#FFF6E8");
    private static readonly Color Ink = Color.FromHex("#1B1E33");

    /// <summary>The icon as <paramref name="size"/> by <paramref name="size"/> pixels of 8-bit RGBA, the top row first.</summary>
    public static byte[] Rgba(int size)
    {
        if (size < 16 || size > 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "The icon is 16 to 1024 pixels a side.");
        }
        var pixels = new byte[size * size * 4];
        // Shapes are laid out on a 100-unit tile, y down.
        var scale = size / 100f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var colour = Paint(new Vector2(x + 0.5f, y + 0.5f) / scale, scale);
                var at = ((y * size) + x) * 4;
                pixels[at] = ToByte(colour.R);
                pixels[at + 1] = ToByte(colour.G);
                pixels[at + 2] = ToByte(colour.B);
                pixels[at + 3] = ToByte(colour.A);
            }
        }
        return pixels;
    }

    private static Color Paint(Vector2 p, float scale)
    {
        float Cover(float distance) => PixelPainter.Coverage(distance * scale);
        var colour = Color.Clear;
        var tile = PixelPainter.RoundedBox(p, new Vector2(50f, 50f), new Vector2(46f, 46f), 18f);
        colour = PixelPainter.Over(colour, Color.Lerp(SkyTop, SkyBottom, Math.Clamp((p.Y - 4f) / 92f, 0f, 1f)), Cover(tile));
        // The doll leans back from the hit: head, torso and limbs as strokes and discs, outlined in ink.
        var doll = Math.Min(
            Math.Min(PixelPainter.Circle(p, new Vector2(60f, 27f), 10f), PixelPainter.Segment(p, new Vector2(62f, 44f), new Vector2(66f, 64f), 17f)),
            Math.Min(
                Math.Min(PixelPainter.Segment(p, new Vector2(60f, 45f), new Vector2(46f, 56f), 7f), PixelPainter.Segment(p, new Vector2(66f, 45f), new Vector2(80f, 36f), 7f)),
                Math.Min(PixelPainter.Segment(p, new Vector2(63f, 68f), new Vector2(54f, 88f), 8f), PixelPainter.Segment(p, new Vector2(70f, 68f), new Vector2(78f, 88f), 8f))));
        doll = Math.Max(doll, tile);
        colour = PixelPainter.Over(colour, Ink, Cover(doll - 2.5f));
        colour = PixelPainter.Over(colour, Doll, Cover(doll));
        // The ball arrives from the left, trailing two streaks, its band across it.
        var centre = new Vector2(33f, 38f);
        var streaks = Math.Min(PixelPainter.Segment(p, new Vector2(8f, 30f), new Vector2(20f, 33f), 3f), PixelPainter.Segment(p, new Vector2(10f, 44f), new Vector2(21f, 44f), 3f));
        colour = PixelPainter.Over(colour, Band, Cover(Math.Max(streaks, tile)));
        var ball = PixelPainter.Circle(p, centre, 11f);
        colour = PixelPainter.Over(colour, Ink, Cover(ball - 2.5f));
        colour = PixelPainter.Over(colour, Ball, Cover(ball));
        var band = Math.Max(ball, MathF.Abs(Vector2.Dot(p - centre, Vector2.Normalize(new Vector2(1f, -1f)))) - 2.5f);
        return PixelPainter.Over(colour, Band, Cover(band));
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
