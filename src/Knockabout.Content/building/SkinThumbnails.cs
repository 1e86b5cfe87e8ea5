using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Content.Building;

/// <summary>
/// The shop's pictures of the skins, painted from the same colours and patterns as the skins' own templates: a
/// lit ball with its pattern, or a three-tone flame, each with a dark rim so it reads on any card.
/// </summary>
internal static class SkinThumbnails
{
    private const int SIZE = 128;
    private const float BALL_RADIUS = 54f;
    private const float RIM_PIXELS = 4f;

    // Light from the upper left and in front, as the game's sun falls.
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.8f));

    public static Sprite Ball(string name, Color main, Color accent, SkinBuilder.BallPattern pattern)
    {
        var texture = new Texture2D(SIZE, SIZE, Color.Clear, name);
        var centre = new Vector2(SIZE / 2f, SIZE / 2f);
        var rim = Palette.Darken(Color.Lerp(main, accent, pattern == SkinBuilder.BallPattern.Holes ? 0f : 0.2f), 0.6f);
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                var offset = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var distance = offset.Length();
                var outside = distance - BALL_RADIUS;
                Color colour;
                if (outside > 0f)
                {
                    // A golden ball glows: a soft halo around the disc.
                    colour = pattern == SkinBuilder.BallPattern.Glow
                        ? accent.WithAlpha(Math.Clamp(1f - (outside / 9f), 0f, 1f) * 0.55f)
                        : Color.Clear;
                    texture.SetPixel(x, y, PixelPainter.Over(colour, rim, PixelPainter.Coverage(outside)));
                    continue;
                }
                var inner = BALL_RADIUS - RIM_PIXELS;
                var nx = offset.X / inner;
                var ny = offset.Y / inner;
                var nz = MathF.Sqrt(Math.Max(0f, 1f - (nx * nx) - (ny * ny)));
                var normal = Vector3.Normalize(new Vector3(nx, ny, nz));
                var surface = Surface(normal, main, accent, pattern);
                var diffuse = 0.62f + (0.48f * Math.Max(0f, Vector3.Dot(normal, Light)));
                var lit = new Color(surface.R * diffuse, surface.G * diffuse, surface.B * diffuse);
                var shine = MathF.Pow(Math.Max(0f, Vector3.Dot(Vector3.Normalize(normal + Vector3.UnitZ), Vector3.Normalize(Light + Vector3.UnitZ))), pattern == SkinBuilder.BallPattern.Glow ? 24f : 40f);
                lit = Color.Lerp(lit, Color.White, shine * 0.85f);
                // The rim is a ring inside the disc's edge, smoothed on both sides.
                var rimCover = Math.Clamp(distance - inner + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, Color.Lerp(lit, rim, rimCover).WithAlpha(PixelPainter.Coverage(outside)));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, name: name);
    }

    /// <summary>A flame of three tongues, ember outside, then flame, then the bright core.</summary>
    public static Sprite Flame(string name, Color core, Color flame, Color ember)
    {
        var texture = new Texture2D(SIZE, SIZE, Color.Clear, name);
        var rim = Palette.Darken(ember, 0.55f);
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var outer = Tongue(px, py, 1f);
                var colour = PixelPainter.Over(Color.Clear, rim, PixelPainter.Coverage(outer));
                colour = PixelPainter.Over(colour, ember, PixelPainter.Coverage(outer + RIM_PIXELS));
                colour = PixelPainter.Over(colour, flame, PixelPainter.Coverage(Tongue(px, py - 6f, 0.7f)));
                colour = PixelPainter.Over(colour, core, PixelPainter.Coverage(Tongue(px, py - 14f, 0.42f)));
                texture.SetPixel(x, y, colour);
            }
        }
        texture.Apply();
        return Sprite.Create(texture, name: name);
    }

    private static Color Surface(Vector3 n, Color main, Color accent, SkinBuilder.BallPattern pattern)
    {
        switch (pattern)
        {
            case SkinBuilder.BallPattern.Band:
                var tilted = Vector3.Transform(n, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));
                return MathF.Abs(tilted.Y + 0.05f) < 0.2f ? accent : main;
            case SkinBuilder.BallPattern.Felt:
                // Two curved seams, as on a felt ball.
                var a = Vector3.Normalize(new Vector3(1f, 1f, 0.9f));
                var b = Vector3.Normalize(new Vector3(-1f, -1f, 0.9f));
                return MathF.Abs(Vector3.Dot(n, a) - 0.5f) < 0.06f || MathF.Abs(Vector3.Dot(n, b) - 0.5f) < 0.06f ? accent : main;
            case SkinBuilder.BallPattern.Seams:
                // A cross of seams and two bows, as on a leather ball.
                var left = Vector3.Normalize(new Vector3(1f, 0f, 0.75f));
                var right = Vector3.Normalize(new Vector3(-1f, 0f, 0.75f));
                return MathF.Abs(n.X) < 0.04f || MathF.Abs(n.Y) < 0.04f
                    || MathF.Abs(Vector3.Dot(n, left) - 0.78f) < 0.04f || MathF.Abs(Vector3.Dot(n, right) - 0.78f) < 0.04f ? accent : main;
            case SkinBuilder.BallPattern.Beach:
                if (n.Y > 0.9f)
                {
                    return main;
                }
                var sector = (int)MathF.Floor((MathF.Atan2(n.X, n.Z) + MathF.PI) / (MathF.PI / 3f)) % 6;
                return sector switch
                {
                    1 => accent,
                    3 => Color.FromHex("#3F8FC4"),
                    5 => Color.FromHex("#F2C14E"),
                    _ => main,
                };
            case SkinBuilder.BallPattern.Stripes:
                var longitude = MathF.Atan2(n.X, n.Z);
                return MathF.Sin((longitude * 7f) + (0.5f * MathF.Sin(n.Y * 9f))) > 0.25f ? accent : main;
            case SkinBuilder.BallPattern.Holes:
                var holes = new[] { new Vector2(0.12f, 0.5f), new Vector2(0.4f, 0.4f), new Vector2(0.3f, 0.14f) };
                foreach (var hole in holes)
                {
                    if (Vector2.Distance(new Vector2(n.X, n.Y), hole) < 0.1f)
                    {
                        return accent;
                    }
                }
                return main;
            case SkinBuilder.BallPattern.Tiles:
                var u = (MathF.Atan2(n.X, n.Z) + MathF.PI) * 7f / MathF.PI;
                var v = (MathF.Asin(Math.Clamp(n.Y, -1f, 1f)) + (MathF.PI / 2f)) * 7f / MathF.PI;
                if (u - MathF.Floor(u) < 0.12f || v - MathF.Floor(v) < 0.12f)
                {
                    return Palette.Darken(main, 0.45f);
                }
                var cell = (((int)MathF.Floor(u) * 7) + ((int)MathF.Floor(v) * 13)) % 5;
                return Color.Lerp(main, accent, cell / 4f);
            default:
                return main;
        }
    }

    // Signed distance in pixels to a flame tongue's edge, negative inside: a tear whose width swells from its
    // round base and narrows to a tip that leans a little, scaled about the picture's foot.
    private static float Tongue(float x, float y, float scale)
    {
        var height = 112f * scale;
        var bottom = 8f;
        var t = (y - bottom) / height;
        var clamped = Math.Clamp(t, 0f, 1f);
        var width = 46f * scale * MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(clamped, 0.62f)), 0.85f);
        var centre = (SIZE / 2f) + (7f * scale * MathF.Sin(clamped * 5.5f) * clamped);
        // Beyond the tip or below the foot the edge is the end point itself.
        return t == clamped ? MathF.Abs(x - centre) - width : Vector2.Distance(new Vector2(x, y), new Vector2(centre, bottom + (clamped * height)));
    }
}
