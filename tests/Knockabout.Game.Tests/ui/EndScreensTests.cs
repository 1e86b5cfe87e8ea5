/*
 * Plays the victory and game-over screens in a headless engine, with a publisher whose ad requests
 * stay pending until the test answers them by hand. Won and Lost build a ScreensFixture and play
 * it until the screen in question is up; the tests then call that screen's button methods, answer
 * with Publisher.Answer and step the host until the outcome can be read. DrawnLines and
 * AssertApartAndInside work as a pair for the layout test: the first collects the text rectangles
 * actually drawn, the second compares them with the window and with one another.
 */
using System.Collections.Generic;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Engine.UI;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.Localization;
using Xunit;

namespace Knockabout.Game.Tests.UI;

public sealed class EndScreensTests
{
    /// <summary>
    /// The track is a single straight, short enough for four simulated seconds to end in victory;
    /// the closing assert stops a test whose run did not get there. playerLevel counts from zero,
    /// so 2 is the level shown to the player as 3.
    /// </summary>
    private static ScreensFixture Won(EngineHost host, int multiplier = 2, long bestScore = 0, long playerLevel = 0, int score = 0)
    {
        var def = Fixtures.Def(Fixtures.Straight("A"));
        def.currencyMultiplier = multiplier;
        var screens = new ScreensFixture(def, firstLevel: playerLevel);
        // Stored before the run begins, so that the win is measured against it.
        screens.Meta.Data.inventory.SetCount(SavedDataTUType.BEST_SCORE_DEFAULT, bestScore);
        host.Step();
        screens.App.Go();
        screens.Core.IncScore(score, screens.Core.Transform, Knockabout.Game.Core.CoreController.ScoreType.DEFAULT_SCORE);
        host.RunFor(4f);
        Assert.True(screens.Victory.GameObject.ActiveSelf);
        return screens;
    }

    /// <summary>
    /// The track is 200 long, so the player is still on it after half a second and the run can only
    /// end through the kill raised here by hand. The second that follows gives the game-over screen
    /// time to appear.
    /// </summary>
    private static ScreensFixture Lost(EngineHost host, long playerLevel)
    {
        var screens = new ScreensFixture(Fixtures.Def(Fixtures.Straight("A", length: 200f)), firstLevel: playerLevel);
        host.Step();
        screens.App.Go();
        host.RunFor(0.5f);
        screens.Core.CurrentPlayer!.onKilled.Invoke(null);
        host.RunFor(1f);
        Assert.True(screens.GameOver.GameObject.ActiveSelf);
        return screens;
    }

    /// <summary>
    /// The message has to lie on top of the victory screen without replacing it, so closing it must
    /// bring the player back to a victory screen that is still active.
    /// </summary>
    [Fact]
    public void AVideoThatCannotBeShown_IsExplainedOverTheScreen_InThePlayersLanguage()
    {
        using var host = EngineHost.Headless();
        Device.Language = SystemLanguage.French;
        var french = new LocaleDef { Language = SystemLanguage.French };
        french.Keys.Add(ScreensFixture.RV_NOT_AVAILABLE_KEY, "Aucune vidéo pour le moment.");
        var localization = new GameObject("Localization");
        // Kept inactive while the component is added, so that the manager already has its locales
        // when the object becomes active.
        localization.SetActive(false);
        localization.AddComponent<LocalizationManager>().LocalesList = new LocalesList { Locales = [french] };
        localization.SetActive(true);
        var screens = Won(host);

        screens.Victory.MultiplyCurrencies();
        // The refusal settles the pending request; the notice that no video is available is a
        // separate event, and it is raised here as well.
        screens.Publisher.Answer(false);
        screens.Publisher.RewardedVideoNotAvailable.Invoke();
        host.Step();

        Assert.True(screens.Message.GameObject.ActiveSelf);
        Assert.Equal("Aucune vidéo pour le moment.", screens.Message.message!.Text);
        // The stack runs from the bottom up: HUD, victory, then the message over both.
        Assert.Equal([screens.Hud, screens.Victory, screens.Message], screens.Menus.PopupStack);
        screens.Message.closeButton!.OnClick.Invoke();
        Assert.False(screens.Message.GameObject.ActiveSelf);
        Assert.True(screens.Victory.GameObject.ActiveSelf);
    }

    // The badge is for a score that beat the best: a tie, or nothing scored on a fresh save, is no new best.
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 120, true)]
    [InlineData(120, 120, false)]
    [InlineData(500, 120, false)]
    public void Victory_ShowsTheLevelWon_TheBadgeForABeatenBest_AndCountsTheScoreAndCoinsUp(long storedBest, int score, bool badge)
    {
        using var host = EngineHost.Headless();
        var screens = Won(host, bestScore: storedBest, playerLevel: 2, score: score);
        // Won has already run for four seconds, so the counters have finished counting and hold
        // their final values.
        Assert.Equal(score, screens.Victory.scoreCounter!.CurrentValue);
        // The stored level 2 is zero-based and reads as 3.
        Assert.Equal(3, screens.Victory.levelCounter!.CurrentValue);
        Assert.Equal(badge, screens.Victory.best!.ActiveSelf);
        Assert.Equal(screens.Core.CurrenciesWon, screens.Victory.coinsCont!.CurrentValue);
        Assert.Equal(2, screens.Victory.coinsMultiplierCounter!.CurrentValue);
        Assert.True(screens.Victory.multiplyCoinsCont!.ActiveSelf);
        // Showing the offer reports its button to the publisher, before anything is pressed.
        Assert.Contains("button " + Game.UI.UIVictory.MULTIPLY_PLACEMENT, screens.Publisher.Requests);
        Assert.False(screens.CoreGame.GameObject.ActiveSelf);
    }

    /// <summary>Every line of text drawn under <paramref name="screen"/>, with the text it belongs to; an outline's
    /// copies drawn around a text are left out, since they belong to it.</summary>
    private static List<(string Name, Rect Line)> DrawnLines(EngineHost host, Component screen)
    {
        // The draw list covers all canvases, so the graphics under this screen are collected
        // first, to tell its lines from those of the HUD, for instance.
        var own = screen.GetComponentsInChildren<Graphic>().ToHashSet();
        // The last item of a graphic is taken as the text itself, which relies on outline copies
        // being drawn before it. Each run then gives its own entry: a text of two runs yields two
        // rectangles under the same object name.
        return host.Services.Get<UIDrawList>().Build().SelectMany(canvas => canvas.Items)
            .Where(item => item.Kind == UIDrawKind.Text && own.Contains(item.Graphic))
            .GroupBy(item => item.Graphic).Select(copies => copies.Last())
            .SelectMany(item => item.Runs.Select(run => (item.Graphic.GameObject.Name + " '" + run.Text + "'", run.ScreenRect)))
            .ToList();
    }

    private static void AssertApartAndInside(List<(string Name, Rect Line)> lines, int width, int height)
    {
        // Without this, a screen that drew no text at all would pass both checks below.
        Assert.NotEmpty(lines);
        foreach (var (name, line) in lines)
        {
            // The edges count as inside: in a window 640 wide, a line that ends at exactly 640
            // passes.
            Assert.True(line.XMin >= 0f && line.YMin >= 0f && line.XMax <= width && line.YMax <= height, $"{name} at {line} leaves the {width}x{height} window.");
        }
        for (var i = 0; i < lines.Count; i++)
        {
            // Starting after i compares each pair once and no line with itself: three lines give
            // 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < lines.Count; j++)
            {
                Assert.False(lines[i].Line.Overlaps(lines[j].Line), $"{lines[i].Name} at {lines[i].Line} overlaps {lines[j].Name} at {lines[j].Line}.");
            }
        }
    }

    // The stacked lines (title over level, label over score, the multiplier over its video line) once reached into
    // each other at the largest text size; a wide window shrinks the stack, a tall one leaves it whole.
    [Theory]
    [InlineData(640, 360, 1.5f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(2560, 1440, 1.5f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(540, 960, 1.25f)]
    [InlineData(1280, 720, 1f)]
    public void TheEndScreens_Lines_NeitherTouchNorLeaveTheWindow_AtEveryTextSize(int width, int height, float textScale)
    {
        // Each screen gets a host of its own, and the first is disposed at the end of its block
        // before the second is created.
        using (var host = EngineHost.Headless(new HostOptions { ScreenWidth = width, ScreenHeight = height }))
        {
            // Set before the fixture is built, so that the screens are laid out at this text size
            // from the start.
            Screen.TextScale = textScale;
            var screens = Won(host, multiplier: 3, score: 120);
            // A score of 120 against a stored best of 0 earns the badge, so the victory screen is
            // measured with the badge up.
            Assert.True(screens.Victory.best!.ActiveSelf);
            AssertApartAndInside(DrawnLines(host, screens.Victory), width, height);
        }
        using (var host = EngineHost.Headless(new HostOptions { ScreenWidth = width, ScreenHeight = height }))
        {
            Screen.TextScale = textScale;
            var screens = Lost(host, playerLevel: 2);
            AssertApartAndInside(DrawnLines(host, screens.GameOver), width, height);
        }
    }

    /// <summary>
    /// Three ways of pressing too often are covered: twice before a refusal, twice before a reward,
    /// and once more after the reward.
    /// </summary>
    [Fact]
    public void TheMultiplyOffer_PaysOnceHoweverOftenItIsPressed()
    {
        using var host = EngineHost.Headless();
        var screens = Won(host, multiplier: 3);
        var won = screens.Core.CurrenciesWon;
        // Read after the win, when the plain winnings are already in the balance. With a
        // multiplier of 3, only two further shares are then due: 10 coins won would add 20 and
        // bring the winnings to 30.
        var balance = screens.App.GetCurrencies();

        screens.Victory.MultiplyCurrencies();
        screens.Victory.MultiplyCurrencies();
        // The second press is ignored while the first request waits for its answer.
        Assert.Single(screens.Publisher.Pending);
        screens.Publisher.Answer(false);
        Assert.Equal(balance, screens.App.GetCurrencies());
        // A refusal pays nothing but leaves the offer up, so it can be pressed again.
        Assert.True(screens.Victory.multiplyCoinsCont!.ActiveSelf);

        screens.Victory.MultiplyCurrencies();
        screens.Victory.MultiplyCurrencies();
        screens.Publisher.Answer(true);
        screens.Victory.MultiplyCurrencies();
        Assert.Empty(screens.Publisher.Pending);
        // Gives the coin counters time to reach their new values.
        host.RunFor(1.5f);

        Assert.Equal(balance + 2 * won, screens.App.GetCurrencies());
        Assert.Equal(3 * won, screens.Core.CurrenciesWon);
        Assert.Equal(3 * won, screens.Victory.coinsCont!.CurrentValue);
        Assert.Equal(screens.App.GetCurrencies(), screens.Hud.coinsCounter!.CurrentValue);
        Assert.False(screens.Victory.multiplyCoinsCont.ActiveSelf);
        // Five presses led to two requests: the refused one and the rewarded one.
        Assert.Equal(2, screens.Publisher.Requests.Count(request => request.StartsWith("rewarded", System.StringComparison.Ordinal)));
    }

    /// <summary>
    /// The answer says whether the interstitial was shown; both answers must let the player move
    /// on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continue_LeavesOnceTheInterstitialIsOver_ShownOrNot(bool shown)
    {
        using var host = EngineHost.Headless();
        var screens = Won(host);
        screens.Victory.Continue();
        screens.Victory.Continue();
        host.RunFor(0.5f);
        // Half a second without an answer changes nothing: the level stays won until the publisher
        // replies.
        Assert.Equal(screens.Core.GS_WON, screens.Core.GameStateMachine.CurrentState);

        screens.Publisher.Answer(shown);
        // Had the second press asked for another interstitial, it would still be waiting here.
        Assert.Empty(screens.Publisher.Pending);
        host.RunFor(0.2f);
        // The run began at level index 0, so index 1 is the next level, waiting to be started.
        Assert.Equal((screens.Core.GS_WARMUP, 1L), (screens.Core.GameStateMachine.CurrentState, screens.Core.CurrentLevelIdx));
        Assert.False(screens.Victory.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A refused video must leave both the level and the screen as they were; only a watched one
    /// moves the stored level from 2 to 3.
    /// </summary>
    [Fact]
    public void GameOver_ShowsTheLevelLost_AndAWatchedSkipMakesTheNextLevelTheOneToPlay()
    {
        using var host = EngineHost.Headless();
        var screens = Lost(host, playerLevel: 2);
        Assert.Equal(3, screens.GameOver.levelCounter!.CurrentValue);
        Assert.Contains("button " + Game.UI.UIGameOver.SKIP_PLACEMENT, screens.Publisher.Requests);

        screens.GameOver.Skip();
        screens.Publisher.Answer(false);
        host.RunFor(0.2f);
        Assert.Equal(2, screens.App.GetPlayerLevel());
        Assert.True(screens.GameOver.GameObject.ActiveSelf);

        screens.GameOver.Skip();
        screens.GameOver.Skip();
        // The double press leaves one request, so one watched video cannot skip two levels.
        Assert.Single(screens.Publisher.Pending);
        screens.Publisher.Answer(true);
        // Straight to the menu: the game-over screen goes at once and no victory shows on the way.
        Assert.False(screens.GameOver.GameObject.ActiveSelf);
        Assert.False(screens.Victory.GameObject.ActiveSelf);
        host.RunFor(0.2f);
        Assert.Equal(3, screens.App.GetPlayerLevel());
        Assert.Equal((screens.Core.GS_WARMUP, 3L), (screens.Core.GameStateMachine.CurrentState, screens.Core.CurrentLevelIdx));
        Assert.False(screens.GameOver.GameObject.ActiveSelf);
        Assert.False(screens.Victory.GameObject.ActiveSelf);
        Assert.True(screens.MainMenu.GameObject.ActiveSelf);
        // The level strip moved on with the skipped level.
        Assert.Equal([false, false, true, false], screens.Hud.sectionsProgression!.Sections.Select(section => section.anim!.GetBool(Game.UI.UISection.CURRENT_BOOL)));
    }

    /// <summary>
    /// Quit is pressed twice and the interstitial is declined, yet the game returns to warm-up. The
    /// level index stays at 1 because a lost level does not advance the player.
    /// </summary>
    [Fact]
    public void GameOver_TryAgain_ReplaysTheSameLevelAfterTheInterstitial()
    {
        using var host = EngineHost.Headless();
        var screens = Lost(host, playerLevel: 1);
        screens.GameOver.Quit();
        screens.GameOver.Quit();
        screens.Publisher.Answer(false);
        Assert.Empty(screens.Publisher.Pending);
        host.RunFor(0.2f);
        Assert.Equal((screens.Core.GS_WARMUP, 1L), (screens.Core.GameStateMachine.CurrentState, screens.Core.CurrentLevelIdx));
        Assert.False(screens.GameOver.GameObject.ActiveSelf);
    }
}
