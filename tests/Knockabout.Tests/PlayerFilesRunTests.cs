using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;

namespace Knockabout.Tests;

/// <summary>
/// The player's files against the program's options and against what may sit in the data directory: the game never
/// writes over its own files, never waits on a pipe, never starts over a save it may not read, and a run whose
/// progress could not be saved does not end as a success.
/// </summary>
public sealed class PlayerFilesRunTests : IDisposable
{
    private const string PRECIOUS = "{\"progress\":\"years of it\"}";

    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-files-").FullName;

    public PlayerFilesRunTests()
    {
        Directory.CreateDirectory(Data);
    }

    private string Data => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private ProgramRun.Result Run(params string[] arguments) =>
        ProgramRun.Run([.. arguments, "--data-dir", Data], virtualDisplay: false, NoDisplay);

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static string[] ErrorLines(ProgramRun.Result run) => run.Errors.TrimEnd().Split('\n');

    public static TheoryData<string, string> OwnFiles => new()
    {
        { "--events", "save.json" },
        { "--events", "prefs.json" },
        { "--events", "analytics.jsonl" },
        { "--events", "analytics.jsonl.1" },
        { "--events", "knockabout.log" },
        { "--events", "knockabout.log.1" },
        { "--events", "save.json.unreadable-20260101-000000-000" },
        { "--events", "link to save.json" },
        { "--screenshot", "save.json" },
    };

    [Theory]
    [MemberData(nameof(OwnFiles))]
    public void AnOutputOption_AtOneOfTheGamesOwnFiles_IsRefusedWithOneLine_AndTheFileIsKept(string option, string file)
    {
        foreach (var own in (string[])["save.json", "prefs.json", "analytics.jsonl", "analytics.jsonl.1", "knockabout.log", "knockabout.log.1", "save.json.unreadable-20260101-000000-000"])
        {
            File.WriteAllText(Path.Combine(Data, own), PRECIOUS);
        }
        var target = Path.Combine(Data, file);
        if (file.StartsWith("link to ", StringComparison.Ordinal))
        {
            target = Path.Combine(folder, "events.jsonl");
            File.CreateSymbolicLink(target, Path.Combine(Data, file["link to ".Length..]));
        }

        var run = Run(option, target);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Single(ErrorLines(run));
        Assert.StartsWith($"knockabout: The file {target} given to {option} is the game's own", run.Errors);
        foreach (var own in Directory.GetFiles(Data))
        {
            Assert.True(File.ReadAllText(own) == PRECIOUS, $"{own} was changed");
        }
    }

    public static TheoryData<string> Pipes => new() { "--events", "--screenshot", "knockabout.log" };

    // A pipe with no reader: opening it to write would wait for a reader for ever.
    [Theory]
    [MemberData(nameof(Pipes))]
    public void APipeInPlaceOfAFile_IsRefusedAtOnce_WithOneLine(string where)
    {
        var pipe = where.StartsWith("--", StringComparison.Ordinal) ? Path.Combine(folder, "pipe") : Path.Combine(Data, where);
        MakePipe(pipe);

        var run = where.StartsWith("--", StringComparison.Ordinal) ? Run(where, pipe) : Run("--headless");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Single(ErrorLines(run));
        Assert.Contains(pipe, run.Errors);
        Assert.Contains("cannot be written", run.Errors);
    }

    [Fact]
    public void DevNull_IsAcceptedForTheEvents_AndAnAnalyticsPipe_IsLeftAloneWhilePlayGoesOn()
    {
        var analytics = Path.Combine(Data, "analytics.jsonl");
        MakePipe(analytics);

        var run = Run("--headless", "--autoplay", "--levels", "1", "--seed", "7", "--events", "/dev/null");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"Analytics cannot be written to {analytics}", run.Errors);
        Assert.True(File.Exists(Path.Combine(Data, "save.json")));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ASaveThatMayNotBeRead_StopsTheStartWithOneLine_AndIsLeftAsItIs()
    {
        var save = Path.Combine(Data, "save.json");
        File.WriteAllText(save, PRECIOUS);
        File.SetUnixFileMode(save, UnixFileMode.None);
        // The run may be another user's (see ProgramRun), who must be able to write the rest of the data directory.
        File.SetUnixFileMode(folder, (UnixFileMode)0x1FF);
        File.SetUnixFileMode(Data, (UnixFileMode)0x1FF);

        var run = ProgramRun.Run(["--headless", "--data-dir", Data], virtualDisplay: false, NoDisplay, unprivileged: true);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Single(ErrorLines(run));
        Assert.StartsWith($"knockabout: the save file {save} cannot be read", run.Errors);
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(PRECIOUS, File.ReadAllText(save));
        Assert.Empty(Directory.GetFiles(Data, "save.json.unreadable-*"));
    }

    [Fact]
    public void AHeadlessRunWhoseLastSaveFailed_EndsWithOneLine_AndExitCode1()
    {
        // A data directory so deep that its own files fit under the system's path limit but the temporary file a save
        // is written through does not: every save fails, as on a full disk, while the log and the rest work.
        var deep = Data;
        while (deep.Length < 4060)
        {
            deep = Path.Combine(deep, new string('d', 200));
        }
        deep = deep[..4060].TrimEnd('/');
        Directory.CreateDirectory(deep);

        var run = ProgramRun.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "7", "--data-dir", deep], virtualDisplay: false, NoDisplay);

        Assert.True(run.ExitCode == 1, run.ToString());
        var ours = ErrorLines(run).Where(line => line.StartsWith("knockabout:", StringComparison.Ordinal)).ToList();
        Assert.Single(ours);
        Assert.StartsWith("knockabout: the progress of this run could not be saved", ErrorLines(run)[^1]);
    }
}
