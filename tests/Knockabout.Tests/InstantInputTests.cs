using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json;
using System.Threading;

namespace Knockabout.Tests;

/// <summary>
/// Presses and releases that reach the window within one frame, as touchpad taps, instant clicks from a tool and
/// remote desktops deliver them, each count: in the real window under Xvfb, driven from outside with xdotool.
/// </summary>
[Collection(WindowedCollection.NAME)]
public sealed class InstantInputTests : IDisposable
{
    private const string LEFT_ARROW = "Screens/MainMenu/Selector/Left";
    private const string RIGHT_ARROW = "Screens/MainMenu/Selector/Right";
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private const int CLICKS = 8;
    private static readonly TimeSpan ScreenLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ShotLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan BetweenShots = TimeSpan.FromSeconds(0.5);

    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-instant-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void InstantClicksAndKeys_EachArrive_TwoClicksWithinOneFrameCountingTwice()
    {
        var layout = ScreenLayout.Read(WIDTH, HEIGHT, [LEFT_ARROW, RIGHT_ARROW]);
        using var display = VirtualDisplay.Start();
        using var windowManager = new WindowManagerStandIn(display.Name);
        // At the third level the pistol, the rifle and the shotgun are open, the pistol on show.
        using var run = WindowedRun.Start(display.Name, Path.Combine(folder, "data"), Path.Combine(folder, "events.jsonl"),
            ["--size", $"{WIDTH}x{HEIGHT}", "--seed", "1", "--level", "2", "--lang", "en"]);
        run.WaitForEvent(["warmup"], ScreenLimit);
        // Let the menu's entrance end, so the arrow takes clicks.
        Thread.Sleep(TimeSpan.FromSeconds(1.5));

        // Two clicks within one frame move the carousel two guns on, to the shotgun, and one back is the rifle; were
        // the two merged, the carousel would come back to the pistol.
        run.InstantClicks(layout[RIGHT_ARROW].Centre, 2);
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        run.InstantClicks(layout[LEFT_ARROW].Centre, 1);
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        var seen = run.Events().Count;
        run.TapKey("space");
        run.WaitForEvent(["start"], ScreenLimit, seen);

        // High over the street, clear of the interface, where balls fly over the enemies and the section stays open.
        var sky = new Vector2(WIDTH * 0.75f, HEIGHT * 0.25f);
        // The player throws only once its opening hop has landed, which a loaded machine delays in real time: clicks
        // are counted from the first throw on.
        var ready = Stopwatch.StartNew();
        while (!run.Events().Skip(seen).Any(e => e.GetProperty("event").GetString() == "shot"))
        {
            Assert.True(ready.Elapsed < ScreenLimit, $"No click threw a ball within {ScreenLimit.TotalSeconds} s of the level's start.\n{run.Diagnostics()}");
            run.InstantClicks(sky, 1);
            Thread.Sleep(BetweenShots);
        }
        seen = run.Events().Count;
        List<JsonElement> Shots() => run.Events().Skip(seen).Where(e => e.GetProperty("event").GetString() == "shot").ToList();
        for (var click = 1; click <= CLICKS; click++)
        {
            run.InstantClicks(sky, 1);
            var clock = Stopwatch.StartNew();
            while (Shots().Count < click)
            {
                Assert.True(clock.Elapsed < ShotLimit, $"Instant click {click} of {CLICKS} threw no ball.\n{run.Diagnostics()}");
                Thread.Sleep(50);
            }
            Thread.Sleep(BetweenShots);
        }
        var shots = Shots();
        Assert.Equal(CLICKS, shots.Count);
        Assert.All(shots, shot => Assert.Equal("rifle", shot.GetProperty("gun").GetString()));
        Assert.True(run.Close(windowManager) == 0, $"The program ended badly on its window's close.\n{run.Diagnostics()}");
    }

    [Fact]
    public void F12_SavesTheGamesScreenshot_AndTheWindowLibraryWritesNoneOfItsOwn()
    {
        var workingDirectory = ProgramRun.StartInfo([]).WorkingDirectory;
        var before = LibraryCaptures(workingDirectory);
        var data = Path.Combine(folder, "data");
        using var display = VirtualDisplay.Start();
        using var windowManager = new WindowManagerStandIn(display.Name);
        using var run = WindowedRun.Start(display.Name, data, Path.Combine(folder, "events.jsonl"), ["--scene", "Check", "--size", "320x240"]);
        run.Screenshot(Path.Combine(folder, "kept.png"));
        Assert.True(run.Close(windowManager) == 0, $"The program ended badly on its window's close.\n{run.Diagnostics()}");
        Assert.Equal(before, LibraryCaptures(workingDirectory));
    }

    // The window library names its own captures screenshot000.png, screenshot001.png, ... in the working directory.
    private static string[] LibraryCaptures(string directory) => Directory.GetFiles(directory, "screenshot???.png").Order().ToArray();
}
