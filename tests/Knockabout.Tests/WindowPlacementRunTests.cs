using System;
using System.Diagnostics;
using System.IO;
using System.Threading;

namespace Knockabout.Tests;

/// <summary>The window opens where and as large as it was when it last closed, unless a size is asked for, and full
/// screen when F11 left it so.</summary>
[Collection(WindowedCollection.NAME)]
public sealed class WindowPlacementRunTests : IDisposable
{
    private static readonly TimeSpan ScreenLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan PlaceLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit builds a new instance for each test, so the tests never see each other's data.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-place-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheWindow_KeepsItsSizeAndPlace_BetweenRuns_AndAGivenSizeWins()
    {
        var data = Path.Combine(folder, "data");
        var moved = (X: 120, Y: 60, Width: 700, Height: 500);
        using var display = VirtualDisplay.Start();
        using var windowManager = new WindowManagerStandIn(display.Name);
        // A separate events file for each run keeps an earlier run's warmup from satisfying a
        // later wait.
        using (var run = WindowedRun.Start(display.Name, data, Path.Combine(folder, "first.jsonl"), ["--lang", "en"]))
        {
            run.WaitForEvent(["warmup"], ScreenLimit);
            Assert.Equal((540, 960), (run.Width, run.Height));
            run.Place(moved.X, moved.Y, moved.Width, moved.Height);
            var clock = Stopwatch.StartNew();
            // Width and Height are read once when the window is found, so only Geometry shows the
            // move. Place resizes and then moves in two xdotool calls, so a poll may catch 700x500
            // still at the old corner.
            while (run.Geometry() != moved)
            {
                Assert.True(clock.Elapsed < PlaceLimit, $"The window stands at {run.Geometry()}, not {moved}.");
                Thread.Sleep(100);
            }
            // The window takes in its new size in its next frames before it closes.
            Thread.Sleep(500);
            Assert.True(run.Close(windowManager) == 0, $"The program ended badly on its window's close.\n{run.Diagnostics()}");
        }
        using (var run = WindowedRun.Start(display.Name, data, Path.Combine(folder, "second.jsonl"), ["--lang", "en"]))
        {
            run.WaitForEvent(["warmup"], ScreenLimit);
            Assert.Equal(moved, run.Geometry());
            Assert.True(run.Close(windowManager) == 0, $"The restarted program ended badly on its window's close.\n{run.Diagnostics()}");
        }
        using (var run = WindowedRun.Start(display.Name, data, Path.Combine(folder, "third.jsonl"), ["--lang", "en", "--size", "400x640"]))
        {
            run.WaitForEvent(["warmup"], ScreenLimit);
            // The second run closed at 700x500, so 400x640 can only come from the argument.
            Assert.Equal((400, 640), (run.Width, run.Height));
            Assert.True(run.Close(windowManager) == 0, $"The program ended badly on its window's close.\n{run.Diagnostics()}");
        }
    }

    [Fact]
    public void F11_IsKeptForTheNextStart_LikeTheCardsSwitch()
    {
        var data = Path.Combine(folder, "data");
        var prefs = Path.Combine(data, "prefs.json");
        using var display = VirtualDisplay.Start();
        using var windowManager = new WindowManagerStandIn(display.Name);
        (int X, int Y, int Width, int Height) windowed;
        using (var run = WindowedRun.Start(display.Name, data, Path.Combine(folder, "first.jsonl"), ["--lang", "en"]))
        {
            run.WaitForEvent(["warmup"], ScreenLimit);
            // Taken before F11, as the size the second run must return to after leaving full
            // screen.
            windowed = run.Geometry();
            run.TapKey("F11");
            WaitForSize(run, VirtualDisplay.Width, VirtualDisplay.Height);
            Assert.True(run.Close(windowManager) == 0, $"The program ended badly on its window's close.\n{run.Diagnostics()}");
        }
        // Read only after the program has exited, so it is not still writing the file.
        Assert.Equal(1, KeptPreferences.Entry(prefs, "ints", "fullScreen").GetInt32());
        using (var run = WindowedRun.Start(display.Name, data, Path.Combine(folder, "second.jsonl"), ["--lang", "en"]))
        {
            run.WaitForEvent(["warmup"], ScreenLimit);
            WaitForSize(run, VirtualDisplay.Width, VirtualDisplay.Height);
            run.TapKey("F11");
            WaitForSize(run, windowed.Width, windowed.Height);
            Assert.True(run.Close(windowManager) == 0, $"The restarted program ended badly on its window's close.\n{run.Diagnostics()}");
        }
        Assert.Equal(0, KeptPreferences.Entry(prefs, "ints", "fullScreen").GetInt32());
    }

    /// <summary>
    /// Compares size alone, not position, and fails with the run's diagnostics once PlaceLimit has
    /// passed.
    /// </summary>
    private static void WaitForSize(WindowedRun run, int width, int height)
    {
        var clock = Stopwatch.StartNew();
        while ((run.Geometry().Width, run.Geometry().Height) != (width, height))
        {
            Assert.True(clock.Elapsed < PlaceLimit, $"The window stands at {run.Geometry()}, not {width}x{height}.\n{run.Diagnostics()}");
            Thread.Sleep(100);
        }
    }
}
