using System.Numerics;
using Knockabout.Engine.Debugging;
using Knockabout.Engine.Rendering;
using Raylib_cs;
using EngineColor = Knockabout.Engine.Color;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Draws debug lines and labels over the finished scene through the main camera, in screen space and without a
/// depth test, so a collider inside a body stays visible. Lines that reach behind the camera are dropped.
/// </summary>
internal sealed class DebugOverlay : IDebugDraw
{
    private const int LABEL_SIZE = 14;

    private Camera? camera;
    private int height;

    /// <summary>Starts a frame of debug drawing; returns false when there is no camera to draw through.</summary>
    public bool Begin(RenderWorld world, int screenHeight)
    {
        camera = world.MainCamera;
        height = screenHeight;
        return camera != null;
    }

    public void Line(Vector3 from, Vector3 to, EngineColor color)
    {
        var a = camera!.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(to);
        if (a.Z <= camera.NearClipPlane || b.Z <= camera.NearClipPlane)
        {
            return;
        }
        Raylib.DrawLineV(new Vector2(a.X, height - a.Y), new Vector2(b.X, height - b.Y), ToRaylib(color));
    }

    public void Label(Vector3 worldPosition, string text, EngineColor color)
    {
        var p = camera!.WorldToScreenPoint(worldPosition);
        if (p.Z <= camera.NearClipPlane)
        {
            return;
        }
        var width = Raylib.MeasureText(text, LABEL_SIZE);
        var x = (int)p.X - width / 2;
        var y = height - (int)p.Y - LABEL_SIZE / 2;
        Raylib.DrawRectangle(x - 3, y - 2, width + 6, LABEL_SIZE + 4, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawText(text, x, y, LABEL_SIZE, ToRaylib(color));
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)(Mathf.Clamp01(c.R) * 255f), (byte)(Mathf.Clamp01(c.G) * 255f), (byte)(Mathf.Clamp01(c.B) * 255f), (byte)(Mathf.Clamp01(c.A) * 255f));
}
