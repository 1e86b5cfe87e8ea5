/*
 * Drives the main menu in a headless game and checks starting a level, choosing and upgrading
 * guns, and the settings switches. Menu builds a game with two guns, English texts and a given
 * balance, then runs one step so that the menu is open. Tests call the menu's methods or tap keys,
 * step the host where the effect needs a frame, and read the widgets together with the game state
 * and saved data behind them.
 */
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.Settings;
using Xunit;

namespace Knockabout.Game.Tests;

public sealed class MainMenuTests
{
    // Two guns: the first open from the start, the second from level 3; the first upgrade costs 200.
    private static ScreensFixture Menu(EngineHost host, long balance = 0)
    {
        var def = Fixtures.Def(Fixtures.Straight("A", length: 200f));
        def.weapons.Add(new WeaponDef { UnlockLevel = 0, weaponPrefab = WeaponsFixture.Gun("Open") });
        def.weapons.Add(new WeaponDef { UnlockLevel = 3, weaponPrefab = WeaponsFixture.Gun("Locked") });
        // Set before the localization object is activated, so that the manager finds the language
        // and its list when it wakes.
        Device.Language = SystemLanguage.English;
        var english = new LocaleDef { Language = SystemLanguage.English };
        english.Keys.Add(UIMainMenu.LEVEL_KEY, "Level {0}");
        english.Keys.Add(UIMainMenu.WEAPON_LEVEL_KEY, "Lvl {0}");
        var localization = new GameObject("Localization");
        localization.SetActive(false);
        localization.AddComponent<LocalizationManager>().LocalesList = new LocalesList { Locales = [english] };
        localization.SetActive(true);
        var screens = new ScreensFixture(def);
        // The balance is stored before the first step, so the menu opens with it.
        screens.Meta.Data.inventory.SetCount(SavedDataTUType.CURRENCY, balance);
        // The input component gets its app and core before a frame runs, since the start keys
        // depend on them.
        screens.Core.GameObject.AddComponent<WeaponCarouselInput>().app = screens.App;
        screens.Core.GetComponent<WeaponCarouselInput>()!.core = screens.Core;
        host.Step();
        // A precondition for the tests: they start with the menu open.
        Assert.True(screens.MainMenu.GameObject.ActiveSelf);
        return screens;
    }

    [Fact]
    public void PlayAndTheStartKeysInTheSameFrame_StartTheLevelOnce_AndTheMenuMakesWayForTheLevelScreen()
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host);
        var starts = 0;
        screens.Core.onGameStarted.AddListener(() => starts++);

        // The key tap is only handled in the next step, so it meets the direct StartGame call in
        // one frame. A second pair follows once the level runs; the count of 1 shows that the
        // extra requests are ignored.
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
    public void PlayOnALockedGun_StartsNothing_ShowsItsLock_AndWalksBackToTheOpenGun()
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host);
        var menu = screens.MainMenu;
        // The first gun is selected, so there is nothing to its left and no lock to show.
        Assert.False(menu.weaponSelectorLeftArrow!.ActiveSelf);
        Assert.False(menu.weaponSelectorUnlockContainer!.ActiveSelf);

        menu.WeaponSelectRight();
        host.Step();
        Assert.True(menu.weaponSelectorLeftArrow.ActiveSelf);
        // The second gun is also the last, so only the way back remains.
        Assert.False(menu.weaponSelectorRightArrow!.ActiveSelf);
        Assert.True(menu.weaponSelectorUnlockContainer.ActiveSelf);
        // The "Level {0}" text is filled with the unlock level 3 and turned to capitals, tag
        // included.
        Assert.Equal("LEVEL <SIZE=75>3</SIZE>", menu.weaponSelectorUnlockConditionText!.Text);
        Assert.False(menu.weaponUpgradeContainer!.ActiveSelf);

        menu.StartGame();
        // The walk back to an open gun waits for this delay; the extra 0.1 s makes sure it is over
        // before the checks.
        host.RunFor(UIMainMenu.SELECT_UNLOCKED_DELAY + 0.1f);

        // The game is still warming up, so the refused start was not merely postponed until an
        // open gun was selected.
        Assert.Equal(screens.Core.GS_WARMUP, screens.Core.GameStateMachine.CurrentState);
        Assert.Equal(0, screens.Core.CurrentPlayer!.weaponsSelector!.currentWeaponIndex);
        Assert.False(menu.weaponSelectorUnlockContainer.ActiveSelf);
        Assert.True(menu.weaponUpgradeContainer.ActiveSelf);
    }

    /// <summary>
    /// Both sides of the price of 200: one short buys nothing and keeps the balance, the exact
    /// amount buys and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(199, false, 199, 0)]
    [InlineData(200, true, 0, 1)]
    public void TheUpgradeOffer_BuysOnlyWhatTheBalancePays(long balance, bool bought, long balanceAfter, long levelAfter)
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host, balance);
        var menu = screens.MainMenu;
        Assert.Equal(bought, menu.CanBuyCurrentWeapon());
        // Levels are stored from 0 but shown from 1, so "Lvl 1" is stored level 0, and "Lvl 2"
        // after the purchase is stored level 1.
        Assert.Equal(("200", "Lvl 1"), (menu.weaponUpgradePrice!.Text, menu.weaponLevel!.Text));

        Assert.Equal(bought, menu.UpgradeWeapon());

        Assert.Equal(balanceAfter, screens.Meta.Balance);
        Assert.Equal(levelAfter, screens.Core.CurrentPlayer!.weaponsSelector!.CurrentWeapon!.GetLevel());
        // No step is run after the purchase, so UpgradeWeapon itself has to refresh the price and
        // the level text.
        Assert.Equal(bought ? ("400", "Lvl 2") : ("200", "Lvl 1"), (menu.weaponUpgradePrice.Text, menu.weaponLevel.Text));
    }

    [Fact]
    public void TheSwitches_ShowTheSavedSettings_AndChangeAndSaveThem()
    {
        using var host = EngineHost.Headless();
        var screens = Menu(host);
        var holder = new GameObject("Settings");
        holder.SetActive(false);
        var settings = holder.AddComponent<AppSettings>();
        // The save controller is assigned while the holder is inactive, so the settings wake with
        // it.
        settings.SavedDataController = screens.Meta.Saves;
        holder.SetActive(true);
        settings.AudioEnabled = true;
        // The menu was first opened before these settings existed, so the app quits its current
        // game and runs a frame before the switches are read.
        screens.App.QuitNextFrame();
        host.Step();
        var menu = screens.MainMenu;
        Assert.True(menu.soundsToggle!.IsOn);
        Assert.True(menu.vibrationToggle!.IsOn);
        // Taken after the setup, so saves made while preparing the settings do not count.
        var saves = screens.Meta.SaveCount;

        menu.ToggleSettings();
        Assert.True(menu.settingsPanel!.ActiveSelf);
        menu.soundsToggle.IsOn = false;
        menu.vibrationToggle.IsOn = false;

        Assert.False(screens.Meta.Data.soundsEnabled);
        Assert.False(screens.Meta.Data.vibrationEnabled);
        // Two switches changed, two saves: each change is saved at once, and opening the panel
        // saves nothing.
        Assert.Equal(saves + 2, screens.Meta.SaveCount);
        menu.ToggleSettings();
        Assert.False(menu.settingsPanel.ActiveSelf);
    }
}
