using System;
using System.Runtime.InteropServices;

namespace Knockabout.Engine.Desktop;

/// <summary>Asks the X server whether it can be reached before the window layer tries: given a
/// display it cannot open, the window layer crashes the process instead of reporting it.</summary>
internal static partial class X11Display
{
    /// <summary>False only when libX11 is present and refuses the display; true when it opens or cannot be asked.</summary>
    public static bool CanOpen(string displayName)
    {
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
