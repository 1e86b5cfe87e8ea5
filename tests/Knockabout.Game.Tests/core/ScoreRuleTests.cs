/*
 * Checks the points arithmetic of ScoreRule without a scene or an engine host: what each event is
 * worth, and how kills close together multiply. Both theories build a fresh rule from Def, because
 * a rule remembers the previous kill and its multiplier between calls. Def also sets the scoring
 * of the levels in ScoreKeeperTests, so changing a number there moves the expected totals in both
 * places.
 */
using Knockabout.Game.Core;
using Xunit;

namespace Knockabout.Game.Tests;

public sealed class ScoreRuleTests
{
    internal static ScoreDef Def() => new()
    {
        hitPoints = 10,
        weakPointHitPoints = 25,
        limbOffPoints = 30,
        killPoints = 100,
        hazardKillPoints = 150,
        hazardCreditSeconds = 3f,
        bossHealthPoints = 2,
        hostageSavedPoints = 500,
        multiKillWindowSeconds = 1.5f,
        multiKillMaxMultiplier = 3,
    };

    /// <summary>
    /// Boss health is worth 2 points each, so a loss of 7 gives 14. Zero and negative losses give 0
    /// rather than taking points away, and a loss of int.MaxValue stays at int.MaxValue where plain
    /// doubling would overflow.
    /// </summary>
    public static TheoryData<string, int> Events => new()
    {
        { "hit", 10 },
        { "weak point hit", 25 },
        { "limb off", 30 },
        { "kill", 100 },
        { "hazard kill", 150 },
        { "boss loses 7", 14 },
        { "boss loses 0", 0 },
        { "boss loses a negative amount", 0 },
        { "boss loses all int health", int.MaxValue },
        { "hostage saved", 500 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEvent_IsWorthItsPoints(string scored, int points)
    {
        var rule = new ScoreRule(Def());
        var got = scored switch
        {
            "hit" => rule.Hit(weakPoint: false),
            "weak point hit" => rule.Hit(weakPoint: true),
            "limb off" => rule.LimbOff(),
            "kill" => rule.Kill(0f, byHazard: false),
            "hazard kill" => rule.Kill(0f, byHazard: true),
            "boss loses 7" => rule.BossHealthLost(7),
            "boss loses 0" => rule.BossHealthLost(0),
            "boss loses a negative amount" => rule.BossHealthLost(-4),
            "boss loses all int health" => rule.BossHealthLost(int.MaxValue),
            "hostage saved" => rule.HostageSaved(),
            _ => throw new System.ArgumentOutOfRangeException(nameof(scored), scored, "Unknown event."),
        };
        Assert.Equal(points, got);
    }

    // Kill times in game seconds and the multiplier each kill earns: the window is measured from the previous kill,
    // its edge counts, a gap past it starts over, and the run stops rising at the cap (3 here).
    [Theory]
    [InlineData(new[] { 0f, 1.5f }, new[] { 1, 2 })]
    [InlineData(new[] { 0f, 1.501f }, new[] { 1, 1 })]
    [InlineData(new[] { 0f, 1f, 2f, 3f, 4f }, new[] { 1, 2, 3, 3, 3 })]
    [InlineData(new[] { 0f, 1f, 4f, 5f }, new[] { 1, 2, 1, 2 })]
    [InlineData(new[] { 0f, 0f }, new[] { 1, 2 })]
    public void KillsWithinTheWindow_RaiseTheMultiplierOnTheKillsPoints(float[] times, int[] multipliers)
    {
        var rule = new ScoreRule(Def());
        for (var i = 0; i < times.Length; i++)
        {
            // Odd kills go to a hazard, which shows that both kinds share one run. For kills at 0,
            // 1, 2, 3 and 4 seconds the points are 100, 300, 300, 450 and 300.
            var points = rule.Kill(times[i], byHazard: i % 2 == 1);
            Assert.Equal(multipliers[i], rule.Multiplier);
            Assert.Equal((i % 2 == 1 ? 150 : 100) * multipliers[i], points);
        }
    }
}
