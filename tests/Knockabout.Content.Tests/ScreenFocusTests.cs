using System.Collections.Generic;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The keys' focus on the game's own screens, as the program builds them, headless.</summary>
public sealed class ScreenFocusTests
{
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

    private static List<string> Order()
    {
        var order = new List<Selectable>();
        EventSystem.Current!.GetFocusOrder(order);
        return order.Select(control => PathOf(control.Transform)).ToList();
    }

    private static GamepadState Pad(GamepadButton buttons) => new(true, buttons, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, 0f, 0f);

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

        PressPad(host, GamepadButton.DpadDown);
        Assert.Equal("Settings", EventSystem.Current!.FocusedControl!.Name);
        PressPad(host, GamepadButton.A);
        host.RunFor(1f);
        Assert.Contains("Screens/MainMenu/SettingsPanel/Card/Privacy", Order());
        Assert.Equal(session.Core.GS_WARMUP, session.Core.GameStateMachine.CurrentState);

        // Without a focus, A starts the level, as Return does.
        host.Input.SetPointer(new System.Numerics.Vector2(5f, 5f), true);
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
        host.RunFor(3f);
        Assert.Equal(session.Core.GS_STARTED, session.Core.GameStateMachine.CurrentState);
        // In play Tab aims: no control takes the focus.
        host.Input.TapKey(KeyCode.Tab);
        host.Step();
        Assert.Null(EventSystem.Current!.FocusedControl);

        host.Input.TapKey(KeyCode.Escape);
        host.RunFor(0.5f);
        var order = Order();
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
        Assert.Equal(session.Core.GS_STARTED, session.Core.GameStateMachine.CurrentState);
        Assert.Equal(1f, Time.TimeScale);
    }
}
