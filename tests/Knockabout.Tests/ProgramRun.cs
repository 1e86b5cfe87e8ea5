using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;

namespace Knockabout.Tests;

/// <summary>Runs the built program as a player would, bounded in time so that a hang fails the test instead of the run.</summary>
internal static class ProgramRun
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    /// <summary>How to start the built program with <paramref name="arguments"/>, its output streams redirected; with
    /// <paramref name="unprivileged"/>, a test run as root runs it as the user nobody, whom file permissions bind.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments, bool unprivileged = false)
    {
        var dropRoot = unprivileged && Environment.IsPrivilegedProcess;
        var info = new ProcessStartInfo(dropRoot ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (dropRoot)
        {
            foreach (var word in (string[])["--reuid=65534", "--regid=65534", "--clear-groups", "dotnet"])
            {
                info.ArgumentList.Add(word);
            }
            info.Environment["HOME"] = Path.GetTempPath();
        }
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Knockabout.dll"));
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        return info;
    }

    /// <summary>Runs the program (on a private Xvfb display when <paramref name="virtualDisplay"/>) with <paramref name="arguments"/>;
    /// <paramref name="unprivileged"/> as in <see cref="StartInfo"/>.</summary>
    public static Result Run(IEnumerable<string> arguments, bool virtualDisplay, IDictionary<string, string?>? environment = null, bool unprivileged = false)
    {
        var info = StartInfo(arguments, unprivileged);
        using var display = virtualDisplay ? VirtualDisplay.Start() : null;
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display.Name;
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not finish within {Limit.TotalSeconds} s: {string.Join(' ', info.ArgumentList)}");
        }
        Task.WaitAll(output, errors);
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
