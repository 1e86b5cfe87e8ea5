/*
 * Checks how anchors, pivot, anchored position and size delta turn into rectangles, and which of
 * these values survive a change of screen, parent or local position. Elements come from UiFixture
 * and sit under a canvas on a 540 x 960 headless host. After a change, a test forces a canvas
 * update or steps a frame before it reads screen or canvas rectangles, while anchored and local
 * positions are also read straight after a write. Expected values are exact, so the inputs are
 * chosen to give results without rounding.
 */
using System.Numerics;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // anchors min/max, pivot, anchored position, size delta -> screen rectangle at 540x960 and at 1080x1920.
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 430f, 890f, 100f, 50f, 970f, 1850f, 100f, 50f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 30f, 200f, 80f, 170f, 30f, 200f, 80f, 440f, 30f, 200f, 80f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 520f, 940f, 10f, 10f, 1060f, 1900f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 1f, 0f, 0f, -40f, 100f, 20f, 380f, 500f, 100f, 20f, 860f, 1040f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 10f, 10f, 270f, 480f, 10f, 10f, 540f, 960f, 10f, 10f)]
    public void AnchorsAndPivot_PlaceTheRectangle_AtTwoScreenSizes(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x1, float y1, float w1, float h1, float x2, float y2, float w2, float h2)
    {
        // In the first case the pivot is the top-right corner, held 10 left of and 20 below the
        // screen's: the right edge is 540 - 10 = 530 and the top 960 - 20 = 940, giving (430, 890)
        // for a 100 x 50 element. In the third the anchors span the screen, so size delta is added
        // to it: 540 - 20 = 520 wide.
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Rect(canvas.Transform, "Element", new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(x1, y1, w1, h1), rect.GetScreenRect());

        host.ScreenWidth = 1080;
        host.ScreenHeight = 1920;
        // An ordinary frame has to notice the new screen size by itself; no canvas update is
        // forced here.
        host.Step();
        Assert.Equal(new Rect(x2, y2, w2, h2), rect.GetScreenRect());
        // Resizing changes only the computed rectangle, never the authored offset from the
        // anchors.
        Assert.Equal(new Vector2(posX, posY), rect.AnchoredPosition);
    }

    [Fact]
    public void Scaler_LaysOutInReferenceUnits()
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiFixture.Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        var corner = UiFixture.Rect(canvas.Transform, "Corner", Vector2.One, Vector2.One, Vector2.One, new(-10f, -20f), new(100f, 50f));
        Canvas.ForceUpdateCanvases();

        // Both axes give the same ratio, 540 / 1080 and 960 / 1920, so the result does not depend
        // on how width and height are weighted.
        Assert.Equal(0.5f, canvas.ScaleFactor);
        // Screen pixels are reference units times 0.5: the offset (-10, -20) becomes (-5, -10) and
        // the size 50 x 25, so x = 540 - 5 - 50 = 485 and y = 960 - 10 - 25 = 925.
        Assert.Equal(new Rect(485f, 925f, 50f, 25f), corner.GetScreenRect());
        Assert.Equal(new Rect(970f, 1850f, 100f, 50f), corner.GetCanvasRect());

        // A wider screen with the height matched keeps the height in reference units.
        scaler.MatchWidthOrHeight = 1f;
        host.ScreenWidth = 1080;
        host.ScreenHeight = 960;
        Canvas.ForceUpdateCanvases();
        // The scale stays 960 / 1920 = 0.5, so the canvas is 1080 / 0.5 = 2160 units wide. The
        // element starts 10 + 100 = 110 short of that edge.
        Assert.Equal(new Rect(1080f * 2f - 110f, 1850f, 100f, 50f), corner.GetCanvasRect());
    }

    [Fact]
    public void LocalPosition_AndParentChanges_KeepAnchoredPositionConsistent()
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Rect(canvas.Transform, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f), new(200f, 200f));
        var child = UiFixture.Rect(panel, "Child", Vector2.One, Vector2.One, new(0.5f, 0.5f), new(-20f, -20f), new(10f, 10f));
        Canvas.ForceUpdateCanvases();
        // The child's anchor is the panel's top-right corner at (300, 300). Its centre lies 20
        // inside, at 280, and half its size of 10 puts the corner at 275.
        Assert.Equal(new Rect(275f, 275f, 10f, 10f), child.GetScreenRect());

        // Writing the local position (relative to the parent's pivot, its bottom-left here) moves the anchored position.
        child.LocalPosition = new Vector3(50f, 60f, 0f);
        // The anchor lies at (200, 200) from the panel's bottom-left, so 50 - 200 = -150 and 60 -
        // 200 = -140.
        Assert.Equal(new Vector2(-150f, -140f), child.AnchoredPosition);

        // Growing the parent keeps the child's anchored position: it follows the top-right corner.
        panel.SizeDelta = new Vector2(300f, 300f);
        Assert.Equal(new Vector2(-150f, -140f), child.AnchoredPosition);
        // The anchor is now at (300, 300), and adding the unchanged (-150, -140) gives the new
        // local position.
        Assert.Equal(new Vector3(150f, 160f, 0f), child.LocalPosition);

        // Moving under another parent keeps the world place and re-reads the anchored position there.
        child.Transform.SetParent(canvas.Transform, worldPositionStays: true);
        Canvas.ForceUpdateCanvases();
        // The centre is at panel (100, 100) plus local (150, 160), that is (250, 260), and the
        // rectangle starts 5 before it on each axis.
        Assert.Equal(new Rect(245f, 255f, 10f, 10f), child.GetScreenRect());
        Assert.Equal(new Vector2(250f - 540f, 260f - 960f), child.AnchoredPosition);
    }

    [Fact]
    public void Copies_KeepTheirAnchoredPositionUnderANewParent_UnlessTheirLocalPositionIsWritten()
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiFixture.Canvas();
        var container = UiFixture.Box(canvas.Transform, "Coins", new Vector2(100f, 100f), new Vector2(200f, 200f));
        var template = GameObject.CreateTemplate("Coin").AddComponent<RectTransform>();
        template.AnchoredPosition = new Vector2(10f, 20f);
        template.SizeDelta = new Vector2(50f, 50f);

        // Neither copy has its anchored position set after cloning; the second differs only in the
        // local position written next.
        var kept = Object.Instantiate(template, container);
        var written = Object.Instantiate(template, container);
        written.LocalPosition = Vector3.Zero;
        Canvas.ForceUpdateCanvases();

        Assert.Equal(new Vector2(10f, 20f), kept.AnchoredPosition);
        // The template leaves anchors and pivot at their defaults, which centre it: the
        // container's middle is (200, 200), plus (10, 20), minus half the size of 50.
        Assert.Equal(new Rect(185f, 195f, 50f, 50f), kept.GetScreenRect());
        // Local zero is the container's pivot, its bottom-left corner, which lies 100 left of and
        // below the centred anchor.
        Assert.Equal(new Vector2(-100f, -100f), written.AnchoredPosition);
        Assert.Equal(new Rect(75f, 75f, 50f, 50f), written.GetScreenRect());
    }
}
