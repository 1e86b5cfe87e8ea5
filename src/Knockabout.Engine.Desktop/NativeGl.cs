using System.Runtime.InteropServices;

namespace Knockabout.Engine.Desktop;

/// <summary>The one GL call raylib does not wrap: clearing depth alone, for cameras that draw over others.</summary>
internal static partial class NativeGl
{
    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(int mask);
}
