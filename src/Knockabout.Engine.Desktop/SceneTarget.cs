using System;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// An offscreen colour and depth target the scene is drawn into when a software rasterizer draws a window with more
/// pixels than <see cref="PixelBudget"/>, then stretched onto the window with a linear filter before the interface is
/// drawn over it at the window's own size. Such a rasterizer's frame is paid per pixel, so a large window keeps the
/// default window's cost for its scene while its text and buttons stay sharp; a graphics card draws every pixel.
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    /// <summary>The scene's pixels at most: those of the default 540 x 960 window.</summary>
    public const int PixelBudget = 540 * 960;

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Linear = 0x2601;

    private uint framebuffer;
    private uint color;
    private uint depth;

    /// <summary>The framebuffer the scene is drawn into.</summary>
    public uint Framebuffer => framebuffer;

    public int Width { get; private set; }

    public int Height { get; private set; }

    // Names the renderer strings of the rasterizers that run on the processor (Mesa's and the common emulators).
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe"];

    /// <summary>Whether the GL renderer named <paramref name="renderer"/> rasterizes on the processor.</summary>
    public static bool IsSoftware(string renderer) =>
        Array.Exists(SoftwareRenderers, name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The size the scene of a <paramref name="width"/> x <paramref name="height"/> window is drawn at:
    /// the window's own within <paramref name="budget"/> pixels, else the same shape scaled down to it.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, long budget)
    {
        var pixels = (long)width * height;
        if (pixels <= budget)
        {
            return (width, height);
        }
        var scale = Math.Sqrt(budget / (double)pixels);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>Makes the target <paramref name="width"/> x <paramref name="height"/> (again only when that changed)
    /// and draws into it from now on.</summary>
    public void Begin(int width, int height)
    {
        if (width != Width || height != Height)
        {
            Release();
            framebuffer = Rlgl.LoadFramebuffer();
            color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            if (!Rlgl.FramebufferComplete(framebuffer))
            {
                Release();
                throw new DesktopException("This OpenGL driver cannot draw into an offscreen colour and depth target.");
            }
            Width = width;
            Height = height;
        }
        Rlgl.EnableFramebuffer(framebuffer);
    }

    /// <summary>Stretches what was drawn onto the window's <paramref name="width"/> x <paramref name="height"/>
    /// pixels and draws into the window again.</summary>
    public void End(int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        NativeGl.BlitFramebuffer(0, 0, Width, Height, 0, 0, width, height, ColorBufferBit, Linear);
        Rlgl.DisableFramebuffer();
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            // Unloading the framebuffer deletes its depth attachment; the colour texture is ours to delete.
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(color);
        }
        framebuffer = color = depth = 0;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
