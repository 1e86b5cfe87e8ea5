/*
 * Blocks the log path inside a temporary data directory, starts the built program through
 * ProgramRun and checks its exit code and error text. xUnit creates and disposes an instance per
 * case, so each run has its own folder. The same message is expected with and without a window.
 */
using System;
using System.IO;

namespace Knockabout.Tests;

/// <summary>A log file the program cannot write at start ends the run with one line, in a window or headless.</summary>
public sealed class LogFileRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-logrun-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("directory", false)]
    [InlineData("/dev/full", false)]
    [InlineData("/dev/full", true)]
    public void AnUnwritableLog_EndsWithOneLineAndExitCodeOne(string log, bool window)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, "knockabout.log");
        // A directory can't be opened as a file, while /dev/full opens normally and then fails
        // writes as if the disk were full.
        if (log == "directory")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.CreateSymbolicLink(path, log);
        }
        string[] arguments = window
            ? ["--data-dir", data, "--screenshot", Path.Combine(folder, "shot.png"), "--after-frames", "2"]
            : ["--headless", "--data-dir", data];

        var run = ProgramRun.Run(arguments, virtualDisplay: window);

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith($"knockabout: The log file {path} cannot be written", run.Errors);
        // TrimEnd drops the final newline, which would otherwise count as a second, empty line.
        Assert.Single(run.Errors.TrimEnd().Split('\n'));
    }
}
