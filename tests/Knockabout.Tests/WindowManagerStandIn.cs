using System;
using System.Runtime.InteropServices;

namespace Knockabout.Tests;

/// <summary>
/// Does for a test what a window manager does when a player presses a window's close button: it sends the window
/// WM_DELETE_WINDOW, which the window layer answers by ending the game as it would on a desktop. Xvfb has no window
/// manager of its own. The connection is held for the stand-in's lifetime, which also keeps an Xvfb server started
/// without -noreset from resetting when the program leaves and another run of it comes.
/// </summary>
internal sealed partial class WindowManagerStandIn : IDisposable
{
    private const int ClientMessage = 33;
    private const int XEventLongs = 24;

    private IntPtr display;

    public WindowManagerStandIn(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException($"The X display {displayName} cannot be opened.");
        }
    }

    /// <summary>Asks window <paramref name="window"/> to close, as its close button would.</summary>
    public void RequestClose(long window)
    {
        ObjectDisposedException.ThrowIf(display == IntPtr.Zero, this);
        // An XClientMessageEvent on a 64-bit client: type, serial, send_event, display, window, message_type,
        // format, then data.l[0] = the protocol and data.l[1] = the time, one 8-byte slot each.
        var message = new long[XEventLongs];
        message[0] = ClientMessage;
        message[4] = window;
        message[5] = (long)XInternAtom(display, "WM_PROTOCOLS", onlyIfExists: 0);
        message[6] = 32;
        message[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", onlyIfExists: 0);
        if (XSendEvent(display, (IntPtr)window, propagate: 0, eventMask: IntPtr.Zero, message) == 0)
        {
            throw new InvalidOperationException($"The close request could not be sent to window {window}.");
        }
        _ = XFlush(display);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string atomName, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, IntPtr window, int propagate, IntPtr eventMask, long[] eventSend);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
