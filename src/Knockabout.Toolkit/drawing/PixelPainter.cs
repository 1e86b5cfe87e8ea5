using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.Drawing;

/// <summary>Paints small pictures from signed distances in pixels (negative inside), smoothed over one pixel at the edge.</summary>
public static class PixelPainter
{
    /// <summary>A white picture of <paramref name="size"/> pixels, opaque where <paramref name="distance"/> is
    /// inside; images tint it with their colour.</summary>
    public static Sprite White(string name, int size, Func<Vector2, float> distance)
    {
        var texture = new Texture2D(size, size, Color.Clear, name);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(x, y, Color.White.WithAlpha(Coverage(distance(new Vector2(x + 0.5f, y + 0.5f)))));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, name: name);
    }

    /// <summary>How much of a pixel a shape covers, from the pixel centre's signed distance to the shape's edge.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary><paramref name="top"/> drawn over <paramref name="under"/> with <paramref name="cover"/> of its opacity.</summary>
    public static Color Over(Color under, Color top, float cover)
    {
        var alpha = top.A * cover;
        var outA = alpha + (under.A * (1f - alpha));
        if (outA <= 0f)
        {
            return Color.Clear;
        }
        return new Color(
            ((top.R * alpha) + (under.R * under.A * (1f - alpha))) / outA,
            ((top.G * alpha) + (under.G * under.A * (1f - alpha))) / outA,
            ((top.B * alpha) + (under.B * under.A * (1f - alpha))) / outA,
            outA);
    }

    /// <summary>The signed distance from <paramref name="p"/> to a disc.</summary>
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A stroke of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var along = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (along * t)) - (width / 2f);
    }

    /// <summary>The signed distance from <paramref name="p"/> to a box of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>The upper half of a ring (an arch) with legs of <paramref name="legs"/> pixels down from its ends.</summary>
    public static float Arch(Vector2 p, Vector2 centre, float radius, float width, float legs)
    {
        if (p.Y >= centre.Y)
        {
            return MathF.Abs(Vector2.Distance(p, centre) - radius) - (width / 2f);
        }
        var left = Segment(p, centre - new Vector2(radius, 0f), centre - new Vector2(radius, legs), width);
        var right = Segment(p, centre + new Vector2(radius, 0f), centre + new Vector2(radius, -legs), width);
        return Math.Min(left, right);
    }
}
