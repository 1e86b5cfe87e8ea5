/*
 * Tests how UIFitInParent scales and places a block in the room its parent leaves after the
 * reserved bands. UiScene.Box supplies a parent of known size, and the results are read from the
 * block's LocalScale and AnchoredPosition. The first fit is expected as soon as the component is
 * active, a later change of the parent only after a host step.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Toolkit.Tests.UI;

public sealed class FitInParentTests
{
    // A 1000 by 900 block kept clear of a 150-unit band at the top and 140 at the bottom: a tall parent leaves it at
    // full size, 5 units under the middle; a wide short one shrinks it to its room (790 high); never larger than built.
    [Theory]
    [InlineData(1080f, 1920f, 1f, -5f)]
    [InlineData(1920f, 1080f, 790f / 900f, -5f)]
    [InlineData(900f, 3000f, 0.9f, -5f)]
    [InlineData(1920f, 200f, 0f, -5f)]
    public void ABlockIsScaledDownToTheRoomItsParentLeaves_AndCentredInIt(float width, float height, float scale, float y)
    {
        using var host = EngineHost.Headless();
        var parent = UiScene.Box(UiScene.Canvas().Transform, "Screen", Vector2.Zero, new Vector2(width, height));
        var block = new GameObject("Block", parent);
        block.SetActive(false);
        var rect = block.AddComponent<RectTransform>();
        // With anchors and pivot in the middle, AnchoredPosition.Y counts from the parent's
        // centre, so the bands give (140 - 150) / 2 = -5 at any height.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(1000f, 900f);
        var fit = block.AddComponent<UIFitInParent>();
        fit.ReservedTop = 150f;
        fit.ReservedBottom = 140f;

        // No step follows, so activation itself must fit the block. A width of 900 gives 900 /
        // 1000 = 0.9; a height of 200 leaves -90 after the bands, held at scale 0.
        block.SetActive(true);

        Assert.Equal(scale, rect.LocalScale.X, 4);
        Assert.Equal(scale, rect.LocalScale.Y, 4);
        Assert.Equal(y, rect.AnchoredPosition.Y, 4);
    }

    [Fact]
    public void AResizedParent_IsFollowedAtTheNextFrame()
    {
        using var host = EngineHost.Headless();
        var parent = UiScene.Box(UiScene.Canvas().Transform, "Screen", Vector2.Zero, new Vector2(1000f, 2000f));
        var rect = new GameObject("Block", parent).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(1000f, 1000f);
        rect.GameObject.AddComponent<UIFitInParent>();
        Assert.Equal(1f, rect.LocalScale.X, 4);

        // Height now allows 500 / 1000 = 0.5 and is the tighter limit.
        parent.SizeDelta = new Vector2(1000f, 500f);
        host.Step();

        Assert.Equal(0.5f, rect.LocalScale.X, 4);
    }

    [Fact]
    public void ANegativeOrUnboundedBand_IsRefused()
    {
        using var host = EngineHost.Headless();
        var fit = new GameObject("Block").AddComponent<UIFitInParent>();
        Assert.Throws<System.ArgumentOutOfRangeException>(() => fit.ReservedTop = -1f);
        Assert.Throws<System.ArgumentOutOfRangeException>(() => fit.ReservedSides = float.PositiveInfinity);
    }
}
