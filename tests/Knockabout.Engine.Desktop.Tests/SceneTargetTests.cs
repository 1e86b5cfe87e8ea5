/*
 * Checks the size chosen for the scene under a pixel budget, and which renderer names count as
 * software.
 */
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
        // A window of 800x600 is within the budget and stays as it is; 1920x1080 is halved both
        // ways to 960x540, or 518,400 pixels.
        var size = SceneTarget.SizeFor(width, height, SceneTarget.PixelBudget);
        Assert.Equal((sceneWidth, sceneHeight), size);
        Assert.True((long)size.Width * size.Height <= SceneTarget.PixelBudget, $"{size} is over the budget");
    }

    /// <summary>
    /// The last row names LLVM as the first does, yet is hardware, so that word alone must not
    /// decide.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    public void OnlyASoftwareRasterizer_DrawsTheSceneWithinTheBudget(string renderer, bool software)
    {
        Assert.Equal(software, SceneTarget.IsSoftware(renderer));
    }
}
