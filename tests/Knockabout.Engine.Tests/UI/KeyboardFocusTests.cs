/*
 * Tests how the Tab, arrow and Return keys and a gamepad move through and press the controls of
 * one small screen. Each test creates a headless host, calls Build for the controls and the
 * EventSystem, and steps the host after each input so that it takes effect. Results are read from
 * FocusedControl, from the computed focus order, or from the shared Clicks list, which the
 * listener of every button appends to.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Tests.UI;

/// <summary>The keys' and a pad's focus on the controls of a screen: its order, stepping, pressing and who owns the keys.</summary>
public sealed class KeyboardFocusTests
{
    /// <summary>
    /// Clicks is the same list the button listeners write to, so it fills up as the test runs.
    /// </summary>
    private sealed class Screen
    {
        public required EventSystem Events { get; init; }
        public required Dictionary<string, Button> Buttons { get; init; }
        public required List<string> Clicks { get; init; }
        public required GameObject Popup { get; init; }
    }

    // Two buttons in the top row (the right one a little higher, still in the row, so it comes second), one under them, one hidden by a
    // popup whose own button takes the focus while it is up, and one switched off.
    private static Screen Build()
    {
        var canvas = UiFixture.Canvas();
        var clicks = new List<string>();
        var buttons = new Dictionary<string, Button>();
        void Add(string name, Transform parent, Vector2 at, Vector2 size)
        {
            var button = UiFixture.Button(parent, name, at, size);
            button.OnClick.AddListener(() => clicks.Add(name));
            buttons[name] = button;
        }
        // Right is added before Left, so an order taken from creation would differ from the
        // expected one. Their heights, 820 to 920 and 800 to 900, overlap, which makes them one
        // row.
        Add("Right", canvas.Transform, new Vector2(300f, 820f), new Vector2(150f, 100f));
        Add("Left", canvas.Transform, new Vector2(50f, 800f), new Vector2(150f, 100f));
        Add("Below", canvas.Transform, new Vector2(50f, 500f), new Vector2(400f, 100f));
        Add("Covered", canvas.Transform, new Vector2(50f, 100f), new Vector2(150f, 100f));
        Add("Off", canvas.Transform, new Vector2(300f, 100f), new Vector2(150f, 100f));
        buttons["Off"].Interactable = false;
        // The popup is added after the buttons it hides and covers y 0 to 300, which takes in
        // Covered and Off but not Below, which starts at 500.
        var popup = UiFixture.Box(canvas.Transform, "Popup", new Vector2(0f, 0f), new Vector2(540f, 300f));
        popup.GameObject.AddComponent<Image>();
        Add("Close", popup, new Vector2(400f, 200f), new Vector2(100f, 80f));
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        return new Screen { Events = events, Buttons = buttons, Clicks = clicks, Popup = popup.GameObject };
    }

    private static List<string> Order(EventSystem events)
    {
        var order = new List<Selectable>();
        events.GetFocusOrder(order);
        return order.Select(control => control.Name).ToList();
    }

    [Fact]
    public void FocusOrder_IsReadingOrderOfTheControlsAPointerCouldReach()
    {
        using var host = EngineHost.Headless();
        var screen = Build();
        host.Step();
        Assert.Equal(["Left", "Right", "Below", "Close"], Order(screen.Events));
        // Hiding the popup removes Close and uncovers Covered. Off stays out both times because it
        // is not interactable.
        screen.Popup.SetActive(false);
        host.Step();
        Assert.Equal(["Left", "Right", "Below", "Covered"], Order(screen.Events));
    }

    /// <summary>
    /// With nothing focused, a forward key starts at the first control and UpArrow at the last. The
    /// order wraps both ways: Tab then UpArrow goes from Left to Close, and five Tabs pass all four
    /// controls and return to Left.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Tab }, "Left")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "Below")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.UpArrow }, "Left")]
    [InlineData(new[] { KeyCode.UpArrow }, "Close")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.UpArrow }, "Close")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "Left")]
    public void Keys_StepTheFocusAroundTheOrder_AndReturnPressesTheFocusedControlOnly(KeyCode[] keys, string pressed)
    {
        using var host = EngineHost.Headless();
        var screen = Build();
        host.Step();
        foreach (var key in keys)
        {
            host.Input.TapKey(key);
            host.Step();
        }
        Assert.Equal(pressed, screen.Events.FocusedControl!.Name);
        host.Input.TapKey(KeyCode.Return);
        host.Step();
        Assert.Equal([pressed], screen.Clicks);
    }

    [Fact]
    public void ShiftTab_StepsBack_APadsDpadAndA_StepAndPress()
    {
        using var host = EngineHost.Headless();
        var screen = Build();
        host.Step();
        host.Input.KeyDown(KeyCode.LeftShift);
        host.Input.TapKey(KeyCode.Tab);
        host.Step();
        host.Input.KeyUp(KeyCode.LeftShift);
        Assert.Equal("Close", screen.Events.FocusedControl!.Name);
        // The None states release the button, so the next DpadDown counts as a new press. From
        // Close the first one wraps to Left, the second reaches Right, and A presses it.
        foreach (var button in new[] { GamepadButton.DpadDown, GamepadButton.None, GamepadButton.DpadDown, GamepadButton.None, GamepadButton.A, GamepadButton.None })
        {
            host.Input.SetGamepad(new GamepadState(true, button, Vector2.Zero, Vector2.Zero, 0f, 0f));
            host.Step();
        }
        Assert.Equal(["Right"], screen.Clicks);
    }

    [Fact]
    public void TheFocus_IsFramed_EndsOnAPointerPress_OrWhenItsControlIsCovered_AndWaitsWhileKeysDoNotNavigate()
    {
        using var host = EngineHost.Headless();
        var screen = Build();
        screen.Popup.SetActive(false);
        host.Step();
        host.Input.TapKey(KeyCode.Tab);
        host.Step();
        var frame = screen.Buttons["Left"].Transform.Find("FocusFrame");
        Assert.True(frame != null && frame.GameObject.ActiveInHierarchy, "the focused control is not framed");

        // This point is on no button, and the popup is hidden, so the press can only end the
        // focus.
        UiFixture.Click(host, new Vector2(10f, 10f), new Vector2(10f, 10f));
        Assert.Null(screen.Events.FocusedControl);
        Assert.False(frame!.GameObject.ActiveInHierarchy);

        // Starting again from no focus, UpArrow takes the last control, which is Covered while the
        // popup is down.
        host.Input.TapKey(KeyCode.UpArrow);
        host.Step();
        Assert.Equal("Covered", screen.Events.FocusedControl!.Name);
        screen.Popup.SetActive(true);
        host.Step();
        Assert.Null(screen.Events.FocusedControl);

        // With navigation off, Tab must not start a focus, so Return has nothing to press. The
        // empty Clicks list also shows that nothing earlier in the test pressed a button.
        screen.Events.KeysNavigate = false;
        host.Input.TapKey(KeyCode.Tab);
        host.Step();
        host.Input.TapKey(KeyCode.Return);
        host.Step();
        Assert.Null(screen.Events.FocusedControl);
        Assert.Empty(screen.Clicks);
    }
}
