/*
 * Exercises the main menu in a headless engine: choosing, trying and upgrading guns, starting a
 * level, the settings card, the keys and what the publisher is told. Menu builds the common scene
 * of two guns and an English locale, steps once and hands over the fixture with the menu showing.
 * The tests act through key taps, which take effect at the next host.Step, or through direct calls
 * on the menu. They then read the menu's fields, the game state, the saved data and the
 * publisher's list of requests.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Engine.Storage;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.Version;
using Xunit;

namespace Knockabout.Game.Tests.UI;

public sealed class MainMenuTests
{
    // Two guns: the first open from the start, the second from level 12; the first upgrade costs 200.
    private static ScreensFixture Menu(EngineHost host, long balance = 0, long maxLevel = 5)
    {
        var def = Fixtures.Def(Fixtures.Straight("A", length: 200f));
        var open = WeaponsFixture.Gun("Open");
        open.upgrades.maxLevel = maxLevel;
        // The order of adding gives the indexes the tests rely on: 0 is the open gun, 1 the locked
        // one.
        def.weapons.Add(new WeaponDef { UnlockLevel = 0, weaponPrefab = open });
        def.weapons.Add(new WeaponDef { UnlockLevel = 12, weaponPrefab = WeaponsFixture.Gun("Locked") });
        // Language and locale are set up before the fixture, because the menu takes its texts from
        // them.
        Device.Language = SystemLanguage.English;
        var english = new LocaleDef { Language = SystemLanguage.English };
        english.Keys.Add(UIMainMenu.LEVEL_KEY, "Level {0}");
        english.Keys.Add(UIMainMenu.WEAPON_LEVEL_KEY, "Lvl {0}");
        english.Keys.Add(UIMainMenu.LEVEL_MAX_KEY, "Max");
        var localization = new GameObject("Localization");
        localization.SetActive(false);
        localization.AddComponent<LocalizationManager>().LocalesList = new LocalesList { Locales = [english] };
        localization.SetActive(true);
        var screens = new ScreensFixture(def);
        // Has to be in place before the first step: whether the upgrade pop-up opens by itself
        // depends on the balance the menu finds when it shows.
        screens.Meta.Data.inventory.SetCount(SavedDataTUType.CURRENCY, balance);
        host.Step();
        Assert.True(screens.MainMenu.GameObject.ActiveSelf);
        return screens;
    }

    /// <summary>
    /// Reads what the menu has told the pop-up's container through a named parameter, not what is
    /// drawn.
    /// </summary>
    private static bool Popup(UIMainMenu menu, string parameter) => menu.WeaponUpgradePopupContainer!.IsParameterSet(parameter);

    /// <summary>
    /// The tapped key is only handled in the step, after the direct call has already asked for a
    /// start. The second round repeats both once the level is running, when neither may start it
    /// again.
    /// </summary>
    [Fact]
    public void PlayAndTheStartKeysInTheSameFrame_StartTheLevelOnce_AndTheMenuMakesWayForTheLevelScreen()
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host);
        var starts = 0;
        screens.Core.onGameStarted.AddListener(() => starts++);

        host.Input.TapKey(KeyCode.Return);
        screens.MainMenu.StartGame();
        host.Step();
        screens.MainMenu.StartGame();
        host.Input.TapKey(KeyCode.Space);
        host.Step();

        Assert.Equal(1, starts);
        Assert.Equal(screens.Core.GS_STARTED, screens.Core.GameStateMachine.CurrentState);
        Assert.False(screens.MainMenu.GameObject.ActiveSelf);
        Assert.True(screens.CoreGame.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheKeys_BrowseAndPlay_OnlyWhileNoPopupIsOverTheMenu()
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host);
        var selector = screens.Core.CurrentPlayer!.weaponsSelector!;
        var confirmed = 0;
        // While this pop-up is up, the right arrow must not change the gun, and Return must
        // confirm the pop-up without also starting the level.
        screens.Popup.Show(() => confirmed++, null);

        host.Input.TapKey(KeyCode.RightArrow);
        host.Step();
        host.Input.TapKey(KeyCode.Return);
        host.Step();
        // Gun index 0 shows that the arrow was ignored; one confirmation shows that Return went to
        // the pop-up.
        Assert.Equal((0, 1), (selector.currentWeaponIndex, confirmed));
        Assert.Equal(screens.Core.GS_WARMUP, screens.Core.GameStateMachine.CurrentState);

        host.Input.TapKey(KeyCode.RightArrow);
        host.Step();
        host.Input.TapKey(KeyCode.LeftArrow);
        host.Step();
        Assert.Equal(0, selector.currentWeaponIndex);
        // The index is back at 0, as it would be had neither arrow worked, so the flash of the
        // unlock condition is what tells that the locked gun was visited.
        Assert.True(screens.MainMenu.weaponSelectorAnimator!.IsParameterSet(UIMainMenu.FLASH_UNLOCK_CONDITION));
        host.Input.TapKey(KeyCode.Space);
        host.Step();
        Assert.Equal(screens.Core.GS_STARTED, screens.Core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void PlayOnALockedGun_StartsNothing_ShowsItsLockAndTheTryOffer_AndWalksBackToTheOpenGun()
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host);
        var menu = screens.MainMenu;
        // The open gun is the first in the list, so there is nothing to its left.
        Assert.False(menu.weaponSelectorLeftArrow!.ActiveSelf);
        Assert.False(menu.weaponSelectorUnlockContainer!.ActiveSelf || menu.tryWeaponRvButton!.ActiveSelf);
        Assert.True(menu.tuto!.GameObject.ActiveSelf);

        menu.WeaponSelectRight();
        host.Step();
        Assert.True(menu.weaponSelectorLeftArrow.ActiveSelf);
        Assert.False(menu.weaponSelectorRightArrow!.ActiveSelf);
        Assert.True(menu.weaponSelectorUnlockContainer.ActiveSelf && menu.tryWeaponRvButton!.ActiveSelf);
        // The locale's "Level {0}" comes out in capitals, size tag included, with the gun's unlock
        // level of 12 filled in.
        Assert.Equal("LEVEL <SIZE=75>12</SIZE>", menu.weaponSelectorUnlockConditionText!.Text);
        // The placement name ends with the name of the gun on offer.
        Assert.Contains("button MainMenu_Try_Locked", screens.Publisher.Requests);
        Assert.False(menu.WeaponUpgradeContainer!.ActiveSelf);
        Assert.False(menu.tuto.GameObject.ActiveSelf);

        menu.StartGame();
        // Waits out the delay before the selector returns to an open gun, plus a second for the
        // return itself.
        host.RunFor(UIMainMenu.SELECT_UNLOCKED_DELAY + 1f);

        Assert.Equal(screens.Core.GS_WARMUP, screens.Core.GameStateMachine.CurrentState);
        Assert.Equal(0, screens.Core.CurrentPlayer!.weaponsSelector!.currentWeaponIndex);
        Assert.False(menu.weaponSelectorUnlockContainer.ActiveSelf);
        Assert.True(menu.WeaponUpgradeContainer.ActiveSelf && menu.tuto.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The trial lasts until the player quits the level: the gun is unlocked and selected for that
    /// time, while the saved choice stays at gun 0.
    /// </summary>
    [Fact]
    public void TryingALockedGun_AfterAWatchedVideo_PlaysItForOneLevel()
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host);
        var menu = screens.MainMenu;
        menu.WeaponSelectRight();
        host.Step();

        menu.TryWeapon();
        // A refused video starts nothing and leaves the offer open for a second request.
        screens.Publisher.Answer(false);
        host.Step();
        Assert.Equal(screens.Core.GS_WARMUP, screens.Core.GameStateMachine.CurrentState);
        menu.TryWeapon();
        screens.Publisher.Answer(true);
        host.Step();

        Assert.Equal(["rewarded MainMenu_Try_Locked", "rewarded MainMenu_Try_Locked"], screens.Publisher.Requests.FindAll(r => r.StartsWith("rewarded", System.StringComparison.Ordinal)));
        Assert.Equal(screens.Core.GS_STARTED, screens.Core.GameStateMachine.CurrentState);
        Assert.Equal(1, screens.Core.CurrentPlayer!.weaponsSelector!.currentWeaponIndex);
        // The selector stands at 1 but the saved index is still 0, so the trial does not overwrite
        // the player's own choice.
        Assert.Equal(0, screens.Meta.Data.currentWeaponIndex);
        Assert.False(screens.Core.CurrentPlayer!.weaponsSelector!.GetWeapon(1).Locked);

        screens.App.Quit();
        host.Step();
        // -1 stands for no gun on trial; with that the selector falls back to the saved gun and
        // the other one is locked again.
        Assert.Equal(-1, screens.Meta.Data.currentTryingWeaponIndex);
        Assert.Equal(0, screens.Core.CurrentPlayer!.weaponsSelector!.currentWeaponIndex);
        Assert.True(screens.Core.CurrentPlayer!.weaponsSelector!.GetWeapon(1).Locked);
    }

    /// <summary>
    /// The two rows sit on either side of the price of 200: one coin short buys nothing, the exact
    /// amount buys one level and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(199, false, 199, 0)]
    [InlineData(200, true, 0, 1)]
    public void TheUpgradePopup_OpensWhenAffordable_AndBuysOnlyWhatTheBalancePays(long balance, bool bought, long balanceAfter, long levelAfter)
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host, balance);
        var menu = screens.MainMenu;
        Assert.Equal(bought, menu.CanBuyCurrentWeapon());
        Assert.Equal(bought, menu.IsUpgradePopupOpen);
        Assert.Equal((bought, !bought), (Popup(menu, UIMainMenu.POPUP_IS_VISIBLE), Popup(menu, UIMainMenu.POPUP_IS_LOCKED)));
        // The label is one ahead of the stored level: level 0 reads "Lvl 1".
        Assert.Equal(("200", "Lvl 1"), (menu.weaponUpgradePrice!.Text, menu.weaponLevel!.Text));
        // The dot calls for the closed pop-up only.
        Assert.False(menu.weaponUpgradeNotif!.ActiveSelf);

        Assert.Equal(bought, menu.UpgradeWeapon());

        Assert.Equal(balanceAfter, screens.Meta.Balance);
        Assert.Equal(levelAfter, screens.Core.CurrentPlayer!.weaponsSelector!.CurrentWeapon!.GetLevel());
        Assert.Equal(bought ? ("400", "Lvl 2") : ("200", "Lvl 1"), (menu.weaponUpgradePrice.Text, menu.weaponLevel.Text));
        Assert.True(Popup(menu, bought ? UIMainMenu.POPUP_UPGRADE_VALIDATED : UIMainMenu.POPUP_UPGRADE_NOT_ENOUGH));
        // Locked in both cases: 199 never covered 200, and the 0 left after buying does not cover
        // the new price of 400.
        Assert.True(Popup(menu, UIMainMenu.POPUP_IS_LOCKED));

        // The toggle reverses what the balance decided at the start: the pop-up that opened by
        // itself closes, and the one that stayed shut opens even though nothing can be bought.
        menu.ToggleUpgradeWeaponPopup();
        Assert.Equal(!bought, menu.IsUpgradePopupOpen);
        Assert.Equal(!bought, Popup(menu, UIMainMenu.POPUP_IS_VISIBLE));
    }

    // The back key closes what lies over the menu, the settings card before the upgrade pop-up, one a press; with
    // both closed it leaves the menu as it is.
    [Fact]
    public void TheBackKey_ClosesTheSettingsCard_ThenTheUpgradePopup_ThenNothing()
    {
        // A balance of 200 opens the upgrade pop-up without a press, so opening the settings puts
        // two things over the menu for the back key to close.
        using var host = EngineHost.Headless();
        var screens = Menu(host, balance: 200);
        var menu = screens.MainMenu;
        menu.ToggleSettings();
        Assert.True(menu.SettingsOpen && menu.IsUpgradePopupOpen);

        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.Equal((false, true), (menu.SettingsOpen, menu.IsUpgradePopupOpen));
        Assert.False(menu.settingsAnim!.GetBool(UIMainMenu.SETTINGS_OPEN));

        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.Equal((false, false), (menu.SettingsOpen, menu.IsUpgradePopupOpen));
        Assert.False(Popup(menu, UIMainMenu.POPUP_IS_VISIBLE));

        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.Equal((false, false), (menu.SettingsOpen, menu.IsUpgradePopupOpen));
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.Same(screens.Core.GS_WARMUP, screens.Core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void AGunAtItsLastLevel_ReadsMax_IsLockedAndCallsForNothing()
    {
        using var host = EngineHost.Headless();
        // A fresh gun is at level 0 and reads as level 1, so a maximum of 1 is reached without any
        // purchase. The large balance rules out lack of money as the reason for the lock.
        var screens = Menu(host, balance: 100000, maxLevel: 1);
        var menu = screens.MainMenu;

        Assert.False(menu.CanBuyCurrentWeapon());
        Assert.Equal(("Max", "Max"), (menu.weaponLevel!.Text, menu.weaponUpgradePrice!.Text));
        Assert.True(Popup(menu, UIMainMenu.POPUP_IS_LEVEL_MAX) && Popup(menu, UIMainMenu.POPUP_IS_LOCKED));
        Assert.False(menu.weaponUpgradeNotif!.ActiveSelf);
        // A change of balance makes the menu look at the dot again; it must stay hidden, since
        // there is nothing left to buy.
        screens.App.onCurrenciesChanged.Invoke();
        Assert.False(menu.weaponUpgradeNotif.ActiveSelf);
    }

    [Fact]
    public void WithNoEnemyInSight_TheMarkerKeepsItsLastPosition()
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host);
        var marker = screens.MainMenu.tuto!;
        // A recognisable position: if the menu chose a target on its return, or reset the marker,
        // the comparison below would fail.
        marker.TargetPosition = new Vector3(1f, 2f, 3f);

        screens.App.Quit();
        host.Step();

        Assert.Empty(screens.MainMenu.AimTargets);
        Assert.Equal(new Vector3(1f, 2f, 3f), marker.TargetPosition);
        Assert.DoesNotContain(host.Log.Entries, entry => entry.Message.StartsWith("random target: ", System.StringComparison.Ordinal));
    }

    [Fact]
    public void TheMenu_TellsThePublisherWhenItIsInteractable_AndAsksForTheBannerAtEachShow()
    {
        using var host = EngineHost.Headless();
        // Registered before the menu is built, so that the version label can be filled from it as
        // "2.5.17".
        Resources.Register(VersionUtils.VersionDataPath, new VersionData { Name = VersionUtils.VersionDataPath, VersionMajor = 2, VersionMinor = 5, VersionBuild = 17 });
        var screens = Menu(host);
        Assert.DoesNotContain("interactable", screens.Publisher.Requests);
        // The notice is sent only after a delay, and the extra 0.05 seconds carry the run just
        // past it.
        host.RunFor(UIMainMenu.INTERACTABLE_NOTICE_DELAY + 0.05f);
        Assert.Single(screens.Publisher.Requests, "interactable");
        Assert.Equal("2.5.17", screens.MainMenu.version!.Text);
        // Taken as a starting count, so that the check below holds however many banner requests
        // the setup made: leaving and returning must add exactly one.
        var banners = screens.Publisher.Requests.FindAll(r => r == "banner").Count;
        Assert.True(banners > 0);

        screens.App.Go();
        host.Step();
        screens.App.Quit();
        host.Step();

        Assert.Equal(banners + 1, screens.Publisher.Requests.FindAll(r => r == "banner").Count);
        Assert.Single(screens.Publisher.Requests, "interactable");
    }

    [Fact]
    public void TheSwitches_ShowTheSavedSettings_AndChangeAndSaveThem()
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host);
        var holder = new GameObject("Settings");
        // Inactive until the save controller is assigned, so that the settings have it when they
        // come alive.
        holder.SetActive(false);
        var settings = holder.AddComponent<AppSettings>();
        settings.SavedDataController = screens.Meta.Saves;
        holder.SetActive(true);
        settings.AudioEnabled = true;
        // The settings were created after the menu first showed, so the game returns to the menu
        // once more for the switches to pick them up.
        screens.App.QuitNextFrame();
        host.Step();
        var menu = screens.MainMenu;
        Assert.True(menu.soundsToggle!.IsOn);
        Assert.True(menu.vibrationToggle!.IsOn);
        // Counted after the setup, so that saves made on the way here are left out.
        var saves = screens.Meta.SaveCount;

        menu.ToggleSettings();
        Assert.True(menu.SettingsOpen && menu.settingsAnim!.GetBool(UIMainMenu.SETTINGS_OPEN));
        menu.soundsToggle.IsOn = false;
        menu.vibrationToggle.IsOn = false;

        Assert.False(screens.Meta.Data.soundsEnabled);
        Assert.False(screens.Meta.Data.vibrationEnabled);
        // One save for each switch that was changed; opening the settings card adds none.
        Assert.Equal(saves + 2, screens.Meta.SaveCount);
        menu.ToggleSettings();
        Assert.False(menu.settingsAnim.GetBool(UIMainMenu.SETTINGS_OPEN));
    }
}
