using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Knockabout.Content;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Publisher;

namespace Knockabout.Tests;

public sealed class HeadlessRunTests
{
    private const int SEED = 2718;

    // Each leg is walked in whole physics steps and each event waits for a frame, so allow a few steps per section.
    private const float TOLERANCE = 0.1f;

    // Event times are written to the millisecond, so two times taken from the same moment may differ by its rounding.
    private const float TIME_WRITTEN_TO = 0.002f;

    private sealed record Event(string Name, long Level, int Section, float Time, string? Kind);

    private static string RunText(long first, int levels, bool autoplay, string? data = null)
    {
        using var events = new StringWriter();
        using (var host = EngineHost.Headless())
        {
            HeadlessRunner.Run(host, new GameOptions { Level = first, Levels = levels, Seed = SEED, Autoplay = autoplay, DataDirectory = data }, events);
        }
        return events.ToString();
    }

    // The meta-game's events (progress, skins, themes) come between the level's own; these tests follow the level.
    private static readonly HashSet<string> MetaEvents =
    [
        MetaEventRecorder.CURRENCY_BANKED, MetaEventRecorder.BEST_SCORE, MetaEventRecorder.LEVEL_SAVED, MetaEventRecorder.WEAPON_UNLOCKED,
        MetaEventRecorder.UPGRADE_BOUGHT, MetaEventRecorder.SKIN_BOUGHT, MetaEventRecorder.SKIN_APPLIED, MetaEventRecorder.AD_SHOWN, MetaEventRecorder.AMBIANCE,
    ];

    // The events of each level played, from its warm-up on.
    private static List<List<Event>> Run(long first, int levels, bool autoplay, string? data = null)
    {
        var runs = new List<List<Event>>();
        foreach (var line in RunText(first, levels, autoplay, data).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            Assert.Equal(SEED, root.GetProperty("seed").GetInt32());
            if (MetaEvents.Contains(root.GetProperty("event").GetString()!))
            {
                continue;
            }
            var e = new Event(root.GetProperty("event").GetString()!, root.GetProperty("level").GetInt64(),
                root.GetProperty("section").GetInt32(), root.GetProperty("time").GetSingle(),
                root.TryGetProperty("kind", out var kind) ? kind.GetString() : null);
            if (e.Name == EventRecorder.WARMUP)
            {
                runs.Add(new List<Event>());
            }
            runs[^1].Add(e);
        }
        return runs;
    }

    private static List<Section> Sections(CoreDef core, long levelIdx)
    {
        LevelGenerator.GenerateLevel(core, levelIdx, new RandomGenerator(unchecked(SEED + (int)levelIdx)), null, out var sections);
        return sections;
    }

    // The walk of each section, from the hop onto it to its last waypoint, computed from the templates alone.
    private static List<float> SectionWalks(CoreDef core, List<Section> sections)
    {
        var walks = new List<float>();
        for (var i = 0; i < sections.Count; i++)
        {
            var points = sections[i].playerWaypoints.Select(w => w.Position).ToList();
            var length = i == 0 ? 0f : core.sectionDelta + sections[i].addDistance;
            for (var j = 1; j < points.Count; j++)
            {
                length += Vector3.Distance(points[j - 1], points[j]);
            }
            walks.Add(length / core.playerMoveSpeed);
        }
        return walks;
    }

    // The bot fights its way through; a section is never walked faster than its path allows, though enemies may hold
    // the player up, and a level ends either won (its currency at the same moment) or lost.
    [Fact]
    public void LevelsPlayedByTheBot_GiveEachLevelItsEnemiesAndSectionsInOrder_EndingWonOrLost()
    {
        var runs = Run(0, 3, autoplay: true);
        CoreDef core;
        using (var host = EngineHost.Headless())
        {
            core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        }
        Assert.Equal(3, runs.Count);
        foreach (var run in runs)
        {
            var sections = Sections(core, run[0].Level);
            var walks = SectionWalks(core, sections);
            var spawns = sections.Sum(s => s.GetComponentsInChildren<EnemySpawn>(true).Length);
            var opening = run.TakeWhile(e => e.Name != EventRecorder.START).Select(e => e.Name).ToList();
            Assert.Equal(new[] { EventRecorder.WARMUP }.Concat(Enumerable.Repeat(EventRecorder.ENEMY_SPAWNED, spawns)), opening);

            var flow = run.Where(e => e.Name is EventRecorder.START or EventRecorder.SECTION_COMPLETED or EventRecorder.SECTION_CHANGED).ToList();
            var walkFrom = flow[0].Time;
            for (var i = 1; i + 1 < flow.Count; i += 2)
            {
                var section = (i - 1) / 2;
                Assert.Equal((EventRecorder.SECTION_COMPLETED, section), (flow[i].Name, flow[i].Section));
                Assert.Equal((EventRecorder.SECTION_CHANGED, section + 1), (flow[i + 1].Name, flow[i + 1].Section));
                Assert.True(flow[i].Time - walkFrom >= walks[section] - TOLERANCE, $"level {run[0].Level}, section {section} walked in {flow[i].Time - walkFrom} s, under its path's {walks[section]} s");
                Assert.InRange(flow[i + 1].Time - flow[i].Time, core.sectionEndingDuration, core.sectionEndingDuration + TOLERANCE);
                walkFrom = flow[i + 1].Time;
            }

            // The level's last enemies may still be fought after its end, until the next level is built.
            var end = run.FindIndex(e => e.Name is EventRecorder.WON or EventRecorder.GAME_OVER);
            Assert.True(end > 0, $"level {run[0].Level} did not end");
            Assert.DoesNotContain(run.Skip(end + 1), e => e.Name is EventRecorder.WON or EventRecorder.GAME_OVER or EventRecorder.START
                or EventRecorder.SECTION_COMPLETED or EventRecorder.SECTION_CHANGED or EventRecorder.CURRENCY);
            if (run[end].Name == EventRecorder.WON)
            {
                Assert.Equal(2 * walks.Count, flow.Count - 1);
                Assert.Equal(EventRecorder.CURRENCY, run[end - 1].Name);
                Assert.Equal(run[end].Time, run[end - 1].Time);
            }
            Assert.True(run.Count(e => e.Name == EventRecorder.ENEMY_DIED) <= spawns);
            Assert.Contains(run, e => e.Name == EventRecorder.HIT);
        }
        Assert.Contains(runs, run => run.Exists(e => e.Name == EventRecorder.WON));
    }

    // A level replayed after it was lost in the same host is the level played the first time: nothing of the old
    // level, of the generator's draws before it or of where its start fell between two physics steps leaks into it.
    // Three sections at the fourth level once drifted by a tenth of a second on the replay.
    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    public void ALevelReplayedAfterItWasLost_PlaysAsItsFirstPlay(int? fourthLevelSections)
    {
        var data = Directory.CreateTempSubdirectory("knockabout-replayed-level-").FullName;
        try
        {
            DataFolder.CopyTo(data);
            if (fourthLevelSections != null)
            {
                var path = Path.Combine(data, "core.json");
                var core = JsonNode.Parse(File.ReadAllText(path))!;
                core["levels"]![3]!["sectionCount"] = fourthLevelSections;
                File.WriteAllText(path, core.ToJsonString());
            }

            var runs = Run(3, 2, autoplay: false, data);

            Assert.Equal(2, runs.Count);
            var (first, replay) = (runs[0], runs[1]);
            Assert.Equal(EventRecorder.GAME_OVER, first[^1].Name);
            Assert.Equal(first.Select(e => (e.Name, e.Section, e.Kind)), replay.Select(e => (e.Name, e.Section, e.Kind)));
            for (var i = 0; i < first.Count; i++)
            {
                Assert.InRange((replay[i].Time - replay[0].Time) - (first[i].Time - first[0].Time), -TIME_WRITTEN_TO, TIME_WRITTEN_TO);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void TheSameSeedAndPlayGiveTheSameEventsFile_ByteForByte()
    {
        var once = RunText(2, 1, autoplay: true);
        Assert.Contains("\"event\":\"part_detached\"", once);
        Assert.Equal(once, RunText(2, 1, autoplay: true));
    }

    private sealed class FullDiskWriter(int linesBeforeFull) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            if (--linesBeforeFull < 0)
            {
                throw new IOException("No space left on device");
            }
            base.WriteLine(value);
        }
    }

    [Fact]
    public void AnEventsFileThatFills_StopsTheRecordingWithOneError_AndPlayGoesOn()
    {
        using var events = new FullDiskWriter(linesBeforeFull: 3);
        using var host = EngineHost.Headless();

        HeadlessRunner.Run(host, new GameOptions { Level = 0, Levels = 2, Seed = SEED }, events);

        Assert.Equal(3, events.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var error = Assert.Single(host.Log.Messages(LogLevel.Error));
        Assert.StartsWith("The events could not be written (No space left on device)", error);
        // Nobody throws, so both plays of the level are lost to the enemies; the second still happens.
        Assert.Equal(2, host.Log.Messages(LogLevel.Info).Count(m => m == "GAME OVER"));
    }
}
