/*
 * Checks when a level's end may lead to an interstitial. The static Allows is tried against a
 * table of level ends, and a live InterstitialPacing component is then played through three won
 * levels to see how it counts play time. Both take their thresholds from Def.
 */
using Knockabout.Engine;
using Knockabout.Game.Publisher;
using Xunit;

namespace Knockabout.Game.Tests;

public sealed class InterstitialPacingTests
{
    private static PublisherDef Def(float minPlaySeconds = 90f) => new()
    {
        interstitialsFromLevelsCleared = 3,
        noInterstitialAfterLossUpToLevel = 5,
        interstitialMinPlaySeconds = minPlaySeconds,
    };

    // A level end: won or lost, the level's number, the levels cleared by then, the play since the last interstitial
    // (negative: none shown yet), and whether an interstitial follows.
    [Theory]
    [InlineData(true, 1, 1, -1f, false)]
    [InlineData(true, 2, 2, -1f, false)]
    [InlineData(true, 3, 3, -1f, true)]
    [InlineData(false, 3, 2, -1f, false)]
    [InlineData(false, 4, 3, -1f, false)]
    [InlineData(false, 5, 4, -1f, false)]
    [InlineData(false, 6, 5, -1f, true)]
    [InlineData(true, 4, 4, 89.9f, false)]
    [InlineData(true, 4, 4, 90f, true)]
    [InlineData(false, 7, 6, 30f, false)]
    [InlineData(false, 7, 6, 120f, true)]
    public void ALevelEnd_LeadsToAnInterstitialOnlyPastTheFirstLevels_NotAfterABeginnersLoss_AndNotTooSoon(bool won, long level, long cleared, float playSeconds, bool shown)
    {
        // Null means that no interstitial has been shown yet, and then no play time is required:
        // the win at three cleared levels passes with it.
        Assert.Equal(shown, InterstitialPacing.Allows(Def(), won, level, cleared, playSeconds < 0f ? null : playSeconds));
    }

    [Fact]
    public void PlayIsCountedOverLevels_FromTheLastInterstitial()
    {
        using var host = EngineHost.Headless();
        // Each level takes about two and a half seconds.
        var core = Fixtures.Scene(Fixtures.Def(Fixtures.Straight("A")));
        var holder = new GameObject("Pacing");
        // The holder stays inactive until def and core are set, so the component does not wake
        // without them.
        holder.SetActive(false);
        var pacing = holder.AddComponent<InterstitialPacing>();
        pacing.def = Def(minPlaySeconds: 4f);
        pacing.core = core;
        holder.SetActive(true);
        var answers = new System.Collections.Generic.List<bool>();
        for (var i = 0; i < 3; i++)
        {
            core.Warmup(0);
            core.Go();
            host.RunFor(4f);
            Assert.Same(core.GS_WON, core.GameStateMachine.CurrentState);
            // The first answer is yes as none was shown before. The second has about 2.5 s of play
            // against the 4 s needed, the third about 5 s, so a refusal keeps the count running.
            // Time after the win must not count, or the 4 s run would let the second pass.
            answers.Add(InterstitialPacing.Paced(pacing, won: true, levelsCleared: 10));
        }
        Assert.Equal([true, false, true], answers);
    }
}
