/*
 * Starts the program as a separate process and judges it by its exit code, its output and the
 * pixels of the screenshot it saves. The picture tests go through Screenshot, which runs one scene
 * on a virtual display and returns the loaded image; the headless and error tests call ProgramRun
 * directly without one. Files go into a temporary folder made for the test instance and deleted by
 * Dispose.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Knockabout.Demo;
using Knockabout.Engine;

namespace Knockabout.Tests;

/// <summary>Runs the real program in a window under Xvfb and reads what it drew.</summary>
[Collection(WindowedCollection.NAME)]
public sealed class SmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-smoke-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private ScreenImage Screenshot(string scene, int width, int height, int frames)
    {
        var file = Path.Combine(folder, $"{scene}-{width}x{height}.png");
        var run = ProgramRun.Run(
            ["--scene", scene, "--size", $"{width}x{height}", "--screenshot", file, "--after-frames", $"{frames}", "--data-dir", Path.Combine(folder, "data"), "--seed", "1"],
            virtualDisplay: true);
        // Both conditions are needed: a clean exit alone does not prove that a picture was
        // written.
        Assert.True(run.ExitCode == 0 && File.Exists(file), $"No screenshot: {run}");
        var image = ScreenImage.Load(file);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    public void CheckScene_HasTheSkyInOrder_TheCubeInTheMiddle_AndThePanelAtTheTopRight(int width, int height)
    {
        var image = Screenshot(nameof(BuiltInScene.Check), width, height, frames: 5);

        // Samples lie two pixels in from the top and bottom edges: at 540x960 they are (270, 2)
        // and (270, 957).
        var top = image[width / 2, 2];
        var bottom = image[width / 2, height - 3];
        // Half way down but near the left edge, so the cube in the middle does not cover the
        // horizon.
        var horizon = image[4, height / 2];
        var middle = image[width / 2, height / 2];
        Assert.True(Closer(top, CheckScene.SkyTop, CheckScene.SkyHorizon), $"top of the sky is {top}");
        Assert.True(Closer(bottom, CheckScene.SkyBottom, CheckScene.SkyHorizon), $"bottom of the sky is {bottom}");
        Assert.True(ScreenImage.Distance(horizon, CheckScene.SkyHorizon) < 40, $"horizon is {horizon}");
        Assert.True(middle.R > 150 && middle.G < 90 && middle.B < 90, $"the cube's middle is {middle}");

        // The panel is anchored to the top right corner, so its x is counted back from the
        // window's width and its y from the top.
        var panelX = (int)(width - CheckScene.PanelMargin - CheckScene.PanelWidth / 2);
        var panelY = (int)(CheckScene.PanelMargin + CheckScene.PanelHeight / 2);
        var inside = image[panelX, panelY];
        // This point and the next lie ten pixels outside the lower and left edges, where a panel
        // drawn too large would show.
        var below = image[panelX, (int)(CheckScene.PanelMargin + CheckScene.PanelHeight) + 10];
        var left = image[(int)(width - CheckScene.PanelMargin - CheckScene.PanelWidth) - 10, panelY];
        Assert.True(ScreenImage.Distance(inside, CheckScene.Panel) < 12, $"the panel's middle is {inside}");
        Assert.True(ScreenImage.Distance(below, CheckScene.Panel) > 100 && ScreenImage.Distance(left, CheckScene.Panel) > 100, $"the panel spills: {below}, {left}");
    }

    [Theory]
    [InlineData(nameof(BuiltInScene.Demo))]
    [InlineData(nameof(BuiltInScene.Game))]
    public void Scene_DrawsAPictureOfManyColours(string scene)
    {
        var image = Screenshot(scene, 540, 960, frames: 30);
        var colours = new HashSet<int>();
        // A seven pixel grid is enough to judge variety: 78 by 138 samples at 540x960.
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                var (r, g, b) = image[x, y];
                // Keeps the top four bits of each channel, so nearly equal shades mostly count
                // once: (200, 100, 50) becomes 12, 6, 3, packed as 3171.
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
            }
        }
        Assert.True(colours.Count > 60, $"only {colours.Count} colours: the picture looks blank");
    }

    [Fact]
    public void HeadlessReport_PrintsTheFrameTimes()
    {
        var run = ProgramRun.Run(["--headless", "--report-frames", "20", "--data-dir", Path.Combine(folder, "data")], virtualDisplay: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("frames 20: median", run.Output);
    }

    [Fact]
    public void PlayerErrors_EndWithOneLineAndNoStackTrace()
    {
        // An ordinary file stands where the data folder's parent should be, so creating the folder
        // fails whatever the user's permissions.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var unwritable = ProgramRun.Run(["--headless", "--data-dir", Path.Combine(blocker, "data")], virtualDisplay: false);
        // Both variables are overridden, because a Wayland session on the machine running the test
        // could otherwise offer a display.
        var noDisplay = ProgramRun.Run(["--data-dir", Path.Combine(folder, "data")], virtualDisplay: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        // Here a display is named but no server is expected at that number, which must give a
        // different message from having none set.
        var unreachableDisplay = ProgramRun.Run(["--data-dir", Path.Combine(folder, "data")], virtualDisplay: false,
            new Dictionary<string, string?> { ["DISPLAY"] = ":1234", ["WAYLAND_DISPLAY"] = null });

        foreach (var (run, message) in new[] { (unwritable, "cannot be written"), (noDisplay, "No display"), (unreachableDisplay, "cannot be reached") })
        {
            Assert.Equal(1, run.ExitCode);
            Assert.StartsWith("knockabout: ", run.Errors);
            Assert.Contains(message, run.Errors);
            // .NET begins each stack frame with this text, so its absence shows that no trace was
            // printed.
            Assert.DoesNotContain("   at ", run.Errors);
        }
    }

    /// <summary>
    /// Compares distances instead of demanding an exact colour, since a sample just inside the edge
    /// may already be blended towards the horizon; a tie counts as not closer.
    /// </summary>
    private static bool Closer((int R, int G, int B) pixel, Color expected, Color other) =>
        ScreenImage.Distance(pixel, expected) < ScreenImage.Distance(pixel, other);
}
