using System;
using System.ComponentModel;
using System.Diagnostics;

namespace Knockabout.Tests;

/// <summary>
/// A private Xvfb server for one program run. Xvfb picks a free display itself and reports its number
/// (-displayfd), so runs in parallel, or beside other sessions, never share or race for a display.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>The screen's size in pixels: what a full-screen window covers.</summary>
    public const int Width = 1280;

    /// <inheritdoc cref="Width"/>
    public const int Height = 1280;

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    public static VirtualDisplay Start()
    {
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(argument);
        }
        Process server;
        try
        {
            server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is missing; run tools/setup.sh to install it.", e);
        }
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || !int.TryParse(line.Result, out var number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException($"Xvfb did not report a display within {StartLimit.TotalSeconds} s.");
        }
        return new VirtualDisplay(server, ":" + number);
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }
}
