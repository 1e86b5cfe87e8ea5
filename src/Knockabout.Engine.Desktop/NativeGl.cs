using System.Runtime.InteropServices;

namespace Knockabout.Engine.Desktop;

/// <summary>The GL calls raylib does not wrap: clearing depth alone (for cameras that draw over others), the
/// depth comparison of the shadow map, which raylib's texture parameters leave out, and a flush.</summary>
internal static partial class NativeGl
{
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    /// <summary>Sets an integer parameter of the texture bound to <paramref name="target"/>.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(int target, int name, int value);

    /// <summary>Hands the commands issued so far to the rasterizer without waiting for them.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();
}
