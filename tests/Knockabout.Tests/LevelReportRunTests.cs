/*
 * Runs the game program without a window and checks the report it writes, one JSON object per
 * level played, against other records of the same run. One test recounts the report's figures from
 * the events file; the other compares plays at two bot skills with the summary table the program
 * prints. Each test waits for exit code 0 before it reads any file. xUnit builds a new instance
 * for each test, so each gets its own temporary folder and no saved progress passes between them.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Knockabout.Tests;

/// <summary>The level report of headless bot runs (--report-levels) and its summary.</summary>
public sealed class LevelReportRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-report-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>
    /// The documents are left undisposed because an element cannot be read once its document is
    /// disposed.
    /// </summary>
    private static JsonElement[] Lines(string path) => File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement).ToArray();

    [Fact]
    public void EachLevelsLine_AgreesWithTheEventsOfTheRun()
    {
        var run = ProgramRun.Run(["--headless", "--autoplay", "--levels", "2", "--seed", "3", "--data-dir", PathOf("data"),
            "--events", PathOf("events.jsonl"), "--report-levels", PathOf("report.jsonl")], virtualDisplay: false);
        Assert.True(run.ExitCode == 0, run.ToString());

        var events = Lines(PathOf("events.jsonl"));
        var report = Lines(PathOf("report.jsonl"));
        // A lost level is played again, so 1 then 2 also means the first was won. The loop below
        // relies on this: it picks events by level alone, and a replay would mix two plays.
        Assert.Equal([1L, 2L], report.Select(line => line.GetProperty("level").GetInt64()));
        foreach (var line in report)
        {
            // The report counts levels from 1 and the events from 0, so report level 1 matches
            // events of level 0.
            var level = line.GetProperty("level").GetInt64() - 1;
            // The level's line sums its play up to its end: a doll that falls out after the win is no kill of it.
            var all = events.Where(e => e.GetProperty("level").GetInt64() == level).ToArray();
            // The + 1 keeps the ending event itself, which the outcome check counts. With no
            // ending found, -1 + 1 takes nothing and shots.First() has nothing to return.
            var of = all.Take(System.Array.FindIndex(all, e => e.GetProperty("event").GetString() is "won" or "game_over") + 1).ToArray();
            int Count(string name) => of.Count(e => e.GetProperty("event").GetString() == name);
            var shots = of.Where(e => e.GetProperty("event").GetString() == "shot").ToArray();
            Assert.Equal(Count("enemy_died"), line.GetProperty("kills").GetInt32());
            Assert.Equal(shots.Length, line.GetProperty("shots").GetInt32());
            Assert.Equal(shots.Sum(e => e.GetProperty("balls").GetInt32()), line.GetProperty("balls").GetInt32());
            Assert.Equal(Count("hit"), line.GetProperty("hits").GetInt32());
            Assert.Equal(Count("fire_mode_started"), line.GetProperty("fireModes").GetInt32());
            Assert.Equal(Count("enemy_spawned"), line.GetProperty("enemies").EnumerateObject().Sum(kind => kind.Value.GetInt32()));
            Assert.Equal(shots.First().GetProperty("gun").GetString(), line.GetProperty("gun").GetString());
            Assert.Equal(Count("won") == 1 ? "won" : "lost", line.GetProperty("outcome").GetString());
            Assert.Equal("ordinary", line.GetProperty("kind").GetString());
            Assert.True(line.GetProperty("sections").GetInt32() >= 3, line.ToString());
            var names = line.GetProperty("sectionNames").EnumerateArray().Select(name => name.GetString()).ToArray();
            Assert.Equal(line.GetProperty("sections").GetInt32(), names.Length);
            Assert.Equal(level == 0 ? "first_steps" : "start_square", names[0]);
            Assert.Equal("finish_plaza", names[^1]);
        }
        Assert.Contains("skill played  won lost   1-10 1st", run.Output);
    }

    // The sharp bot plays first and wins, so the beginner that never throws would start past level 1 on shared data.
    [Fact]
    public void SeveralSkills_PlayInTurnFromFreshData_AndTheSummaryCountsFirstTries()
    {
        var run = ProgramRun.Run(["--headless", "--autoplay", "--autoplay-skill", "1,0", "--levels", "2", "--seed", "3", "--data-dir", PathOf("data"),
            "--report-levels", PathOf("report.jsonl")], virtualDisplay: false);
        Assert.True(run.ExitCode == 0, run.ToString());

        var report = Lines(PathOf("report.jsonl"));
        var played = report.Select(line => (line.GetProperty("skill").GetSingle(), line.GetProperty("level").GetInt32(), line.GetProperty("try").GetInt32(), line.GetProperty("outcome").GetString()));
        // The winner moves on from level 1 to level 2, each at try 1; the loser stays on level 1,
        // so its try rises to 2.
        Assert.Equal([(1f, 1, 1, "won"), (1f, 2, 1, "won"), (0f, 1, 1, "lost"), (0f, 1, 2, "lost")], played);
        Assert.All(report.Where(line => line.GetProperty("skill").GetSingle() == 0f), line => Assert.Equal(0, line.GetProperty("shots").GetInt32()));
        // A lost level names where it was lost and to what; a won one carries none of it.
        foreach (var line in report)
        {
            var lost = line.GetProperty("outcome").GetString() == "lost";
            // The field must be present exactly when the level was lost; section is only read in
            // that case.
            Assert.Equal(lost, line.TryGetProperty("lostIn", out var section));
            if (lost)
            {
                Assert.Contains(section.GetString(), line.GetProperty("sectionNames").EnumerateArray().Select(name => name.GetString()));
                Assert.Equal("player", line.GetProperty("victim").GetString());
                Assert.False(string.IsNullOrEmpty(line.GetProperty("by").GetString()), line.ToString());
            }
        }
        // Trailing padding is cut so that a whole row can be compared exactly.
        var rows = run.Output.Split('\n').Select(row => row.TrimEnd()).ToArray();
        Assert.Contains(rows, row => row.StartsWith("    1      2    2    0        2/2  ", StringComparison.Ordinal));
        // Two lost plays of level 1 make one first try, hence 0/1 and not 0/2.
        Assert.Contains("    0      2    0    2        0/1  none 2", rows);
    }
}
