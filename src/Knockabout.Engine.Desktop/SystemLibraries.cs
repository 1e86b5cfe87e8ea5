using System;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Threading;

namespace Knockabout.Engine.Desktop;

/// <summary>The back end binds the system's OpenGL library by its Linux name; on Windows and macOS the same calls live in
/// libraries of other names, found here so that the builds for those systems start.</summary>
internal static class SystemLibraries
{
    private const string OPEN_GL = "libGL.so.1";
    private static int registered;

    /// <summary>Registers the lookup once per process, before the first call into OpenGL.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
        {
            NativeLibrary.SetDllImportResolver(typeof(SystemLibraries).Assembly, Resolve);
        }
    }

    // Zero leaves the name to the runtime's usual search.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name != OPEN_GL ? IntPtr.Zero
        : OperatingSystem.IsWindows() ? NativeLibrary.Load("opengl32.dll")
        : OperatingSystem.IsMacOS() ? NativeLibrary.Load("/System/Library/Frameworks/OpenGL.framework/OpenGL")
        : IntPtr.Zero;
}
