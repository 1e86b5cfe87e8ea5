/*
 * Exercises the skins shop as reached from the main menu: its tabs, choosing and buying skins,
 * closing it, and the notice that something can be afforded. Shop prepares the prices'
 * counterpart, a saved balance, and steps the host once; the tests then open the shop and find
 * slots by skin name. Selecting a slot goes through the panel to the skin controller and on to the
 * saved data, so outcomes are read from the save and the core as well as from buttons and animator
 * flags. Slots are looked up after OpenShop, since opening builds them.
 */
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Audio;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Audio;
using Xunit;

namespace Knockabout.Game.Tests.UI;

public sealed class SkinsShopTests
{
    // One gun; ball skins: ball_free (current at start), ball_melon and ball_beach at 50; fire skins: fire_free, fire_blue at 100.
    private static ScreensFixture Shop(EngineHost host, long balance = 0, bool purchaseOnSelection = false)
    {
        var def = Fixtures.Def(Fixtures.Straight("A", length: 200f));
        def.weapons.Add(new WeaponDef { UnlockLevel = 0, weaponPrefab = WeaponsFixture.Gun("Open") });
        var screens = new ScreensFixture(def);
        // The balance goes straight into the saved inventory before the first step, so the screens
        // come up with it already there.
        screens.Meta.Data.inventory.SetCount(SavedDataTUType.CURRENCY, balance);
        // Ten seconds of silence, so that every purchase sound is still there to be counted.
        screens.Meta.Meta.purchaseSFX = new SFX { Clip = AudioClip.Create("paid", new float[441000], 1, 44100) };
        Balls(screens).purchaseOnSelection = purchaseOnSelection;
        host.Step();
        return screens;
    }

    /// <summary>
    /// The shop is hidden until it is opened, and a tab is hidden while the other one is up, so the
    /// search has to include inactive objects.
    /// </summary>
    private static UIProjectilePanel Balls(ScreensFixture screens) => screens.Shop.GetComponentInChildren<UIProjectilePanel>(includeInactive: true)!;

    private static UIFiremodePanel Fire(ScreensFixture screens) => screens.Shop.GetComponentInChildren<UIFiremodePanel>(includeInactive: true)!;

    /// <summary>
    /// Single throws when no slot or more than one carries the name, so a missing or doubled slot
    /// fails the test right here.
    /// </summary>
    private static UIProjectileSlot SlotOf(UIProjectilePanel panel, string skin) => panel.Slots.Single(slot => slot.SkinDef!.Name == skin);

    private static ProjectileDef Skin(ScreensFixture screens, string name) => screens.Meta.Meta.projectiles.Single(skin => skin.Name == name);

    /// <summary>
    /// Counts the sources named after the clip "paid" that Shop installs. A source has to exist
    /// still when it is counted, which is why that clip is long.
    /// </summary>
    private static int PurchaseSounds(ScreensFixture screens) => screens.App.GameObject.GetComponentsInChildren<AudioSource>().Count(source => source.Name == "SFX_paid");

    /// <summary>
    /// Read from the saved data and not from the panel, so it tells what was applied rather than
    /// what is merely selected.
    /// </summary>
    private static string CurrentBall(ScreensFixture screens) => screens.Meta.Data.projectilesData.currentId;

    [Fact]
    public void Opening_ShowsTheBallsTabOnTheCurrentSkin_WithNothingToApplyOrBuy()
    {
        using var host = EngineHost.Headless();
        var screens = Shop(host, balance: 50);

        screens.MainMenu.OpenShop();

        var balls = Balls(screens);
        Assert.True(screens.Shop.GameObject.ActiveSelf);
        Assert.False(screens.MainMenu.GameObject.ActiveSelf);
        Assert.False(screens.Hud.sectionsProgression!.GameObject.ActiveSelf);
        // The notice is off here although a balance of 50 would pay for a ball skin.
        Assert.False(screens.MainMenu.shopNotif!.ActiveSelf);
        Assert.True(balls.GameObject.ActiveSelf);
        Assert.False(Fire(screens).GameObject.ActiveSelf);
        Assert.Equal(["ball_free", "ball_melon", "ball_beach"], balls.Slots.Select(slot => slot.SkinDef!.Name));
        Assert.Same(SlotOf(balls, "ball_free"), balls.CurrentSelection);
        Assert.False(balls.applyButton!.GameObject.ActiveSelf);
        Assert.False(balls.purchaseButton!.GameObject.ActiveSelf);
        Assert.False(balls.lockedIcon!.ActiveSelf);
        var current = SlotOf(balls, "ball_free").animator!;
        // Selected, current and unlocked are separate flags; on opening, the skin in use has all
        // three.
        Assert.True(current.GetBool(UISkinSlotBase.SELECTED_BOOL) && current.GetBool(UISkinSlotBase.CURRENT_BOOL) && current.GetBool(UISkinSlotBase.UNLOCKED_BOOL));
        var locked = SlotOf(balls, "ball_melon");
        // The or inside Assert.False demands that both flags are off: a locked skin is neither
        // unlocked nor selected.
        Assert.False(locked.animator!.GetBool(UISkinSlotBase.UNLOCKED_BOOL) || locked.animator.GetBool(UISkinSlotBase.SELECTED_BOOL));
        Assert.Equal(50, locked.purchaseCost!.TargetValue);
        Assert.True(balls.buttonAnim!.GetBool(UISkinsSubPanelBase.TAB_ON_BOOL));
        Assert.False(Fire(screens).buttonAnim!.GetBool(UISkinsSubPanelBase.TAB_ON_BOOL));
    }

    [Fact]
    public void ChoosingAnUnlockedSkin_AppliesAndSavesItAtOnce()
    {
        using var host = EngineHost.Headless();
        var screens = Shop(host);
        // Unlocks through the controller without paying, so the zero balance plays no part in this
        // test.
        screens.App.ProjectileSkinController.SetUnlocked(Skin(screens, "ball_melon"));
        screens.MainMenu.OpenShop();
        var balls = Balls(screens);
        // Taken after the shop has opened, so that a save made by opening cannot pass for the one
        // the choice must cause.
        var saves = screens.Meta.SaveCount;

        SlotOf(balls, "ball_melon").Select();

        Assert.Equal("ball_melon", CurrentBall(screens));
        Assert.True(screens.Meta.SaveCount > saves);
        Assert.Same(Skin(screens, "ball_melon"), screens.Core.ProjectileDef);
        Assert.Same(SlotOf(balls, "ball_melon"), balls.CurrentSelection);
        // The chosen skin is already the current one, so nothing is left to apply.
        Assert.False(balls.applyButton!.GameObject.ActiveSelf);
        Assert.True(SlotOf(balls, "ball_melon").animator!.GetBool(UISkinSlotBase.CURRENT_BOOL));
        var before = SlotOf(balls, "ball_free").animator!;
        Assert.False(before.GetBool(UISkinSlotBase.CURRENT_BOOL) || before.GetBool(UISkinSlotBase.SELECTED_BOOL));
    }

    /// <summary>
    /// The skin costs 50, so the two balances are the exact price and one short of it.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void ALockedSkin_ShowsItsPriceAndLock_AndTheButtonBuysItOnlyWhenTheBalanceCoversIt(long balance, bool pays)
    {
        using var host = EngineHost.Headless();
        var screens = Shop(host, balance);
        screens.MainMenu.OpenShop();
        var balls = Balls(screens);

        SlotOf(balls, "ball_beach").Select();

        // Selecting a locked skin moves the selection alone; the ball in use stays as it was until
        // the purchase goes through.
        Assert.Equal("ball_free", CurrentBall(screens));
        Assert.Same(SlotOf(balls, "ball_beach"), balls.CurrentSelection);
        Assert.True(balls.purchaseButton!.GameObject.ActiveSelf);
        Assert.True(balls.lockedIcon!.ActiveSelf);
        Assert.False(balls.applyButton!.GameObject.ActiveSelf);
        Assert.Equal(50, balls.purchaseCost!.TargetValue);
        // The button is shown with either balance; what tells them apart is this animator flag.
        Assert.Equal(pays, balls.purchaseButtonAnim!.GetBool(UISkinsSubPanelBase.PURCHASE_ON_BOOL));

        // Clicked in both cases: at 49 the click has to leave the balance, the lock and the
        // current ball untouched, and at 50 it brings the balance to 0.
        balls.purchaseButton.OnClick.Invoke();

        Assert.Equal(pays, screens.App.ProjectileSkinController.IsUnlocked("ball_beach"));
        Assert.Equal(pays ? "ball_beach" : "ball_free", CurrentBall(screens));
        Assert.Equal(pays ? 0 : balance, screens.Meta.Balance);
        Assert.Equal(pays ? 1 : 0, PurchaseSounds(screens));
        Assert.Equal(!pays, balls.purchaseButton.GameObject.ActiveSelf);
        Assert.Equal(!pays, balls.lockedIcon.ActiveSelf);
        Assert.False(balls.applyButton.GameObject.ActiveSelf);
        Assert.Equal(pays, SlotOf(balls, "ball_beach").animator!.GetBool(UISkinSlotBase.UNLOCKED_BOOL));
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void BuyingOnSelection_PaysUnlocksAndAppliesOnce_OrShakesTheSlotAndChangesNothing(long balance, bool pays)
    {
        using var host = EngineHost.Headless();
        var screens = Shop(host, balance, purchaseOnSelection: true);
        screens.MainMenu.OpenShop();
        var balls = Balls(screens);
        var selections = 0;
        // Added after opening, so the selection made by opening the shop is not counted.
        balls.onSelectionChanged.AddListener(() => selections++);
        var bought = 0;
        screens.App.ProjectileSkinController.onPurchased.AddListener(_ => bought++);

        SlotOf(balls, "ball_beach").Select();

        Assert.Equal(pays ? 1 : 0, bought);
        Assert.Equal(pays ? 1 : 0, PurchaseSounds(screens));
        // Buying also unlocks and applies the skin, yet listeners must hear of one change. A
        // refused purchase reports none, because the selection stays on the free ball.
        Assert.Equal(pays ? 1 : 0, selections);
        Assert.Equal(pays ? 0 : balance, screens.Meta.Balance);
        Assert.Equal(pays ? "ball_beach" : "ball_free", CurrentBall(screens));
        Assert.Same(SlotOf(balls, pays ? "ball_beach" : "ball_free"), balls.CurrentSelection);
        // Checked with no step after Select, so the trigger is seen as the refusal left it.
        Assert.Equal(!pays, SlotOf(balls, "ball_beach").animator!.IsParameterSet(UISkinSlotBase.TOO_EXPENSIVE_TRIGGER));
        // Hidden in both cases: the selection ends on an unlocked skin, either the one just bought
        // or the free one.
        Assert.False(balls.purchaseButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_ByItsButtonOrTheBackKey_WarmsTheLevelAgainWithTheChosenSkins_AndTheShopReopensOnTheLastTab(bool backKey)
    {
        using var host = EngineHost.Headless();
        var screens = Shop(host);
        screens.App.ProjectileSkinController.SetUnlocked(Skin(screens, "ball_melon"));
        screens.MainMenu.OpenShop();
        SlotOf(Balls(screens), "ball_melon").Select();
        // Leaves the fire tab up, so that reopening can be told apart from a first opening, which
        // shows the balls.
        screens.Shop.OpenPanel(Fire(screens));
        var warmups = 0;
        // Added just before closing, so the one warm-up expected is the one that closing causes.
        screens.Core.onWarmup.AddListener(() => warmups++);

        if (backKey)
        {
            // The key is read during a step, whereas Close below acts within the call.
            host.Input.TapKey(KeyCode.Escape);
            host.Step();
        }
        else
        {
            screens.Shop.Close();
        }

        Assert.Equal(1, warmups);
        Assert.Same(Skin(screens, "ball_melon"), screens.Core.ProjectileDef);
        Assert.False(screens.Shop.GameObject.ActiveSelf);
        Assert.True(screens.MainMenu.GameObject.ActiveSelf);
        Assert.True(screens.Hud.sectionsProgression!.GameObject.ActiveSelf);
        Assert.DoesNotContain(screens.Shop, screens.Menus.PopupStack);

        screens.MainMenu.OpenShop();
        host.Step();
        Assert.True(Fire(screens).GameObject.ActiveSelf);
        Assert.False(Balls(screens).GameObject.ActiveSelf);
        // Rebuilt on opening: the two fire skins, the slots of the last opening gone.
        Assert.Equal(2, Fire(screens).cont!.ChildCount);
    }

    [Fact]
    public void WhileTheShopIsUp_TheStartKeyDoesNotStartTheLevelBehindIt()
    {
        using var host = EngineHost.Headless();
        var screens = Shop(host);
        screens.MainMenu.OpenShop();

        host.Input.TapKey(KeyCode.Return);
        host.Step();
        Assert.Equal(screens.Core.GS_WARMUP, screens.Core.GameStateMachine.CurrentState);

        // The second half is the control: the same key does start the level once the shop is gone,
        // so the first half did not pass merely because the key does nothing.
        screens.Shop.Close();
        host.Input.TapKey(KeyCode.Return);
        host.Step();
        Assert.Equal(screens.Core.GS_STARTED, screens.Core.GameStateMachine.CurrentState);
    }

    /// <summary>
    /// The notice turns on at the cheapest skin still locked: 50 for a ball, or 100 for the blue
    /// fire once both balls are unlocked. The pairs 49 and 50, 99 and 100 sit on either side of
    /// those prices.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(false, 49, false)]
    [InlineData(false, 50, true)]
    [InlineData(true, 99, false)]
    [InlineData(true, 100, true)]
    public void TheShopNotice_LightsWhileTheBalanceBuysALockedSkin_NeverForAFreeOne(bool ballsBought, long balance, bool lit)
    {
        using var host = EngineHost.Headless();
        var screens = Shop(host);
        // A free skin never looked up has no saved entry, and still never counts.
        screens.Meta.Meta.projectiles.Add(new ProjectileDef { Name = "ball_gift" });
        if (ballsBought)
        {
            screens.App.ProjectileSkinController.SetUnlocked(Skin(screens, "ball_melon"));
            screens.App.ProjectileSkinController.SetUnlocked(Skin(screens, "ball_beach"));
        }

        // Lights the notice first, so that an unlit result below is a real change and not the
        // starting state.
        screens.App.DebugRich();
        Assert.True(screens.MainMenu.shopNotif!.ActiveSelf);
        screens.Meta.Data.inventory.SetCount(SavedDataTUType.CURRENCY, balance);
        // Setting the count directly does not go through the currency methods, so the event is
        // raised by hand to have the notice worked out again.
        screens.App.onCurrenciesChanged.Invoke();

        Assert.Equal(lit, screens.MainMenu.shopNotif.ActiveSelf);
        Assert.DoesNotContain(screens.Meta.Data.projectilesData.customizablesList, data => data.id == "ball_gift");
    }
}
