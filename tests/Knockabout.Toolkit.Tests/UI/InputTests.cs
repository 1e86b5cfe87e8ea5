/*
 * Simulates pointer input on small canvases to check UIHoldButton's timing and
 * UIUtils.IsInputBlocked. Boxes are placed at known coordinates, so each test point can be matched
 * by hand to the element it falls on.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.UI;

namespace Knockabout.Toolkit.Tests.UI;

public sealed class InputTests
{
    /// <summary>
    /// With a duration of 0.5 seconds, 0.3 is too short, 1.0 is enough, and 2.0 shows that a long
    /// press does not raise again every half second.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0)]
    [InlineData(1.0f, 1)]
    [InlineData(2.0f, 1)]
    public void HoldButton_RaisesOnceAfterItsDuration_AndNotForAShortPress(float heldSeconds, int raised)
    {
        using var host = EngineHost.Headless();
        var canvas = UiScene.Canvas();
        var box = UiScene.Box(canvas.Transform, "Hold", new Vector2(100f, 100f), new Vector2(200f, 100f));
        box.GameObject.AddComponent<Image>();
        var hold = box.GameObject.AddComponent<UIHoldButton>();
        hold.HoldDuration = 0.5f;
        var count = 0;
        hold.OnHold.AddListener(() => count++);
        host.Input.SetPointer(new Vector2(150f, 150f), pressed: true);
        host.RunFor(heldSeconds);
        host.Input.SetPointer(new Vector2(150f, 150f), pressed: false);
        // Time runs on after the release to catch a late event. HoldTime is then back at -1, its
        // value when nothing is held.
        host.RunFor(1f);
        Assert.Equal(raised, count);
        Assert.Equal(-1f, hold.HoldTime);
    }

    /// <summary>
    /// In order, the points fall on the button, its label, the blocker panel, the picture and empty
    /// space. The label covers x 150 to 190 and y 110 to 140, so (160, 120) hits the text, which
    /// must count as its parent button. The picture is a graphic with neither a button nor a
    /// blocker, so it lets input through.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, true)]
    [InlineData(160f, 120f, true)]
    [InlineData(350f, 150f, true)]
    [InlineData(150f, 350f, false)]
    [InlineData(450f, 800f, false)]
    public void IsInputBlocked_ByButtonsAndBlockers_NotByOtherGraphics(float x, float y, bool blocked)
    {
        using var host = EngineHost.Headless();
        var canvas = UiScene.Canvas();
        var button = UiScene.Box(canvas.Transform, "Button", new Vector2(100f, 100f), new Vector2(100f, 100f));
        button.GameObject.AddComponent<Image>();
        button.GameObject.AddComponent<Button>();
        var label = UiScene.Box(button, "Label", new Vector2(50f, 10f), new Vector2(40f, 30f));
        label.GameObject.AddComponent<Text>().Text = "Go";
        var blocker = UiScene.Box(canvas.Transform, "Panel", new Vector2(300f, 100f), new Vector2(100f, 100f));
        blocker.GameObject.AddComponent<UITouchable>();
        blocker.GameObject.AddComponent<UIInputBlocker>();
        var picture = UiScene.Box(canvas.Transform, "Picture", new Vector2(100f, 300f), new Vector2(100f, 100f));
        picture.GameObject.AddComponent<Image>();
        host.Step();
        Assert.Equal(blocked, UIUtils.IsInputBlocked(new Vector2(x, y)));
    }

    /// <summary>
    /// No canvas is built here, so there is nothing to query, and the answer must be false and not
    /// an exception.
    /// </summary>
    [Fact]
    public void IsInputBlocked_WithoutAnEventSystem_IsFalse()
    {
        using var host = EngineHost.Headless();
        Assert.False(UIUtils.IsInputBlocked(new Vector2(10f, 10f)));
    }
}
