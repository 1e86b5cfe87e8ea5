/*
 * Runs the game's screens in a headless engine host and checks which are active, what they print,
 * and how the time scale and game state follow. A test makes its host first, then a
 * ScreensFixture, and steps the host once before it reads or drives anything; Playing packs that
 * sequence and carries on into a started level. Key taps and deferred requests need a later Step
 * or RunFor to act, so the order of tap, step and assert matters, while direct calls such as
 * Cancel are checked at once. The coin tests share CoinStarts, which turns frame-by-frame counts
 * of flying coins into start times.
 */
using System.Collections.Generic;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Xunit;

namespace Knockabout.Game.Tests.UI;

public sealed class ScreensTests
{
    // Long enough that nothing ends on its own while a test runs.
    private static CoreDef LongLevel() => Fixtures.Def(Fixtures.Straight("A", length: 200f));

    /// <summary>
    /// Leaves the level in play: the first step brings up the menu, Go asks for the start, and the
    /// second step carries it out. The host still belongs to the caller, which has to dispose it.
    /// </summary>
    private static ScreensFixture Playing(EngineHost host, CoreDef def)
    {
        var screens = new ScreensFixture(def);
        host.Step();
        screens.App.Go();
        host.Step();
        return screens;
    }

    [Fact]
    public void EachPhaseShowsItsScreenOverTheHud()
    {
        using var host = EngineHost.Headless();
        // Uses the default straight rather than LongLevel, because this test needs the level to be
        // won within the four seconds run below.
        var screens = new ScreensFixture(Fixtures.Def(Fixtures.Straight("A")));
        host.Step();
        Assert.True(screens.Hud.GameObject.ActiveSelf);
        Assert.True(screens.MainMenu.GameObject.ActiveSelf);
        Assert.False(screens.CoreGame.GameObject.ActiveSelf);

        screens.App.Go();
        host.Step();
        Assert.True(screens.CoreGame.GameObject.ActiveSelf);
        // The in-level screen counts from one: no level is cleared yet, so it shows 0 + 1 = 1.
        Assert.Equal(1, screens.CoreGame.level!.TargetValue);

        // Won: the victory screen over the HUD until the way back to the menu.
        host.RunFor(4f);
        Assert.Equal(1, screens.App.GetPlayerLevel());
        Assert.False(screens.CoreGame.GameObject.ActiveSelf);
        // The stack is compared whole and in order, so the in-level screen must have left it and
        // not merely be hidden.
        Assert.Equal([screens.Hud, screens.Victory], screens.Menus.PopupStack);
        // The request is carried out in a later frame, so the warm-up state and the menu can be
        // checked only after some time has run.
        screens.App.QuitNextFrame();
        host.RunFor(0.2f);
        Assert.Equal(screens.Core.GS_WARMUP, screens.Core.GameStateMachine.CurrentState);
        Assert.Equal([screens.Hud, screens.MainMenu], screens.Menus.PopupStack);
    }

    [Fact]
    public void ConfirmingTheQuit_LeavesTheLevelAsLostExactlyOnce_AndPlayGoesOnAtNormalSpeed()
    {
        using var host = EngineHost.Headless();
        var screens = Playing(host, LongLevel());
        var warmups = 0;
        var exits = 0;
        // Both listeners are added after Playing, so the warm-up that came before play is not
        // counted and the single one expected below is the one the quit causes.
        screens.Core.onWarmup.AddListener(() => warmups++);
        screens.App.onGameExited.AddListener(() => exits++);

        // Asking to quit just opens the confirmation and stops time. The half second run
        // afterwards shows that the level stays started until someone answers.
        screens.CoreGame.Quit();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(screens.Popup.GameObject.ActiveSelf);
        host.RunFor(0.5f);
        Assert.Equal(screens.Core.GS_STARTED, screens.Core.GameStateMachine.CurrentState);

        // Return confirms, like the button; a press of the button in the same frame and a back key after it change nothing.
        host.Input.TapKey(KeyCode.Return);
        // This step reads the Return key and confirms. Confirm is then called on a popup already
        // answered, and Escape arrives last; a second exit would show as a count of 2 below.
        host.Step();
        screens.Popup.Confirm();
        host.Input.TapKey(KeyCode.Escape);
        host.RunFor(0.5f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((1, 1), (warmups, exits));
        // A level that was quit counts as lost, so neither the player's level nor the current
        // level index moves on from 0.
        Assert.Equal((0L, 0L), (screens.App.GetPlayerLevel(), screens.Core.CurrentLevelIdx));
        Assert.Equal(screens.Core.GS_WARMUP, screens.Core.GameStateMachine.CurrentState);
        Assert.False(screens.Popup.GameObject.ActiveSelf);
        Assert.False(screens.CoreGame.GameObject.ActiveSelf);
        Assert.True(screens.Hud.GameObject.ActiveSelf);
    }

    // As in desktop games: the back key pauses play behind the quit confirmation, and pressed again goes on playing.
    [Fact]
    public void TheBackKey_InPlay_OpensThePause_AndAgain_GoesOnPlaying()
    {
        using var host = EngineHost.Headless();
        var screens = Playing(host, LongLevel());

        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(screens.Popup.GameObject.ActiveSelf);

        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(screens.Popup.GameObject.ActiveSelf);
        Assert.True(screens.CoreGame.GameObject.ActiveSelf);
        Assert.True(screens.Hud.GameObject.ActiveSelf);
        // Half a second more in play shows that closing the pause neither ended the level nor sent
        // it back to warm-up.
        host.RunFor(0.5f);
        Assert.Equal(screens.Core.GS_STARTED, screens.Core.GameStateMachine.CurrentState);

        // Once more: the pause opens again, and the button's cancel goes on playing just the same.
        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.True(screens.Popup.GameObject.ActiveSelf);
        screens.Popup.Cancel();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheBackKey_AfterALevelEnded_DoesNotPauseTheEndScreen()
    {
        using var host = EngineHost.Headless();
        var screens = Playing(host, LongLevel());
        // Raising onKilled by hand ends the level at once, so the test need not wait for an enemy
        // to do it on this long level.
        screens.Core.CurrentPlayer!.onKilled.Invoke(null);
        host.Step();

        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(screens.Popup.GameObject.ActiveSelf);
        Assert.True(screens.GameOver.GameObject.ActiveSelf);
    }

    [Fact]
    public void WonCurrency_CountsTheBalanceUpToItsTarget_WhileTheCoinsFlyToIt()
    {
        using var host = EngineHost.Headless();
        var screens = Playing(host, Fixtures.Def(Fixtures.Straight("A")));
        // Six seconds cover both winning the level and the flight of the last coin.
        host.RunFor(6f);

        // The balance starts at zero, so after one win it equals the win currency itself.
        Assert.Equal(screens.Core.def!.defaultWinCurrency, screens.App.GetCurrencies());
        Assert.Equal(screens.App.GetCurrencies(), screens.Hud.coinsCounter!.CurrentValue);
        // Every coin landed and went back to the pool.
        Assert.Empty(screens.CoinsCont.GameObject.GetComponentsInChildren<Toolkit.UI.Widgets.UIMoveToTarget>());
        Assert.Equal(screens.Core.def!.defaultWinCurrency, screens.CoinsLanded);
    }

    [Theory]
    [InlineData(10, 0.05f)]
    [InlineData(2, 0.1f)]
    public void CoinsOfOneWin_StartOneIntervalApart(int count, float interval)
    {
        using var host = EngineHost.Headless();
        // The five-second flight keeps every coin in the air while CoinStarts samples; ten coins
        // at 0.05 s have all started after 9 x 0.05 = 0.45 s.
        var screens = new ScreensFixture(LongLevel(), coinFlightSeconds: 5f);
        host.Step();
        var starts = CoinStarts(host, screens, () => screens.Hud.OnWinCurrency(count, screens.Core.Transform), count);
        Assert.Equal(count, starts.Count);
        for (var i = 1; i < count; i++)
        {
            // Starts are noticed once a frame, so a gap can be off by about a frame, which the
            // 0.02 s either way allows for.
            Assert.InRange(starts[i] - starts[i - 1], interval - 0.02f, interval + 0.02f);
        }
    }

    [Fact]
    public void TwoWinsInOneFrame_TheSecondGroupWaitsForTheFirst()
    {
        using var host = EngineHost.Headless();
        var screens = new ScreensFixture(LongLevel(), coinFlightSeconds: 5f);
        host.Step();
        var starts = CoinStarts(host, screens, () =>
        {
            screens.Hud.OnWinCurrency(5, screens.Core.Transform);
            screens.Hud.OnWinCurrency(5, screens.Core.Transform);
        }, 10);
        // 5 coins a group: 0.1 s apart, and the second group's first coin one interval after the first group's last.
        Assert.Equal(10, starts.Count);
        // Ten coins have nine gaps of 0.1 s, hence 0.9 s. Two groups flying side by side would
        // span only 0.4 s.
        Assert.InRange(starts[9] - starts[0], 0.9f - 0.03f, 0.9f + 0.03f);
    }

    /// <summary>
    /// Returns the seconds from the win to each coin's start, inferred from the growing number of
    /// active coins. No coin may land during sampling, or the number drops and later starts are
    /// missed. It gives up after 180 frames with a shorter list, so callers check the count first.
    /// </summary>
    private static List<float> CoinStarts(EngineHost host, ScreensFixture screens, System.Action win, int count)
    {
        var start = Time.GameTime;
        win();
        var starts = new List<float>();
        for (var frame = 0; frame < 180 && starts.Count < count; frame++)
        {
            host.Step();
            var active = screens.CoinsCont.GameObject.GetComponentsInChildren<Toolkit.UI.Widgets.UIMoveToTarget>().Length;
            // When several coins appear in one frame they share its time: going from 3 active to 5
            // adds two equal entries.
            while (starts.Count < active)
            {
                starts.Add(Time.GameTime - start);
            }
        }
        return starts;
    }

    // The marker of the level played (the in-level screen's number, one past the levels cleared) is current, also
    // at a chunk's first level and its last.
    [Theory]
    [InlineData(0, new long[] { 1, 2, 3, 4, 5 }, 0)]
    [InlineData(3, new long[] { 1, 2, 3, 4, 5 }, 3)]
    [InlineData(4, new long[] { 1, 2, 3, 4, 5 }, 4)]
    [InlineData(5, new long[] { 6, 7, 8, 9, 10 }, 0)]
    [InlineData(16, new long[] { 16, 17, 18, 19, 20 }, 1)]
    public void TheLevelStrip_ShowsTheChunkOfFive_WithTheLevelPlayedCurrent(long playerLevel, long[] numbers, int current)
    {
        using var host = EngineHost.Headless();
        var screens = new ScreensFixture(LongLevel(), firstLevel: playerLevel);
        host.Step();
        var strip = screens.Hud.sectionsProgression!;
        // The chunk's first marker is held apart from the others, so it is put in front to give
        // five markers in level order.
        var markers = new[] { strip.startSection! }.Concat(strip.Sections).ToList();
        Assert.Equal(numbers.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), markers.Select(m => m.levelTxt!.Text));
        // With 16 levels cleared, level 17 is being played; its chunk begins at 16, so the marker
        // at index 1 is current and just index 0 is complete.
        Assert.Equal(markers.Select((_, i) => i == current), markers.Select(m => m.anim!.GetBool("Current")));
        Assert.Equal(markers.Select((_, i) => i < current), markers.Select(m => m.anim!.GetBool("Complete")));
    }

    [Fact]
    public void TheLevelStrip_ShowsTheChunkOfALevelChosenAfterItWasBuilt()
    {
        using var host = EngineHost.Headless();
        var screens = new ScreensFixture(LongLevel());
        // As a level given on the command line: saved after the screens are set up, before the first frame.
        screens.Meta.Data.inventory.SetCount(SavedDataTUType.LEVEL_IDX, 18);
        host.Step();

        var strip = screens.Hud.sectionsProgression!;
        var markers = new[] { strip.startSection! }.Concat(strip.Sections).ToList();
        // With 18 levels cleared, level 19 is played, which is index 3 of the chunk 16 to 20. A
        // strip fixed when it was built would still show 1 to 5.
        Assert.Equal(["16", "17", "18", "19", "20"], markers.Select(m => m.levelTxt!.Text));
        Assert.Equal([false, false, false, true, false], markers.Select(m => m.anim!.GetBool("Current")));
        Assert.Equal([true, true, true, false, false], markers.Select(m => m.anim!.GetBool("Complete")));
    }

    /// <summary>
    /// Both numbers are balls divided by balls per throw, rounded down: 13 / 2 gives 6. After six
    /// throws 1 ball is left, which makes no whole throw, so 0 is shown. The ballsFired argument
    /// counts calls to Fire, not balls.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 0, "6<size=70%>/6</size>")]
    [InlineData(13, 2, 6, "0<size=70%>/6</size>")]
    [InlineData(7, 1, 2, "5<size=70%>/7</size>")]
    public void TheShotsLeft_ReadInWholeThrowsOverTheMagazine(int capacity, int perThrow, int ballsFired, string expected)
    {
        using var host = EngineHost.Headless();
        var def = LongLevel();
        var gun = WeaponsFixture.Gun();
        gun.magazineCapacity = capacity;
        gun.ballNumberPerShot = perThrow;
        // The gun is set up and added before the fixture is built from the definition, so that the
        // player comes up holding it.
        def.weapons.Add(new WeaponDef { UnlockLevel = 0, weaponPrefab = gun });
        var screens = new ScreensFixture(def);
        var text = new GameObject("Text", screens.CoreGame.Transform).AddComponent<Engine.UI.Text>();
        var wrapper = text.GameObject.AddComponent<Toolkit.UI.Widgets.TextWrapper>();
        screens.CoreGame.ballCount = text.GameObject.AddComponent<Toolkit.UI.Widgets.UIIncrementableCounter>();
        screens.CoreGame.ballCount.Text = wrapper;
        host.Step();
        var weapon = screens.Core.CurrentPlayer!.weaponsSelector!.CurrentWeapon!;
        for (var i = 0; i < ballsFired; i++)
        {
            // These throws happen before the level starts, so the in-level screen has to pick up a
            // magazine that is already partly spent.
            weapon.Fire();
        }
        screens.App.Go();
        host.RunFor(0.3f);
        Assert.Equal(expected, text.Text);
    }
}
