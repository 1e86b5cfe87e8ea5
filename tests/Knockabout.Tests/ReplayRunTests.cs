/*
 * Proves that a recorded run can be repeated exactly, and that a replay which cannot be is refused
 * with exit code 1. Most tests call RecordFromASave, which plays the built program twice in one
 * data directory and leaves a replay file and its event log; they then replay the file, alter it,
 * or point it at a directory in use. The window test records its own run and compares screenshots
 * pixel by pixel. Files go by fixed names in a temporary folder that belongs to one test case.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Knockabout.Tests;

/// <summary>Runs recorded with --record and played again with --replay, headless and in the window.</summary>
[Collection(WindowedCollection.NAME)]
public sealed class ReplayRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Passes the whole result as the message, so a failure shows the program's output and errors.
    /// </summary>
    private static void Succeeds(ProgramRun.Result run) => Assert.True(run.ExitCode == 0, run.ToString());

    // The recorded run goes on from a save the data directory already held (level 2, its coins and its seed), so a
    // replay that started from fresh data would play another level and give other events.
    private string RecordFromASave(int levels)
    {
        var data = PathOf("data");
        // This run must come first and share the data directory with the next one: it leaves the
        // save that the recording starts from.
        Succeeds(ProgramRun.Run(["--headless", "--autoplay", "--levels", "1", "--data-dir", data], virtualDisplay: false));
        Succeeds(ProgramRun.Run(["--headless", "--autoplay", "--levels", $"{levels}", "--data-dir", data, "--events", PathOf("recorded.jsonl"), "--record", PathOf("run.replay")], virtualDisplay: false));
        return PathOf("run.replay");
    }

    [Fact]
    public void HeadlessReplay_WritesTheRecordedEventsLineForLine_AndLeavesNoDataBehind()
    {
        var replay = RecordFromASave(levels: 2);
        // A temporary folder of its own, so that replays run by other tests at the same time do not count.
        var temporary = Directory.CreateDirectory(PathOf("tmp")).FullName;

        // On Unix, .NET takes its temporary folder from TMPDIR, so whatever the replay creates
        // there lands in this empty directory.
        Succeeds(ProgramRun.Run(["--headless", "--replay", replay, "--events", PathOf("replayed.jsonl")], virtualDisplay: false,
            new Dictionary<string, string?> { ["TMPDIR"] = temporary }));

        var recorded = File.ReadAllLines(PathOf("recorded.jsonl"));
        // Guards against an empty or wrong recording, which could match its replay and prove
        // nothing. The comma after the 1 keeps levels such as 10 from matching.
        Assert.Contains(recorded, line => line.StartsWith("{\"event\":\"warmup\",\"level\":1,", StringComparison.Ordinal));
        Assert.Equal(recorded, File.ReadAllLines(PathOf("replayed.jsonl")));
        Assert.True(Directory.GetDirectories(temporary, "knockabout-replay-*").Length == 0, "the replay's own data directory was left behind");
    }

    [Theory]
    [InlineData("data", "was recorded with other game data (0000000000000000; this game's data is ")]
    [InlineData("program", "was recorded by another version of the program (0000000000000000; this one is ")]
    public void ReplayOfOtherDataOrProgram_StopsAtOnceWithOneLine(string field, string message)
    {
        var replay = RecordFromASave(levels: 1);
        var lines = File.ReadAllLines(replay);
        // Only the named field of the first line changes, so the refusal must come from that
        // field. If the pattern matched nothing, the replay would stay valid and the exit code
        // check would fail.
        lines[0] = System.Text.RegularExpressions.Regex.Replace(lines[0], $"\"{field}\":\"[0-9a-f]+\"", $"\"{field}\":\"0000000000000000\"");
        File.WriteAllLines(replay, lines);

        var run = ProgramRun.Run(["--headless", "--replay", replay, "--events", PathOf("replayed.jsonl")], virtualDisplay: false);

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith($"knockabout: The replay {replay} {message}", Assert.Single(run.Errors.TrimEnd().Split('\n')));
        // The events file is made only if play gets that far, so its absence shows that the check
        // came first.
        Assert.False(File.Exists(PathOf("replayed.jsonl")), "the replay played before it was checked");
    }

    [Theory]
    [InlineData("not json", "is not a replay (line 1: ")]
    [InlineData("{\"event\":\"warmup\"}", "is not a replay of this game")]
    public void FileThatIsNoReplay_StopsWithOneLine(string firstLine, string message)
    {
        File.WriteAllText(PathOf("bad.replay"), firstLine + "\n");

        var run = ProgramRun.Run(["--headless", "--replay", PathOf("bad.replay")], virtualDisplay: false);

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith($"knockabout: The file {PathOf("bad.replay")} given to --replay {message}", run.Errors);
        Assert.Single(run.Errors.TrimEnd().Split('\n'));
    }

    [Fact]
    public void ReplayIntoADataDirectoryWithASave_IsRefused_AndTheSaveKept()
    {
        var replay = RecordFromASave(levels: 1);
        // Read after recording and before the refused replay, to be compared with the file
        // afterwards.
        var save = File.ReadAllText(Path.Combine(PathOf("data"), "save.json"));

        var run = ProgramRun.Run(["--headless", "--replay", replay, "--data-dir", PathOf("data")], virtualDisplay: false);

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith($"knockabout: The data directory {PathOf("data")} is not empty, and a replay starts from the save it recorded.", run.Errors);
        Assert.Equal(save, File.ReadAllText(Path.Combine(PathOf("data"), "save.json")));
    }

    // The window steps a replay by the recorded frame lengths, not the wall clock, so two replays draw the same
    // frame; a frame a second later differs, so the scene moves and the equality says something.
    [Fact]
    public void WindowedReplay_TakenTwice_GivesTheSamePictureAtTheSameFrame()
    {
        // The size is given only here, not to the replays, so the 270 by 480 pictures checked
        // below show that it travels in the recording.
        Succeeds(ProgramRun.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "3", "--size", "270x480", "--data-dir", PathOf("data"), "--record", PathOf("run.replay")], virtualDisplay: false));

        var shots = new List<ScreenImage>();
        // Two shots at frame 240 must match; the third comes 60 frames later.
        foreach (var (name, frame) in new[] { ("first", 240), ("second", 240), ("later", 300) })
        {
            var file = PathOf(name + ".png");
            var run = ProgramRun.Run(["--replay", PathOf("run.replay"), "--screenshot", file, "--after-frames", $"{frame}"], virtualDisplay: true);
            Assert.True(run.ExitCode == 0 && File.Exists(file), run.ToString());
            shots.Add(ScreenImage.Load(file));
        }

        Assert.Equal((270, 480), (shots[0].Width, shots[0].Height));
        Assert.Equal(0, DifferentPixels(shots[0], shots[1]));
        Assert.True(DifferentPixels(shots[0], shots[2]) > 0, "a second later the replay drew the same picture");
    }

    private static int DifferentPixels(ScreenImage a, ScreenImage b)
    {
        // Pictures of different sizes would otherwise be compared only in part, or make the
        // indexer throw.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var different = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                // Compares the three channels together, so (10, 20, 30) against (10, 20, 31)
                // counts as one different pixel, with no tolerance.
                different += a[x, y] == b[x, y] ? 0 : 1;
            }
        }
        return different;
    }
}
