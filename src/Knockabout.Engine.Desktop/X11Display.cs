using System;
using System.Runtime.InteropServices;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// A connection to the X server, opened before the window layer opens its own and held until it has. Given a
/// display it cannot open, the window layer crashes the process instead of reporting it, so the display is
/// asked first. It is held, not closed at once, because an X server started without -noreset (Xvfb,
/// xvfb-run) resets when its last client leaves and drops the connections that arrive meanwhile: a probe
/// closed just before the window opened was such a last client, and under load the window's own connection
/// landed in the reset about half the time.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private IntPtr handle;

    private X11Display(IntPtr handle)
    {
        this.handle = handle;
    }

    /// <summary>False only when libX11 is present and refuses the display; true when it opened (the connection
    /// in <paramref name="connection"/>) or when libX11 cannot be asked (<paramref name="connection"/> null).</summary>
    public static bool TryOpen(string displayName, out X11Display? connection)
    {
        connection = null;
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            connection = new X11Display(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (handle != IntPtr.Zero)
        {
            _ = XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
