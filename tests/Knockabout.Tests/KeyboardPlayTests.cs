using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading;

namespace Knockabout.Tests;

/// <summary>A level played in the real window under Xvfb with the keyboard alone: Space starts it, Tab locks the aim on
/// the nearest enemy's weak point (again only when the throws stop landing), and Space throws until the level ends.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private static readonly TimeSpan ScreenLimit = TimeSpan.FromSeconds(30);
    // Long enough for the slowest software renderer to lose the level to enemies that reach the player.
    private static readonly TimeSpan LevelLimit = TimeSpan.FromSeconds(240);
    private static readonly TimeSpan ThrowRhythm = TimeSpan.FromSeconds(0.35);
    private static readonly TimeSpan RetabAfter = TimeSpan.FromSeconds(3);

    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void SpaceStarts_TabLocks_AndSpaceAlonePlaysTheLevelToItsEnd_HittingEnemies()
    {
        using var display = VirtualDisplay.Start();
        using var windowManager = new WindowManagerStandIn(display.Name);
        using var run = WindowedRun.Start(display.Name, Path.Combine(folder, "data"), Path.Combine(folder, "events.jsonl"),
            ["--size", "540x960", "--seed", "1", "--lang", "en"]);
        run.WaitForEvent(["warmup"], ScreenLimit);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        run.TapKey("space");
        var seen = run.Events().Count;
        run.WaitForEvent(["start"], ScreenLimit);
        // The rig walks into the first section before its enemies come in sight.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        run.TapKey("Tab");
        var clock = Stopwatch.StartNew();
        var sinceHit = Stopwatch.StartNew();
        var hits = 0;
        JsonElement end;
        while ((end = run.Events().Skip(seen).FirstOrDefault(e => e.GetProperty("event").GetString() is "won" or "game_over")).ValueKind != JsonValueKind.Object)
        {
            Assert.True(clock.Elapsed < LevelLimit, $"The level had not ended after {LevelLimit.TotalSeconds} s of Space.\n{run.Diagnostics()}");
            run.TapKey("space");
            Thread.Sleep(ThrowRhythm);
            // A player who sees the throws land on nothing (a Tab made while the enemies were still out of sight, on a
            // loaded machine) presses Tab again.
            var hitsNow = run.Events().Skip(seen).Count(e => e.GetProperty("event").GetString() == "hit");
            if (hitsNow != hits)
            {
                hits = hitsNow;
                sinceHit.Restart();
            }
            else if (sinceHit.Elapsed > RetabAfter)
            {
                run.TapKey("Tab");
                sinceHit.Restart();
            }
        }
        var events = run.Events().Skip(seen).Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.True(events.Count(e => e == "shot") > 0, "Space threw no ball.");
        Assert.True(events.Count(e => e == "enemy_died") > 0, $"The keyboard's throws killed no enemy before the level ended in {end.GetProperty("event").GetString()}.");
        Assert.True(run.Close(windowManager) == 0, $"The program ended badly on its window's close.\n{run.Diagnostics()}");
    }
}
