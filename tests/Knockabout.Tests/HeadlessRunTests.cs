using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json;
using Knockabout.Content;
using Knockabout.Engine;
using Knockabout.Game.Core;

namespace Knockabout.Tests;

public sealed class HeadlessRunTests
{
    private const int SEED = 2718;

    // Each leg is walked in whole physics steps and each event waits for a frame, so allow a few steps per section.
    private const float TOLERANCE = 0.1f;

    private sealed record Event(string Name, long Level, int Section, float Time);

    private static List<Event> Run(long first, int levels)
    {
        using var events = new StringWriter();
        using (var host = EngineHost.Headless())
        {
            HeadlessRunner.Run(host, new GameOptions { Level = first, Levels = levels, Seed = SEED }, events);
        }
        return events.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            Assert.Equal(SEED, root.GetProperty("seed").GetInt32());
            return new Event(root.GetProperty("event").GetString()!, root.GetProperty("level").GetInt64(),
                root.GetProperty("section").GetInt32(), root.GetProperty("time").GetSingle());
        }).ToList();
    }

    // The walk of each section, from the hop onto it to its last waypoint, computed from the templates alone.
    private static List<float> SectionWalks(CoreDef core, long levelIdx)
    {
        LevelGenerator.GenerateLevel(core, levelIdx, new RandomGenerator(unchecked(SEED + (int)levelIdx)), null, out var sections);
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

    [Fact]
    public void LevelsZeroToFourAreEachWon_WithTheEventsInOrderAndTimesThatMatchTheirPaths()
    {
        var events = Run(0, 5);
        CoreDef core;
        using (var host = EngineHost.Headless())
        {
            core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        }

        for (long level = 0; level < 5; level++)
        {
            var mine = events.Where(e => e.Level == level).ToList();
            var walks = SectionWalks(core, level);
            var expected = new List<string> { "warmup", "start" };
            for (var i = 0; i < walks.Count; i++)
            {
                expected.Add("section_completed");
                expected.Add("section_changed");
            }
            expected.Add("currency");
            expected.Add("won");
            Assert.Equal(expected, mine.Select(e => e.Name));

            var walkFrom = mine[1].Time;
            for (var i = 0; i < walks.Count; i++)
            {
                var completed = mine[2 + (2 * i)];
                var changed = mine[3 + (2 * i)];
                Assert.Equal(i, completed.Section);
                Assert.Equal(i + 1, changed.Section);
                Assert.InRange(completed.Time - walkFrom, walks[i] - TOLERANCE, walks[i] + TOLERANCE);
                Assert.InRange(changed.Time - completed.Time, core.sectionEndingDuration, core.sectionEndingDuration + TOLERANCE);
                walkFrom = changed.Time;
            }
            Assert.Equal(mine[^1].Time, mine[^2].Time);
        }
    }

    // A level played after others in the same host is the level played alone (nothing leaks between levels),
    // up to where its start falls between two physics steps.
    [Fact]
    public void ALevelPlaysTheSameAfterOtherLevelsAsAlone()
    {
        var alone = Run(3, 1);
        var after = Run(1, 3).Where(e => e.Level == 3).ToList();
        Assert.Equal(alone.Select(e => (e.Name, e.Section)), after.Select(e => (e.Name, e.Section)));
        for (var i = 0; i < alone.Count; i++)
        {
            Assert.InRange((after[i].Time - after[0].Time) - (alone[i].Time - alone[0].Time), -TOLERANCE, TOLERANCE);
        }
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
        Assert.Equal(2, host.Log.Messages(LogLevel.Info).Count(m => m == "VICTORY"));
    }
}
