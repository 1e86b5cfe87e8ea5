using System.Runtime.InteropServices;

namespace Knockabout.Engine.Desktop;

/// <summary>The GL calls raylib does not wrap: clearing depth alone (for cameras that draw over others), the
/// depth comparison of the shadow map, which raylib's texture parameters leave out, a filtered blit, a flush and the
/// renderer's name.</summary>
internal static partial class NativeGl
{
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;
    public const int Renderer = 0x1F01;

    /// <summary>A string of the current context (<see cref="Renderer"/>: the driver's name for what draws).</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    public static partial nint GetString(int name);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    /// <summary>Sets an integer parameter of the texture bound to <paramref name="target"/>.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(int target, int name, int value);

    /// <summary>Copies a rectangle of the bound read framebuffer onto one of the bound draw framebuffer, scaled.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int sourceX0, int sourceY0, int sourceX1, int sourceY1,
        int targetX0, int targetY0, int targetX1, int targetY1, int mask, int filter);

    /// <summary>Hands the commands issued so far to the rasterizer without waiting for them.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();
}
