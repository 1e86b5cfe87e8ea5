namespace Knockabout.Engine.Desktop.Tests;

public sealed class SceneTargetTests
{
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(800, 600, 800, 600)]
    [InlineData(1280, 720, 960, 540)]
    [InlineData(1920, 1080, 960, 540)]
    [InlineData(960, 1920, 509, 1018)]
    [InlineData(16384, 64, 11520, 45)]
    public void SizeFor_KeepsTheWindowsShapeWithinTheBudget(int width, int height, int sceneWidth, int sceneHeight)
    {
        var size = SceneTarget.SizeFor(width, height);
        Assert.Equal((sceneWidth, sceneHeight), size);
        Assert.True((long)size.Width * size.Height <= SceneTarget.PixelBudget, $"{size} is over the budget");
    }
}
