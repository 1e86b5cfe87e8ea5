/*
 * Checks how skins are chosen, bought and restored from a save, mostly through the projectile skin
 * controller. Each test builds the whole game with MetaFixture and takes one host step, in which
 * the saved choice is applied to the core's definitions and written out. Purchases then go through
 * the controller, and their effects are read from the currency balance, the unlock records, the
 * purchase event and the number of saves.
 */
using System.Collections.Generic;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Knockabout.Game.Meta;
using Xunit;

namespace Knockabout.Game.Tests.Meta;

public sealed class CustomizableControllerTests
{
    [Fact]
    public void OnTheFirstRun_EachFamilysFirstSkinIsCurrent_UnlockedAndSaved_AndAppliedToTheGame()
    {
        using var host = EngineHost.Headless();
        var game = MetaFixture.Build();
        host.Step();
        Assert.Equal("ball_free", game.App.ProjectileSkinController.GetCurrent().Name);
        Assert.Equal("fire_free", game.App.FiremodesSkinController.GetCurrent().Name);
        Assert.Same(game.Meta.projectiles[0], game.Core.ProjectileDef);
        Assert.Same(game.Meta.firemodes[0], game.Core.FiremodeDef);
        var file = FileStorage.ReadAllText("save.json");
        // The fragment is matched as exact text, so member order and the lack of spaces matter. It
        // also shows that only the default skin has a record at this point.
        Assert.Contains("\"projectilesData\":{\"currentId\":\"ball_free\",\"customizablesList\":[{\"id\":\"ball_free\",\"unlocked\":true}]}", file);
    }

    [Fact]
    public void APurchaseWithoutEnoughCurrency_ChangesNothing_AndSavesNothing()
    {
        using var host = EngineHost.Headless();
        var game = MetaFixture.Build();
        host.Step();
        var skins = game.App.ProjectileSkinController;
        var melon = game.Meta.projectiles[1];
        // Looked up before the saves are counted, so that nothing the lookup does is taken for an
        // effect of the refused purchase.
        skins.GetData(melon);
        // One unit under the price is the highest balance that must still be refused.
        game.Data.inventory.SetCount(SavedDataTUType.CURRENCY, MetaFixture.SKIN_PRICE - 1);
        var bought = 0;
        skins.onPurchased.AddListener(_ => bought++);
        var saves = game.SaveCount;

        Assert.False(skins.CanPurchase(melon));
        Assert.False(skins.Purchase(melon));
        Assert.Equal((MetaFixture.SKIN_PRICE - 1, false, 0, saves), (game.Balance, skins.IsUnlocked(melon), bought, game.SaveCount));
    }

    // Paying for a skin already owned would only lose the player's currency.
    [Fact]
    public void BuyingASkinTwice_PaysOnce_AndASecondSkinAtTheSamePriceIsThenOutOfReach()
    {
        using var host = EngineHost.Headless();
        var game = MetaFixture.Build();
        host.Step();
        var skins = game.App.ProjectileSkinController;
        var (melon, beach) = (game.Meta.projectiles[1], game.Meta.projectiles[2]);
        game.Data.inventory.SetCount(SavedDataTUType.CURRENCY, MetaFixture.SKIN_PRICE);
        var bought = new List<string>();
        skins.onPurchased.AddListener(skin => bought.Add(skin.Name));

        Assert.True(skins.CanPurchase(melon));
        Assert.True(skins.Purchase(melon));
        // The balance is already 0 here, yet the call returns true: ownership is settled before
        // the price, and true means the skin is owned rather than that currency was spent.
        Assert.True(skins.Purchase(melon));
        Assert.Equal(0, game.Balance);
        Assert.Equal(["ball_melon"], bought);
        Assert.True(skins.IsUnlocked("ball_melon"));
        Assert.False(skins.CanPurchase(beach));
        Assert.False(skins.Purchase(beach));
        Assert.Equal(["ball_free", "ball_melon"], skins.GetUnlockedList().Select(s => s.Name));

        skins.SetCurrentValue(melon);
        Assert.Same(melon, game.Core.ProjectileDef);
    }

    [Fact]
    public void ASavedSkinNameThatNoSkinHas_FallsBackToTheDefault_WhichIsSaved()
    {
        using var host = EngineHost.Headless();
        var game = MetaFixture.Build();
        // The stale name goes in before the first step, since that step applies the saved skin.
        game.Data.projectilesData.currentId = "ball_removed";
        game.Data.projectilesData.customizablesList.Add(new ProjectileData { id = "ball_removed", unlocked = true });
        var changes = 0;
        game.App.ProjectileSkinController.onChanged.AddListener(() => changes++);

        host.Step();

        Assert.Same(game.Meta.projectiles[0], game.Core.ProjectileDef);
        Assert.Equal("ball_free", game.Data.projectilesData.currentId);
        // The listener joined after Build, so both changes were raised within the single step
        // above.
        Assert.Equal(2, changes);
        // Its record says unlocked, but a record counts for nothing when no skin bears the name.
        Assert.False(game.App.ProjectileSkinController.IsUnlocked("ball_removed"));
        Assert.Contains("\"currentId\":\"ball_free\"", FileStorage.ReadAllText("save.json"));
    }
}
