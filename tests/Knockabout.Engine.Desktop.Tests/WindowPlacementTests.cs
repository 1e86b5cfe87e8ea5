/*
 * Checks that FitOn moves or resizes a window only as far as its monitor demands.
 */
namespace Knockabout.Engine.Desktop.Tests;

public sealed class WindowPlacementTests
{
    // On a 1920x1080 monitor at the origin.
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData(1700, 50, 540, 960, 1380, 50, 540, 960)]
    [InlineData(-300, -40, 540, 960, 0, 0, 540, 960)]
    [InlineData(3000, 200, 800, 600, 1120, 200, 800, 600)]
    [InlineData(0, 0, 2560, 1440, 0, 0, 1920, 1080)]
    [InlineData(10, 10, 90, 100, 10, 10, 180, 320)]
    public void FitOn_KeepsAWindowThatFits_AndBringsTheRestWhollyOntoTheMonitor(int x, int y, int width, int height, int fitX, int fitY, int fitWidth, int fitHeight)
    {
        // A 540-wide window at 1700 would end at 2240, so it moves to 1920 - 540 = 1380. One of
        // 90x100 grows to 180x320.
        Assert.Equal(new WindowPlacement(fitX, fitY, fitWidth, fitHeight), new WindowPlacement(x, y, width, height).FitOn(0, 0, 1920, 1080));
    }

    [Fact]
    public void FitOn_AMonitorBesideTheFirst_CountsFromItsOwnCorner()
    {
        // Both coordinates lie before this monitor's corner, so they are raised to 1920 and 0.
        Assert.Equal(new WindowPlacement(1920, 0, 800, 600), new WindowPlacement(100, -50, 800, 600).FitOn(1920, 0, 1280, 1024));
    }
}
