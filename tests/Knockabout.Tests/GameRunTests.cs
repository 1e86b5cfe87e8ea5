using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Knockabout.Tests;

/// <summary>The program's headless game runs, as scripts and benchmarks use them.</summary>
public sealed class GameRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own, removed by
    /// Dispose even when the test fails.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-game-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void HeadlessLevels_AreEachPlayedToTheirEnd_AndTheirEventsWritten()
    {
        var events = Path.Combine(folder, "events.jsonl");
        var run = ProgramRun.Run(["--headless", "--autoplay", "--levels", "2", "--level", "1", "--events", events, "--seed", "3", "--data-dir", Path.Combine(folder, "data")], virtualDisplay: false);

        // The run's text is the failure message, so a failed start shows more than a wrong exit
        // code.
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = File.ReadAllLines(events);
        // Compares raw text, so the order of the JSON fields matters as well as their values; it
        // stops before the time's value.
        Assert.StartsWith("{\"event\":\"warmup\",\"level\":1,\"section\":0,\"seed\":3,\"time\":", lines.First(l => l.Contains("\"event\":\"warmup\"")));
        // One ending per level, won or lost, makes two for the two levels; the last line being an
        // ending means that nothing is recorded after it.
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
        // Assert.All passes on an empty list, so this line makes sure that at least one enemy was
        // spawned.
        Assert.True(names.Count > 4);
    }

    // Progress is the save's: its level index, currency and best score agree with the run's events (the best score is
    // the highest a level scored), a second run goes on from the saved level, and the analytics hold one start and one
    // end per level played.
    [Fact]
    public void ProgressIsSavedAsTheEventsTellIt_AndASecondRunGoesOnFromIt()
    {
        var data = Path.Combine(folder, "data");
        var first = Path.Combine(folder, "first.jsonl");
        var second = Path.Combine(folder, "second.jsonl");
        var run = ProgramRun.Run(["--headless", "--autoplay", "--levels", "3", "--seed", "3", "--events", first, "--data-dir", data], virtualDisplay: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        var events = Events(first);
        var won = events.Count(e => e.GetProperty("event").GetString() == "won");
        var banked = events.Where(e => e.GetProperty("event").GetString() == "currency_banked").ToList();
        var scores = events.Where(e => e.GetProperty("event").GetString() is "won" or "game_over").Select(e => e.GetProperty("score").GetInt64()).ToList();
        var bests = events.Where(e => e.GetProperty("event").GetString() == "best_score").Select(e => e.GetProperty("score").GetInt64()).ToList();

        using (var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json"))))
        {
            var inventory = save.RootElement.GetProperty("inventory");
            var counts = inventory.GetProperty("keys").EnumerateArray().Select(k => k.GetProperty("type").GetInt32())
                .Zip(inventory.GetProperty("values").EnumerateArray().Select(v => v.GetInt64())).ToDictionary();
            Assert.Equal(won, counts.GetValueOrDefault(11));
            // The bot spends on upgrades between levels: the balance follows every sum banked and every purchase.
            var balance = 0L;
            foreach (var e in events)
            {
                switch (e.GetProperty("event").GetString())
                {
                    case "currency_banked":
                        balance += e.GetProperty("amount").GetInt64();
                        Assert.Equal(balance, e.GetProperty("balance").GetInt64());
                        break;
                    case "upgrade_bought":
                        Assert.True(e.GetProperty("balance").GetInt64() < balance, e.ToString());
                        balance = e.GetProperty("balance").GetInt64();
                        break;
                }
            }
            Assert.True(banked.Count > 0, "nothing was banked");
            Assert.Equal(balance, counts.GetValueOrDefault(0));
            Assert.Equal(scores.Max(), counts.GetValueOrDefault(10));
        }
        // A best score is recorded each time a level's score beats the one before, and only then.
        var beaten = scores.Where((score, i) => score > scores.Take(i).Append(0).Max()).ToList();
        Assert.Equal(beaten, bests);

        run = ProgramRun.Run(["--headless", "--autoplay", "--levels", "1", "--events", second, "--data-dir", data], virtualDisplay: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(won, Events(second).First(e => e.GetProperty("event").GetString() == "warmup").GetProperty("level").GetInt64());

        var analytics = Events(Path.Combine(data, "analytics.jsonl")).Where(e => e.GetProperty("event").GetString() == "progression").ToList();
        Assert.Equal(
            Enumerable.Repeat("start", 4),
            analytics.Where((_, i) => i % 2 == 0).Select(e => e.GetProperty("status").GetString()));
        Assert.All(analytics.Where((_, i) => i % 2 == 1), e => Assert.Contains(e.GetProperty("status").GetString(), new[] { "complete", "fail" }));
        Assert.Equal(analytics.Where((_, i) => i % 2 == 0).Select(e => e.GetProperty("name").GetString()), analytics.Where((_, i) => i % 2 == 1).Select(e => e.GetProperty("name").GetString()));
    }

    /// <summary>
    /// The documents are left undisposed on purpose of use: a JsonElement can be read only while
    /// its document is open, and the callers query these after the method returns.
    /// </summary>
    private static List<JsonElement> Events(string path) =>
        File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement).ToList();
}
