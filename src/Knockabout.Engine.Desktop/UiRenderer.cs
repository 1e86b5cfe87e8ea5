using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.UI;
using Raylib_cs;
using EngineColor = Knockabout.Engine.Color;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Draws the interface's canvases over the scene, back to front: images as textured quads (plain,
/// nine-sliced, or filled horizontally, vertically or radially) and text in the game's signed-distance
/// font. It also measures text for the engine's layouts, so wrapping matches what is drawn.
/// </summary>
internal sealed class UiRenderer : ITextMeasurer
{
    /// <summary>Line pitch over font size: the font's ascent to descent fills one font size, plus a little air.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Raylib's quad mode: a texture set before it stays bound (its triangle mode would start a new,
    /// untextured draw), so triangles go in as quads whose last corner repeats.</summary>
    private const int RaylibQuads = 0x0007;

    /// <summary>The canvas units a sprite border pixel covers when the sprite has 100 pixels per unit.</summary>
    private const float ReferencePixelsPerUnit = 100f;

    private readonly GameFont font;
    private readonly GpuResources resources;
    private readonly List<Vector2> fan = new();
    private readonly List<float> angles = new();
    private int screenHeight;

    public UiRenderer(GameFont font, GpuResources resources)
    {
        this.font = font;
        this.resources = resources;
    }

    public float MeasureWidth(string text, float fontSize, bool bold) => font.Measure(text, fontSize).X;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public void Render(IReadOnlyList<UICanvasDraw> canvases, int height)
    {
        screenHeight = height;
        // Interface triangles come in either winding once rotated or mirrored, so none are culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Index loops: these are read-only list views, whose foreach would box an enumerator every frame.
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            for (var i = 0; i < canvas.Items.Count; i++)
            {
                var item = canvas.Items[i];
                if (item.Kind == UIDrawKind.Text)
                {
                    DrawText(item);
                }
                else
                {
                    DrawImage(item, canvas.ScaleFactor);
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawText(UIDrawItem item)
    {
        Raylib.BeginShaderMode(font.Shader.Shader);
        for (var i = 0; i < item.Runs.Count; i++)
        {
            var run = item.Runs[i];
            if (run.Text.Length == 0 || run.Color.A <= 0f)
            {
                continue;
            }
            var box = run.ScreenRect;
            var top = screenHeight - (box.Y + box.Height) + (box.Height - run.FontSize) * 0.5f;
            font.DrawScreen(run.Text, new Vector2(box.X, top), run.FontSize, ToRaylib(run.Color));
        }
        Raylib.EndShaderMode();
    }

    private void DrawImage(UIDrawItem item, float scaleFactor)
    {
        var rect = item.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f || item.Color.A <= 0f)
        {
            return;
        }
        var sprite = item.Sprite;
        var uv = sprite != null ? sprite.UvRect : new Rect(0f, 0f, 1f, 1f);
        Rlgl.SetTexture(sprite != null ? resources.Texture(sprite.Texture) : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(RaylibQuads);
        var color = ToRaylib(item.Color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var frame = new Frame(rect, uv, item.Rotation, screenHeight);
        if (item.ImageType == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
        {
            Sliced(frame, sprite, scaleFactor);
        }
        else if (item.ImageType == ImageType.Filled)
        {
            Filled(frame, item);
        }
        else
        {
            frame.Quad(0f, 0f, 1f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Nine parts: corners keep the border's size (shrunk together when the rectangle is smaller), edges and centre stretch.</summary>
    private static void Sliced(in Frame frame, Sprite sprite, float scaleFactor)
    {
        var border = sprite.Border;
        var pixels = scaleFactor * ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        float left = border.X * pixels, bottom = border.Y * pixels, right = border.Z * pixels, top = border.W * pixels;
        var fit = MathF.Min(1f, MathF.Min(frame.Rect.Width / MathF.Max(left + right, 1e-4f), frame.Rect.Height / MathF.Max(bottom + top, 1e-4f)));
        Span<float> xs = [0f, left * fit / frame.Rect.Width, 1f - right * fit / frame.Rect.Width, 1f];
        Span<float> ys = [0f, bottom * fit / frame.Rect.Height, 1f - top * fit / frame.Rect.Height, 1f];
        var size = sprite.Rect;
        Span<float> us = [0f, border.X / size.Width, 1f - border.Z / size.Width, 1f];
        Span<float> vs = [0f, border.Y / size.Height, 1f - border.W / size.Height, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                frame.Quad(xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1]);
            }
        }
    }

    private void Filled(in Frame frame, UIDrawItem item)
    {
        var amount = Math.Clamp(item.FillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }
        switch (item.FillMethod)
        {
            case FillMethod.Horizontal:
                if (item.FillOrigin == 0)
                {
                    frame.Quad(0f, 0f, amount, 1f);
                }
                else
                {
                    frame.Quad(1f - amount, 0f, 1f, 1f);
                }
                return;
            case FillMethod.Vertical:
                if (item.FillOrigin == 0)
                {
                    frame.Quad(0f, 0f, 1f, amount);
                }
                else
                {
                    frame.Quad(0f, 1f - amount, 1f, 1f);
                }
                return;
            default:
                Radial(frame, item.FillMethod, item.FillOrigin, item.FillClockwise, amount);
                return;
        }
    }

    private void Radial(in Frame frame, FillMethod method, int origin, bool clockwise, float amount)
    {
        var centre = RadialFan(method, origin, clockwise, amount, fan, angles);
        for (var i = 0; i + 1 < fan.Count; i++)
        {
            frame.Vertex(centre);
            frame.Vertex(fan[i]);
            frame.Vertex(fan[i + 1]);
            frame.Vertex(fan[i + 1]);
        }
    }

    /// <summary>The fan of a radial fill in the rectangle's own 0..1 space: returns its centre and fills
    /// <paramref name="fan"/> with the swept boundary in order. The boundary is straight between corners, so its
    /// points are the sweep's two ends and the corners inside the sweep. Origins and directions are those of <see cref="FillMethod"/>.</summary>
    internal static Vector2 RadialFan(FillMethod method, int origin, bool clockwise, float amount, List<Vector2> fan, List<float> scratch)
    {
        Vector2 centre;
        float start, range;
        var sign = clockwise ? -1f : 1f;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Corners: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.
                Span<Vector2> corners = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
                centre = corners[origin & 3];
                var middle = MathF.Atan2(0.5f - centre.Y, 0.5f - centre.X);
                start = middle - sign * MathF.PI / 4f;
                range = MathF.PI / 2f;
                break;
            }
            case FillMethod.Radial180:
            {
                // Edges: 0 bottom, 1 right, 2 top, 3 left; the sweep crosses the inside of the rectangle.
                Span<Vector2> edges = [new(0.5f, 0f), new(1f, 0.5f), new(0.5f, 1f), new(0f, 0.5f)];
                centre = edges[origin & 3];
                var inward = MathF.Atan2(0.5f - centre.Y, 0.5f - centre.X);
                start = inward - sign * MathF.PI / 2f;
                range = MathF.PI;
                break;
            }
            default:
            {
                // Starts: 0 bottom, 1 right, 2 top, 3 left.
                Span<float> starts = [-MathF.PI / 2f, 0f, MathF.PI / 2f, MathF.PI];
                centre = new Vector2(0.5f, 0.5f);
                start = starts[origin & 3];
                range = 2f * MathF.PI;
                break;
            }
        }
        var sweep = range * Math.Clamp(amount, 0f, 1f);
        scratch.Clear();
        scratch.Add(0f);
        Span<Vector2> box = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        foreach (var corner in box)
        {
            var offset = corner - centre;
            if (offset.LengthSquared() < 1e-8f)
            {
                continue;
            }
            var along = (MathF.Atan2(offset.Y, offset.X) - start) * sign;
            along = ((along % (2f * MathF.PI)) + 2f * MathF.PI) % (2f * MathF.PI);
            if (along > 1e-5f && along < sweep - 1e-5f)
            {
                scratch.Add(along);
            }
        }
        scratch.Add(sweep);
        scratch.Sort();
        fan.Clear();
        foreach (var along in scratch)
        {
            var angle = start + sign * along;
            fan.Add(ToEdge(centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }
        return centre;
    }

    /// <summary>Where a ray from <paramref name="from"/> leaves the unit square.</summary>
    private static Vector2 ToEdge(Vector2 from, Vector2 direction)
    {
        var t = float.PositiveInfinity;
        if (direction.X > 1e-6f)
        {
            t = MathF.Min(t, (1f - from.X) / direction.X);
        }
        else if (direction.X < -1e-6f)
        {
            t = MathF.Min(t, -from.X / direction.X);
        }
        if (direction.Y > 1e-6f)
        {
            t = MathF.Min(t, (1f - from.Y) / direction.Y);
        }
        else if (direction.Y < -1e-6f)
        {
            t = MathF.Min(t, -from.Y / direction.Y);
        }
        return from + direction * t;
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    /// <summary>A rectangle's own 0..1 space mapped to the window (rotated about its centre, y flipped for raylib)
    /// and to its texture region.</summary>
    private readonly struct Frame
    {
        private readonly Rect uv;
        private readonly float cos, sin;
        private readonly int screenHeight;

        public Frame(Rect rect, Rect uv, float rotationDegrees, int screenHeight)
        {
            Rect = rect;
            this.uv = uv;
            var radians = rotationDegrees * MathF.PI / 180f;
            cos = MathF.Cos(radians);
            sin = MathF.Sin(radians);
            this.screenHeight = screenHeight;
        }

        public Rect Rect { get; }

        /// <summary>Emits a vertex at (x, y) of the rectangle, textured from the same place of the region.</summary>
        public void Vertex(Vector2 local) => Vertex(local, local);

        public void Vertex(Vector2 local, Vector2 texture)
        {
            Rlgl.TexCoord2f(uv.X + texture.X * uv.Width, uv.Y + texture.Y * uv.Height);
            var offset = new Vector2((local.X - 0.5f) * Rect.Width, (local.Y - 0.5f) * Rect.Height);
            var x = Rect.X + Rect.Width * 0.5f + offset.X * cos - offset.Y * sin;
            var y = Rect.Y + Rect.Height * 0.5f + offset.X * sin + offset.Y * cos;
            Rlgl.Vertex2f(x, screenHeight - y);
        }

        public void Quad(float x0, float y0, float x1, float y1) => Quad(x0, y0, x1, y1, x0, y0, x1, y1);

        public void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
        {
            Vertex(new Vector2(x0, y0), new Vector2(u0, v0));
            Vertex(new Vector2(x1, y0), new Vector2(u1, v0));
            Vertex(new Vector2(x1, y1), new Vector2(u1, v1));
            Vertex(new Vector2(x0, y1), new Vector2(u0, v1));
        }
    }
}
