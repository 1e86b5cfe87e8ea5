using System;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Knockabout.Tests;

/// <summary>The program's headless game runs, as scripts and benchmarks use them.</summary>
public sealed class GameRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-game-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void HeadlessLevels_AreEachPlayedToTheirEnd_AndTheirEventsWritten()
    {
        var events = Path.Combine(folder, "events.jsonl");
        var run = ProgramRun.Run(["--headless", "--autoplay", "--levels", "2", "--level", "1", "--events", events, "--seed", "3", "--data-dir", Path.Combine(folder, "data")], virtualDisplay: false);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = File.ReadAllLines(events);
        Assert.StartsWith("{\"event\":\"warmup\",\"level\":1,\"section\":0,\"seed\":3,\"time\":", lines.First(l => l.Contains("\"event\":\"warmup\"")));
        Assert.Equal(2, lines.Count(l => l.Contains("\"event\":\"won\"") || l.Contains("\"event\":\"game_over\"")));
        Assert.Contains(lines, l => l.Contains("\"event\":\"enemy_died\""));
        Assert.True(lines[^1].Contains("\"event\":\"won\"") || lines[^1].Contains("\"event\":\"game_over\""), lines[^1]);
    }

    // Without --levels the game waits at its menu, so the run's events are the skins and the theme applied, the
    // level's warm-up and its enemies.
    [Fact]
    public void HeadlessEventsWithoutLevels_WriteTheEventsOfTheRun()
    {
        var events = Path.Combine(folder, "events.jsonl");
        var run = ProgramRun.Run(["--headless", "--events", events, "--seed", "3", "--data-dir", Path.Combine(folder, "data")], virtualDisplay: false);

        Assert.True(run.ExitCode == 0, run.ToString());
        var names = File.ReadAllLines(events).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Equal(["skin_applied", "skin_applied", "ambiance", "warmup"], names.Take(4));
        Assert.All(names.Skip(4), name => Assert.Equal("enemy_spawned", name));
        Assert.True(names.Count > 4);
    }
}
