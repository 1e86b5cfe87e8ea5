/*
 * Checks AppController together with the saved data and the game core: what a win, a loss, an
 * upgrade, a tried gun and the debug actions change, and when the save is written. MetaFixture
 * builds the whole game and counts its saves. A test steps the host once to reach the warm-up,
 * calls Go to play, lets time run or kills the player, and then reads the state. QuitNextFrame
 * does its work in the following step, so a step has to come before the next level is checked.
 */
using System.IO;
using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Knockabout.Game.Meta;
using Xunit;

namespace Knockabout.Game.Tests.Meta;

public sealed class AppControllerTests
{
    [Fact]
    public void TheSeedOffsetIsDrawnOncePerInstall_SavedAndKept()
    {
        var install = Directory.CreateTempSubdirectory("knockabout-install-").FullName;
        try
        {
            int first;
            // Both starts share one data folder but use different random seeds, so an offset drawn
            // again on the second start would not match the first.
            using (var host = EngineHost.Headless(new HostOptions { DataPath = install, RandomSeed = 1 }))
            {
                var game = MetaFixture.Build();
                first = game.Data.randomSeedOffset;
                // Zero stands for an offset that has not been drawn yet, so a drawn one must
                // differ from it.
                Assert.NotEqual(0, first);
                Assert.Equal(first, game.Core.randomSeedOffset);
                host.Step();
                Assert.Equal(0, game.Core.CurrentLevelIdx);
                Assert.Same(game.Core.GS_WARMUP, game.Core.GameStateMachine.CurrentState);
                Assert.Equal(0, game.Data.currentWeaponIndex);
            }
            // The file is read after the first host is disposed, which shows that the offset
            // reached the disk and was not just kept in memory.
            Assert.Contains($"\"randomSeedOffset\":{first}", File.ReadAllText(Path.Combine(install, "save.json")));
            using (var host = EngineHost.Headless(new HostOptions { DataPath = install, RandomSeed = 2 }))
            {
                var again = MetaFixture.Build();
                Assert.Equal(first, again.Data.randomSeedOffset);
                Assert.Equal(first, again.Core.randomSeedOffset);
            }
        }
        finally
        {
            Directory.Delete(install, true);
        }
    }

    [Fact]
    public void AVictoryBanksExactlyTheLevelsCurrency_SavesTheNextLevelOnce_AndTheSaveFileShowsBoth()
    {
        using var host = EngineHost.Headless();
        var game = MetaFixture.Build();
        host.Step();
        var levelSaves = 0;
        game.App.onLevelCleared.AddListener(() => levelSaves++);
        // Counted after the start, so that saves made while the game was being set up do not enter
        // the sum.
        var savesBefore = game.SaveCount;
        game.App.Go();
        host.RunFor(4f);

        Assert.Same(game.Core.GS_WON, game.Core.GameStateMachine.CurrentState);
        Assert.Equal(game.Core.CurrenciesWon, game.Balance);
        Assert.Equal(1, game.App.GetPlayerLevel());
        Assert.Equal(1, levelSaves);
        // Go saves the gun played, the currency is saved as it is won and the level once it is cleared.
        Assert.Equal(3, game.SaveCount - savesBefore);
        var file = FileStorage.ReadAllText("save.json");
        // Keys and values are parallel lists: the first value is the currency won and the second
        // the level index, now 1.
        Assert.Contains("\"keys\":[{\"type\":0,\"id\":\"\"},{\"type\":11,\"id\":\"\"}],\"values\":[" + game.Core.CurrenciesWon + ",1]", file);

        // Back at the menu, the next level is warmed up and multiplying the currency banks the extra part at once.
        game.Core.MultiplyCurrencies();
        Assert.Equal(game.Core.CurrenciesWon, game.Balance);
        game.App.QuitNextFrame();
        host.Step();
        Assert.Equal(1, game.Core.CurrentLevelIdx);
    }

    // One past the highest index would be reset to the first level the next time the save is read.
    [Fact]
    public void WinningTheHighestLevel_KeepsItsIndex_SoTheSaveStaysReadable()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A"));
        // The fixture has no boss levels; its last level is an ordinary one.
        def.specialLevelFirstAppearance = int.MaxValue;
        var game = MetaFixture.Build(def);
        // Set before the first step, so the warm-up already loads the highest level and winning it
        // is what tries to go past the end.
        game.Data.inventory.SetCount(SavedDataTUType.LEVEL_IDX, SavedData.MAX_LEVEL_IDX);
        host.Step();
        game.App.Go();
        host.RunFor(4f);

        Assert.Same(game.Core.GS_WON, game.Core.GameStateMachine.CurrentState);
        Assert.Equal(SavedData.MAX_LEVEL_IDX, game.App.GetPlayerLevel());
        // The debug jump has to stop at the same limit as a win.
        game.App.DebugNextLevel(5);
        Assert.Equal(SavedData.MAX_LEVEL_IDX, game.App.GetPlayerLevel());
    }

    [Fact]
    public void AGameOverKeepsTheLevel_AndEndsAWeaponTryWithoutSavingIt()
    {
        using var host = EngineHost.Headless();
        var game = MetaFixture.Build(Fixtures.Def(Fixtures.Straight("A", length: 30f)));
        host.Step();
        // An index of 0 or more marks a gun being tried, and -1 means none. Gun 0 is therefore a
        // real try and not an empty value.
        game.Data.currentTryingWeaponIndex = 0;
        game.App.Go();
        // Go saves by itself, so the count is taken after it and any increase would come from the
        // lost game.
        var saves = game.SaveCount;
        // Raising the event directly ends the game at once, with no killer and no need to play up
        // to a death.
        game.Core.CurrentPlayer!.onKilled.Invoke(null);
        Assert.Equal(-1, game.Data.currentTryingWeaponIndex);
        Assert.Equal(saves, game.SaveCount);
        game.App.QuitNextFrame();
        host.Step();
        Assert.Equal(0, game.Core.CurrentLevelIdx);
        Assert.Equal(0, game.App.GetPlayerLevel());
    }

    /// <summary>
    /// Two guns of different types, one open from the start and one that unlocks at level 2, so
    /// that upgrades and unlocking can be told apart by gun.
    /// </summary>
    private static MetaFixture WithGuns()
    {
        var def = Fixtures.Def(Fixtures.Straight("A"));
        var pistol = WeaponsFixture.Gun("pistol");
        pistol.type = WeaponUpgrade.Type.BASIC;
        var rifle = WeaponsFixture.Gun("rifle");
        rifle.type = WeaponUpgrade.Type.RIFLE;
        def.weapons.Add(new Knockabout.Game.Core.WeaponDef { UnlockLevel = 0, weaponPrefab = pistol });
        def.weapons.Add(new Knockabout.Game.Core.WeaponDef { UnlockLevel = 2, weaponPrefab = rifle });
        return MetaFixture.Build(def);
    }

    // The default price is 200 for the first level, then 400.
    [Fact]
    public void UpgradesArePaidAtTheirPrice_AndOneThatCannotBePaidChangesNothingButTheNewEntry()
    {
        using var host = EngineHost.Headless();
        var game = WithGuns();
        host.Step();
        var changes = 0;
        game.App.onCurrenciesChanged.AddListener(() => changes++);
        // One short of the price of 200. Setting the count directly raises no onCurrenciesChanged
        // event, so the changes counted below come from upgrades.
        game.Data.inventory.SetCount(SavedDataTUType.CURRENCY, 199);
        var saves = game.SaveCount;

        Assert.False(game.App.UpgradeCurrentWeapon());
        Assert.Equal((199L, 0, saves), (game.Balance, changes, game.SaveCount));
        // The refused upgrade still leaves an entry for the gun's type, at level 0. The later
        // upgrade raises this same entry.
        var entry = Assert.Single(game.Data.weaponUpgrades);
        Assert.Equal((WeaponUpgrade.Type.BASIC, 0), (entry.type, entry.level));

        game.Data.inventory.SetCount(SavedDataTUType.CURRENCY, 300);
        Assert.True(game.App.UpgradeCurrentWeapon());
        // 300 less the price of 200 leaves 100, with one level gained and one change reported.
        Assert.Equal((100L, 1, 1), (game.Balance, entry.level, changes));
        Assert.Equal(saves + 1, game.SaveCount);
        // The next level costs 400, so the remaining 100 does not cover it and the balance must
        // stay as it is.
        Assert.False(game.App.UpgradeCurrentWeapon());
        Assert.Equal(100, game.Balance);

        // The saved levels are given to the guns at the next warm-up.
        game.App.QuitNextFrame();
        host.Step();
        Assert.Equal(1, game.Core.CurrentPlayer!.weaponsSelector!.GetWeapon(0).GetLevel());
    }

    // Winning the level numbered 1 selects the gun that unlocks at level 2; a gun tried on a lost level stays unchosen.
    [Fact]
    public void AGunUnlockingAtTheNextLevelBecomesTheChoice_AndATriedGunIsNotSaved()
    {
        using var host = EngineHost.Headless();
        var game = WithGuns();
        host.Step();
        // Chooses the rifle in the selector, although it has not been unlocked yet. Trying it must
        // leave the saved choice at the pistol, index 0.
        game.Core.CurrentPlayer!.weaponsSelector!.SetCurrentWeaponIndex(1);
        game.App.TrySelectedWeapon();
        game.App.Go();
        Assert.Equal((0, 1), (game.Data.currentWeaponIndex, game.Data.currentTryingWeaponIndex));

        host.RunFor(4f);
        // The win ends the try and also unlocks the rifle, so index 1 is now the saved choice
        // because of the unlocking and not because of the try.
        Assert.Equal((1, -1), (game.Data.currentWeaponIndex, game.Data.currentTryingWeaponIndex));
        game.App.QuitNextFrame();
        host.Step();
        Assert.Equal(1, game.Core.CurrentPlayer!.weaponsSelector!.currentWeaponIndex);
    }

    [Fact]
    public void TheDebugActions_ChangeTheBalanceAndTheLevel_AndAResetStartsOver()
    {
        using var host = EngineHost.Headless();
        var game = MetaFixture.Build();
        host.Step();
        game.App.DebugRich();
        Assert.Equal(AppController.DEBUG_RICH_AMOUNT, game.Balance);
        game.App.DebugNextLevel(3);
        // Read with no step in between, so the jump loads the new level inside the call.
        Assert.Equal(3, game.Core.CurrentLevelIdx);
        game.App.DebugPoor();
        Assert.Equal(0, game.Balance);
        // Preferences are kept apart from the save record, so this key shows that a reset clears
        // them too.
        PlayerPrefs.SetInt("tutorial", 1);
        var offset = game.Data.randomSeedOffset;
        game.App.ResetData();
        Assert.False(PlayerPrefs.HasKey("tutorial"));
        // Both the saved level and the level being played go back to 0 within the call.
        Assert.Equal((0L, 0L), (game.App.GetPlayerLevel(), game.Core.CurrentLevelIdx));
        // The fresh record draws its offset at the next start; this run keeps playing the levels it had.
        Assert.Equal(0, game.Data.randomSeedOffset);
        Assert.Equal(offset, game.Core.randomSeedOffset);
    }
}
