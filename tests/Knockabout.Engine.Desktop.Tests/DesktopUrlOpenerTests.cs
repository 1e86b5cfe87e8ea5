/*
 * Checks how a web address is handed to an external opener program, and what happens when that
 * program cannot start. A small shell script stands in as the opener and records what it receives
 * in a temporary folder made for each test and deleted by Dispose.
 */
using System;
using System.IO;
using System.Runtime.Versioning;
using System.Threading;

namespace Knockabout.Engine.Desktop.Tests;

public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-opener-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void TheAddress_ReachesTheOpenerAsOneArgument_WithNoShellBetween()
    {
        // Each character below would run a command or split the argument if a shell read the address.
        const string address = "https://store.example/app?a=1;touch${IFS}pwned&b=$(touch pwned)|`touch pwned`'\"";
        var received = Path.Combine(folder, "received");
        var opener = Path.Combine(folder, "opener");
        // The script records its argument count and first argument, then renames the finished file
        // into place, so the polling loop cannot see it half written.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{received}.part' && mv '{received}.part' '{received}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        new DesktopUrlOpener(opener).Open(address);

        // Waits at most 10 seconds, 200 sleeps of 50 ms; if nothing arrives, ReadAllText throws
        // and fails the test.
        for (var waited = 0; !File.Exists(received) && waited < 200; waited++)
        {
            Thread.Sleep(50);
        }
        Assert.Equal($"1\n{address}\n", File.ReadAllText(received));
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    [Fact]
    public void AnOpenerThatCannotStart_IsLogged()
    {
        using var host = EngineHost.Headless();
        new DesktopUrlOpener(Path.Combine(folder, "no-such-opener")).Open("https://store.example/app");
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.StartsWith("Could not open https://store.example/app", StringComparison.Ordinal));
    }
}
