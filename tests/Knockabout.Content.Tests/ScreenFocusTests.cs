/*
 * Opens the game's screens one by one in a headless portrait window and checks which controls the
 * keyboard or gamepad can focus, in which order, and what pressing them does. The Screens table
 * holds, per screen, how to open it, the expected order and a proof that a press took effect; one
 * theory runs every entry through the same steps. Controls are named by their path in the scene,
 * which PathOf builds and Order lists from the event system's current focus order. Two further
 * tests cover the gamepad in the menu and the quit popup during a level.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.UI;
using Knockabout.Toolkit.UI;
using Xunit;
using Object = Knockabout.Engine.Object;

namespace Knockabout.Content.Tests;

/// <summary>The keys' focus on the game's own screens, as the program builds them, headless.</summary>
public sealed class ScreenFocusTests
{
    private const string MENU = "Screens/MainMenu/";

    /// <summary>
    /// In reading order for the 540x960 window of the tests. There is no Selector/Left, since the
    /// gun on show at the third level has no left neighbour.
    /// </summary>
    private static readonly string[] MenuControls = [MENU + "Settings", MENU + "Shop", MENU + "Selector/Right", MENU + "Play", MENU + "Upgrade/Toggle"];

    /// <summary>A screen with controls: how a player opens it (from the menu of the third level, on a fresh save or
    /// <paramref name="Save"/>), its controls in Tab order, the one pressed with Return and what shows it was pressed.</summary>
    private sealed record Screen(Action<EngineHost, GameSession> Open, string[] Order, int Pressed, Func<GameSession, bool> WasPressed, string? Save = null);

    /// <summary>
    /// Every entry starts from the menu, so Open must do all the steps to its screen, and
    /// WasPressed must be false before the press or it proves nothing. Positions count from 0: on
    /// the settings card 12 is Privacy, because the menu's Settings and Shop buttons are counted
    /// too.
    /// </summary>
    private static readonly Dictionary<string, Screen> Screens = new()
    {
        ["main menu"] = new((_, _) => { }, MenuControls, 3, session => session.Core.GameStateMachine.CurrentState == session.Core.GS_STARTED),
        // The card is not modal: the menu's buttons beside it keep their places in reading order.
        ["settings card"] = new(
            (host, _) => Click(host, MENU + "Settings"),
            [MENU + "Settings", Card("Switch"), Card("Switch"), MENU + "Shop", Card("Switch"), Card("Switch"), Card("Language"), Card("FrameRateCap"), Card("Music"),
                Card("TextSize"), Card("Effects"), Card("Switch"), Card("Privacy"), Card("Switch"), MENU + "Selector/Right", MENU + "Play", MENU + "Upgrade/Toggle"],
            12, session => session.Publisher.privacy.Showing),
        ["privacy panel"] = new(
            (host, _) =>
            {
                // The card has to be open first, as the Privacy button is looked up among the
                // buttons found at that moment.
                Click(host, MENU + "Settings");
                Click(host, Card("Privacy"));
            },
            ["Publisher/Privacy/Card/Close"], 0, session => !session.Publisher.privacy.Showing),
        ["shop"] = new(
            (host, _) => Click(host, MENU + "Shop"),
            ["Screens/Shop/Close", "Screens/Shop/shop_balls", "Screens/Shop/shop_fire", .. Enumerable.Repeat("Screens/Shop/Balls/Grid/Slots/BallsSlot(Clone)", 8)],
            0, _ => !Object.FindObjectOfType<UISkins>(includeInactive: true)!.GameObject.ActiveInHierarchy),
        ["upgrade popup"] = new(
            (host, _) => Click(host, MENU + "Upgrade/Toggle"),
            [MENU + "Settings", MENU + "Shop", MENU + "Selector/Right", MENU + "Upgrade/Popup/Card/Buy", MENU + "Play", MENU + "Upgrade/Toggle"],
            5, _ => !Order().Contains(MENU + "Upgrade/Popup/Card/Buy")),
        ["quit popup"] = new(
            (host, session) =>
            {
                // The popup is opened from a running level, so its Cancel must bring that level
                // back: time scale 1 and still started.
                Play(host, session);
                host.Input.TapKey(KeyCode.Escape);
                host.RunFor(0.5f);
            },
            ["Screens/QuitPopup/Card/Confirm", "Screens/QuitPopup/Card/Cancel"], 1, session => Time.TimeScale == 1f && session.Core.GameStateMachine.CurrentState == session.Core.GS_STARTED),
        ["victory screen"] = new(Win, ["Screens/Victory/Content/Offer", "Screens/Victory/Content/Leave"], 0, session => session.Publisher.overlay.Showing),
        ["game-over screen"] = new(
            (host, session) =>
            {
                // The player's death is raised directly through its event, so no fight has to be
                // simulated.
                Play(host, session);
                session.Core.CurrentPlayer!.onKilled.Invoke(null);
                host.RunFor(2f);
            },
            ["Screens/GameOver/Content/Offer", "Screens/GameOver/Content/Leave"], 0, session => session.Publisher.overlay.Showing),
        ["advertisement"] = new(
            (host, session) =>
            {
                // Goes through the victory screen's offer, whose press shows the overlay; here the
                // proof is that closing it hides it again.
                Win(host, session);
                Click(host, "Screens/Victory/Content/Offer");
            },
            ["Publisher/Advertisement/Close"], 0, session => !session.Publisher.overlay.Showing),
        ["message popup"] = new((_, _) => { }, ["Screens/MessagePopup/Card/Close"], 0,
            _ => !Object.FindObjectOfType<UIMessagePopup>(includeInactive: true)!.GameObject.ActiveInHierarchy, Save: "{\"inventory\":"),
        ["debug password"] = new(
            (host, session) => TypeDebugPassword(host, session),
            ["Debug/Toggle", "Debug/Password/Input", "Debug/Password/Submit"], 2, session => DebugToggle(session).LockedPanel!.ActiveSelf),
        ["debug panel"] = new(
            (host, session) =>
            {
                // The helper only fills in the password, so the submit button is pressed here to
                // unlock the panel.
                TypeDebugPassword(host, session).PassSumbitButton!.OnClick.Invoke();
                host.RunFor(0.5f);
            },
            ["Debug/Toggle", .. new[] { "RESET DATA", "RESTART LEVEL", "RICH +100000", "LEVEL +1", "LEVEL +100", "QUIT LEVEL", "LEVELS...", "AMBIANCES...", "CHARACTER COLOURS...",
                "AMBIANCE COLOURS...", "FIRE MODE READY", "TEST INTERSTITIAL", "TEST RV", "A/B COHORTS...", "HUMAN MODELS/Switch", "BUILDINGS/Switch", "GROUND/Switch", "UI/Switch",
                "WEAPONS/Switch" }.Select(name => "Debug/Panel/Grid/" + name)],
            3, session => session.App.GetCurrencies() == 100_000),
    };

    /// <summary>
    /// Only the names go to xUnit as test data; the test looks up the record itself, whose
    /// delegates would not make readable or serialisable cases.
    /// </summary>
    public static TheoryData<string> ScreenNames => new(Screens.Keys);

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void EachScreen_TabVisitsItsControlsInReadingOrder_AndReturnPressesTheFocusedOne(string name)
    {
        // Runs in this order: write the save if the screen needs one, build the game, let it
        // settle, open the screen, then test it.
        var screen = Screens[name];
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        if (screen.Save != null)
        {
            // Must come before the build, which reads the save.
            File.WriteAllText(Path.Combine(host.DataPath, "save.json"), screen.Save);
        }
        var session = GameBootstrap.Build(host, new GameOptions { Level = 2, Seed = 3 });
        host.RunFor(2f);
        screen.Open(host, session);
        // One more step lets the focus order take in what the last action changed.
        host.Step();
        Assert.Equal(screen.Order, Order());

        // Tab walks the whole order from no focus and comes back round to the first control.
        EventSystem.Current!.SetFocus(null);
        // The first control is appended once more to test the wrap: five controls take six
        // presses. The focus therefore ends on position 0, which the next loop counts from.
        foreach (var expected in screen.Order.Append(screen.Order[0]))
        {
            host.Input.TapKey(KeyCode.Tab);
            host.Step();
            Assert.Equal(expected, PathOf(EventSystem.Current.FocusedControl!.Transform));
        }
        // From position 0, as many presses as the index lead to the control to be pressed; for 0
        // the loop does nothing.
        for (var i = 0; i < screen.Pressed; i++)
        {
            host.Input.TapKey(KeyCode.Tab);
            host.Step();
        }
        // Compares the control itself, not its path, because paths can repeat: the settings card
        // has several controls named Switch, and the shop eight slots with one name.
        Assert.Same(FocusOrder()[screen.Pressed], EventSystem.Current.FocusedControl);
        host.Input.TapKey(KeyCode.Return);
        host.RunFor(1f);
        Assert.True(screen.WasPressed(session), $"Return on {screen.Order[screen.Pressed]} did not press it.");
    }

    private static string Card(string control) => MENU + "SettingsPanel/Card/" + control;

    /// <summary>
    /// Invokes the button's event directly, without pointer or focus, so opening a screen does not
    /// rest on the input under test. Single throws unless exactly one button found has this path,
    /// so a control whose path is shared cannot be clicked this way.
    /// </summary>
    private static void Click(EngineHost host, string path)
    {
        Object.FindObjectsOfType<Button>().Single(button => PathOf(button.Transform) == path).OnClick.Invoke();
        host.RunFor(1f);
    }

    /// <summary>
    /// Starts the level from the menu and asserts that it runs, so that a failed start shows up
    /// here and not as a puzzling focus order later.
    /// </summary>
    private static void Play(EngineHost host, GameSession session)
    {
        session.App.Go();
        host.RunFor(2f);
        Assert.Equal(session.Core.GS_STARTED, session.Core.GameStateMachine.CurrentState);
    }

    // Won at once: what the screen offers does not depend on how the level went.
    private static void Win(EngineHost host, GameSession session)
    {
        Play(host, session);
        session.Core.GameStateMachine.SetState(session.Core.GS_WON);
        // The wait gives the victory screen time to appear with its buttons.
        host.RunFor(4f);
    }

    /// <summary>
    /// Searched from the common parent of the core and the screens, inactive objects included, so
    /// it is found whether or not it is showing.
    /// </summary>
    private static UIDebugToggle DebugToggle(GameSession session) => session.Core.Transform.Parent!.GetComponentInChildren<UIDebugToggle>(includeInactive: true)!;

    // The testers' taps open the password panel; the password of the data files goes into its field, not yet sent.
    private static UIDebugToggle TypeDebugPassword(EngineHost host, GameSession session)
    {
        var toggle = DebugToggle(session);
        // The number of taps is read from the toggle, so the helper follows a change of that
        // setting; each tap gets a step of its own.
        for (var i = 0; i < toggle.TryOpenTapCount; i++)
        {
            toggle.ToggleClicked();
            host.Step();
        }
        // Read from the data file rather than written here, so the test keeps working when the
        // password changes. A missing property throws.
        toggle.PassInput!.Text = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultDataDirectory, GameContent.DEBUG_FILE)))
            .RootElement.GetProperty("password").GetString()!;
        return toggle;
    }

    /// <summary>
    /// Asks the event system afresh on each call, as the order changes with the screens that are
    /// open.
    /// </summary>
    private static List<Selectable> FocusOrder()
    {
        var order = new List<Selectable>();
        EventSystem.Current!.GetFocusOrder(order);
        return order;
    }

    /// <summary>
    /// Names are collected from the control upwards, reversed, and the topmost one dropped: a Play
    /// under MainMenu, Screens and a root becomes Screens/MainMenu/Play.
    /// </summary>
    private static string PathOf(Transform transform)
    {
        var names = new List<string>();
        for (var t = transform; t != null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join('/', names.Skip(1));
    }

    private static List<string> Order() => FocusOrder().Select(control => PathOf(control.Transform)).ToList();

    private static GamepadState Pad(GamepadButton buttons) => new(true, buttons, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, 0f, 0f);

    /// <summary>
    /// Holds the button for one step and releases it for the next, so that two calls with the same
    /// button are two presses and not one long hold.
    /// </summary>
    private static void PressPad(EngineHost host, GamepadButton button)
    {
        host.Input.SetGamepad(Pad(button));
        host.Step();
        host.Input.SetGamepad(Pad(GamepadButton.None));
        host.Step();
    }

    [Fact]
    public void MainMenu_FocusGoesInReadingOrder_AndAPadPressesTheFocusedControlInsteadOfStartingTheLevel()
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        // The third level: the pistol on show, so the carousel has no left neighbour.
        var session = GameBootstrap.Build(host, new GameOptions { Level = 2, Seed = 3 });
        host.RunFor(2f);
        Assert.Equal(
            ["Screens/MainMenu/Settings", "Screens/MainMenu/Shop", "Screens/MainMenu/Selector/Right", "Screens/MainMenu/Play", "Screens/MainMenu/Upgrade/Toggle"],
            Order());

        // With nothing focused yet, the first press of the pad goes to the first control in the
        // order, not to the second.
        PressPad(host, GamepadButton.DpadDown);
        Assert.Equal("Settings", EventSystem.Current!.FocusedControl!.Name);
        PressPad(host, GamepadButton.A);
        host.RunFor(1f);
        Assert.Contains("Screens/MainMenu/SettingsPanel/Card/Privacy", Order());
        // The level has not started: with Settings focused, A opened the card and did nothing
        // else.
        Assert.Equal(session.Core.GS_WARMUP, session.Core.GameStateMachine.CurrentState);

        // Without a focus, A starts the level, as Return does.
        host.Input.SetPointer(new System.Numerics.Vector2(5f, 5f), true);
        // A press and a release near the window's corner, away from the controls, one step each;
        // the assertion below expects it to drop the focus.
        host.Step();
        host.Input.SetPointer(new System.Numerics.Vector2(5f, 5f), false);
        host.Step();
        Assert.Null(EventSystem.Current.FocusedControl);
        PressPad(host, GamepadButton.A);
        host.RunFor(1f);
        Assert.Equal(session.Core.GS_STARTED, session.Core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void TheQuitConfirmation_TakesTheFocusAlone_InALevel_AndReturnPressesTheFocusedCancel()
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var session = GameBootstrap.Build(host, new GameOptions { Level = 2, Seed = 3, AutoStart = true });
        // AutoStart skips the menu, and the wait lets the level begin before its state is checked.
        host.RunFor(3f);
        Assert.Equal(session.Core.GS_STARTED, session.Core.GameStateMachine.CurrentState);
        // In play Tab aims: no control takes the focus.
        host.Input.TapKey(KeyCode.Tab);
        host.Step();
        Assert.Null(EventSystem.Current!.FocusedControl);

        host.Input.TapKey(KeyCode.Escape);
        host.RunFor(0.5f);
        var order = Order();
        // No path from outside the popup may appear: while it is open, Tab must not reach anything
        // behind it.
        Assert.All(order, path => Assert.StartsWith("Screens/QuitPopup/", path));
        Assert.Equal(2, order.Count);
        // Return alone confirms the popup; with its cancel button focused, Return presses that instead.
        for (var i = 0; i < order.Count && (EventSystem.Current.FocusedControl == null || EventSystem.Current.FocusedControl.Name != "Cancel"); i++)
        {
            host.Input.TapKey(KeyCode.Tab);
            host.Step();
        }
        Assert.Equal("Cancel", EventSystem.Current.FocusedControl!.Name);
        host.Input.TapKey(KeyCode.Return);
        host.RunFor(0.5f);
        // Still started and at normal speed: the popup was cancelled, the level was not left and
        // time is not held.
        Assert.Equal(session.Core.GS_STARTED, session.Core.GameStateMachine.CurrentState);
        Assert.Equal(1f, Time.TimeScale);
    }
}
