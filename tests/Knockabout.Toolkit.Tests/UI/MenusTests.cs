/*
 * Checks how UIMenusController and its UIMenuBase children show, hide and answer the back key.
 * Fixture builds a controller with named menus under one root and writes their show and hide
 * events to a list, so tests can compare order as well as end state. PopupStack holds the shown
 * menus, oldest first, and the back key is tried from its newest entry down. The headless host is
 * opened before the Fixture, and input and animation advance when it is stepped.
 */
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Toolkit.UI;

namespace Knockabout.Toolkit.Tests.UI;

public sealed class MenusTests
{
    /// <summary>A menu that always takes the back key, as a confirmation popup does.</summary>
    private sealed class ModalMenu : UIMenuBase
    {
        public int Backs { get; private set; }

        public override bool OnBack()
        {
            Backs++;
            Hide();
            return true;
        }
    }

    private sealed class Fixture
    {
        public readonly List<string> Events = new();

        public Fixture(bool withDefault, params string[] names)
        {
            var root = new GameObject("Menus");
            // The root is inactive while it is filled, so the controller does not set itself up
            // until the menus, their listeners and the default menu are in place. Activating it at
            // the end raises the first show and hide events, which the listeners then catch.
            root.SetActive(false);
            Controller = root.AddComponent<UIMenusController>();
            foreach (var name in names)
            {
                var menu = new GameObject(name, root.Transform).AddComponent<UIMenuBase>();
                menu.HideOnBack = true;
                menu.OnShowEvent.AddListener(n => Events.Add("show " + n));
                menu.OnHideEvent.AddListener(n => Events.Add("hide " + n));
                Menus[name] = menu;
            }
            if (withDefault)
            {
                Controller.DefaultMenu = Menus[names[0]];
            }
            root.SetActive(true);
        }

        public UIMenusController Controller { get; }

        public Dictionary<string, UIMenuBase> Menus { get; } = new();

        public UIMenuBase this[string name] => Menus[name];
    }

    private static void Back(EngineHost host)
    {
        // The tapped key is handled in the step that follows, so both calls are needed for one
        // back press.
        host.Input.TapKey(KeyCode.Escape);
        host.Step();
    }

    [Fact]
    public void AtCreation_TheDefaultMenuIsShownAndEveryOtherHidden()
    {
        using var host = EngineHost.Headless();
        var menus = new Fixture(withDefault: true, "Main", "Shop", "Pause");
        Assert.Equal(["show Main", "hide Shop", "hide Pause"], menus.Events);
        Assert.Equal([menus["Main"], menus["Shop"], menus["Pause"]], menus.Controller.AllSubMenus);
        Assert.Same(menus.Controller, menus["Shop"].MenuController);
        Assert.Equal((true, false), (menus["Main"].GameObject.ActiveSelf, menus["Shop"].GameObject.ActiveSelf));

        var without = new Fixture(withDefault: false, "A", "B");
        Assert.Equal(["hide A", "hide B"], without.Events);
        Assert.Empty(without.Controller.PopupStack);
    }

    [Fact]
    public void BackKey_HidesTheMostRecentMenuThatTakesIt_OneAtATime()
    {
        using var host = EngineHost.Headless();
        var menus = new Fixture(withDefault: false, "A", "B", "C");
        // C stays in the stack but refuses the key. The first press passes over it and hides B,
        // leaving A and C; the second hides A; the third finds no taker and C stays up.
        menus["C"].HideOnBack = false;
        menus["A"].Show();
        menus["B"].Show();
        menus["C"].Show();
        Back(host);
        Assert.Equal([menus["A"], menus["C"]], menus.Controller.PopupStack);
        Assert.False(menus["B"].GameObject.ActiveSelf);
        Back(host);
        Assert.Equal([menus["C"]], menus.Controller.PopupStack);
        Back(host);
        Assert.True(menus["C"].GameObject.ActiveSelf);
    }

    [Fact]
    public void BackKey_OnAModalMenu_StopsThere_EvenWithHideOnBackOff()
    {
        using var host = EngineHost.Headless();
        var menus = new Fixture(withDefault: false, "Main");
        var modal = new GameObject("Confirm", menus.Controller.Transform).AddComponent<ModalMenu>();
        // This menu is added after the controller has been set up, so it is tied to the controller
        // by hand.
        modal.SetMenuController(menus.Controller);
        menus["Main"].Show();
        modal.Show();
        Back(host);
        Assert.Equal(1, modal.Backs);
        Assert.False(modal.GameObject.ActiveSelf);
        Assert.True(menus["Main"].GameObject.ActiveSelf);
    }

    [Fact]
    public void ShowingTwice_ListsTheMenuTwice_AndOneHideRemovesBoth()
    {
        using var host = EngineHost.Headless();
        var menus = new Fixture(withDefault: false, "A", "B");
        menus["A"].Show();
        menus["B"].Show();
        // Show appends without regard to an earlier entry, giving A, B, A; Hide then removes both
        // entries of A, not just the newest.
        menus["A"].Show();
        Assert.Equal([menus["A"], menus["B"], menus["A"]], menus.Controller.PopupStack);
        menus["A"].Hide();
        Assert.Equal([menus["B"]], menus.Controller.PopupStack);
    }

    [Fact]
    public void HideAllExcept_HidesEveryOtherMenu_ShownOrNot()
    {
        using var host = EngineHost.Headless();
        var menus = new Fixture(withDefault: false, "Hud", "Main", "Victory");
        // Creation already raised a hide event for each menu; clearing them leaves what the calls
        // below raise. Main is hidden by then, yet HideAllExcept raises its hide event again.
        menus.Events.Clear();
        menus["Victory"].Show();
        menus["Hud"].Show();
        menus.Controller.HideAllExcept([menus["Victory"], menus["Hud"]]);
        Assert.Equal(["show Victory", "show Hud", "hide Main"], menus.Events);
        menus.Controller.HideAll();
        Assert.Empty(menus.Controller.PopupStack);
    }

    [Fact]
    public void WithAHideAnimation_TheMenuStaysUpUntilTheAnimationCallsDisableNow()
    {
        using var host = EngineHost.Headless();
        var menus = new Fixture(withDefault: false, "Plain", "Animated");
        var animated = menus["Animated"];
        animated.Animator = UiScene.AnimatorOn(animated.GameObject);
        var extra = new GameObject("Decoration");
        extra.SetActive(false);
        animated.ToEnableOnShow = extra;
        menus["Plain"].Show();
        animated.Show();
        // The Hide transition starts from the Shown state, so the Show trigger needs time to be
        // taken before Hide is called.
        host.RunFor(0.1f);
        Assert.True(extra.ActiveSelf);
        Assert.Equal("Shown", animated.Animator.GetCurrentAnimatorStateInfo().Name);
        Assert.Equal(Animator.StringToHash(UIMenuBase.HIDE_TRIGGER), animated.GetAnimParameter(UIMenuBase.HIDE_TRIGGER));
        Assert.Null(animated.GetAnimParameter("Bounce"));

        menus["Plain"].Hide();
        animated.Hide();
        Assert.False(menus["Plain"].GameObject.ActiveSelf);
        // The hide clip lasts 0.2 s. After 0.1 s the menu is still active; 0.3 s after Hide the
        // clip's closing event has switched it off.
        host.RunFor(0.1f);
        Assert.True(animated.GameObject.ActiveSelf);
        host.RunFor(0.2f);
        Assert.False(animated.GameObject.ActiveSelf);
        // Hiding leaves the object in ToEnableOnShow active, and the trigger that had a hash while
        // the menu was up now gives null.
        Assert.True(extra.ActiveSelf);
        Assert.Null(animated.GetAnimParameter(UIMenuBase.HIDE_TRIGGER));
    }

    [Fact]
    public void OnInteraction_RaisesTheMenusNameWithTheId()
    {
        using var host = EngineHost.Headless();
        var menus = new Fixture(withDefault: false, "Shop");
        var seen = new List<string>();
        menus["Shop"].OnInteractionEvent.AddListener((menu, id) => seen.Add(menu + ":" + id));
        menus["Shop"].OnInteraction("buy");
        Assert.Equal(["Shop:buy"], seen);
    }
}
