using System;
using System.ComponentModel;
using System.Diagnostics;

namespace Knockabout.Engine.Desktop;

/// <summary>Opens web addresses in the desktop's browser through the system's opener program (xdg-open, open or
/// explorer), given the address as its one argument and started without a shell, so that no character of an
/// address can run a command.</summary>
internal sealed class DesktopUrlOpener
{
    private readonly string program;

    /// <summary>An opener that starts <paramref name="program"/>; tests give a program of their own.</summary>
    public DesktopUrlOpener(string program)
    {
        this.program = program;
    }

    /// <summary>The system's opener of this platform.</summary>
    public static DesktopUrlOpener ForThisPlatform() =>
        new(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    /// <summary>Starts the opener on <paramref name="url"/> (checked as https by the engine) without waiting for it;
    /// an opener that cannot be started is logged.</summary>
    public void Open(string url)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception error)
        {
            Debug.LogError($"Could not open {url}: {program} cannot be started ({error.Message}).");
        }
    }
}
