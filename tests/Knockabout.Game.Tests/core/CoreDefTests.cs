/*
 * Checks the lookups and formulas of CoreDef: which table entry serves a level index or a special
 * level number, which numbers are special, and what upgrades cost and wins pay. Table builds the
 * shared level and boss lists. Tests that use a bare CoreDef rely on its default values, so
 * changing a default changes what they expect.
 */
using System;
using System.Linq;
using Knockabout.Game.Core;
using Xunit;

namespace Knockabout.Game.Tests.Core;

public sealed class CoreDefTests
{
    /// <summary>
    /// Each entry serves levelCount places in a row: A takes indices 0 to 2, B 3 to 7 and C 8 and
    /// 9. Later indices stay with C, and negative ones go to A.
    /// </summary>
    private static CoreDef Table()
    {
        var def = new CoreDef();
        def.levels.Add(new LevelDef { levelCount = 3, sectionCount = 1 });
        def.levels.Add(new LevelDef { levelCount = 5, sectionCount = 2 });
        def.levels.Add(new LevelDef { levelCount = 2, sectionCount = 3 });
        def.bossLevels.Add(new BossLevelDef { count = 1 });
        def.bossLevels.Add(new BossLevelDef { count = 2 });
        return def;
    }

    // sectionCount tells the entries apart: A = 1, B = 2, C = 3.
    [Theory]
    [InlineData(-4, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(10, 3)]
    [InlineData(11, 3)]
    [InlineData(12, 3)]
    [InlineData(5000, 3)]
    public void GetLevel_SkipsSpecialLevelsAndServesThePastEndWithTheLastEntry(long index, int expectedEntry)
    {
        Assert.Equal(expectedEntry, Table().GetLevel(index).sectionCount);
    }

    /// <summary>
    /// Special levels come at 10, 15, 20 and so on. Number 15 is the second, (15 - 10) / 5 = 1, and
    /// falls to the second entry, since the first serves one. Number 25 lies past the three places
    /// and stays with the last entry.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(15, 1)]
    [InlineData(20, 1)]
    [InlineData(25, 1)]
    // Past the 32-bit range the count goes on rather than wrapping round to the first entry.
    [InlineData(2147483650L, 1)]
    [InlineData(long.MaxValue, 1)]
    public void GetForcedBossLevel_CountsSpecialLevelsFromTheFirstAppearance(long number, int expectedEntry)
    {
        var def = Table();
        Assert.Same(def.bossLevels[expectedEntry], def.GetForcedBossLevel(number));
    }

    /// <summary>
    /// 5 is a multiple of the frequency but comes before the first appearance at 10, so it is not
    /// special.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(15, true)]
    [InlineData(20, true)]
    public void IsLevelIdxSpecial_FromTheFirstAppearanceOnEveryFrequency(long number, bool special)
    {
        Assert.Equal(special, new CoreDef().IsLevelIdxSpecial(number));
    }

    [Fact]
    public void GetLevel_AnEntryOfNoOccurrencesIsSkippedUnlessLast()
    {
        var def = new CoreDef();
        def.levels.Add(new LevelDef { levelCount = 1, sectionCount = 1 });
        def.levels.Add(new LevelDef { levelCount = 0, sectionCount = 2 });
        def.levels.Add(new LevelDef { levelCount = 1, sectionCount = 3 });
        def.levels.Add(new LevelDef { levelCount = 0, sectionCount = 4 });
        // Index 1 passes over the empty second entry to the third. Index 2 is past the end and
        // gets the last entry, even though its count is 0.
        Assert.Equal(new[] { 1, 3, 4 }, new[] { def.GetLevel(0), def.GetLevel(1), def.GetLevel(2) }.Select(l => l.sectionCount));
    }

    [Fact]
    public void GetLevel_OfAnEmptyTableNamesTheTable()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new CoreDef().GetLevel(0));
        Assert.Contains(nameof(LevelDef), error.Message);
    }

    /// <summary>
    /// The price is 200 * (level + 1), so level 0 already costs 200.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(1, 400)]
    [InlineData(2, 600)]
    public void GetWeaponUpgradePrice_GrowsWithTheLevel(long level, int price)
    {
        Assert.Equal(price, new CoreDef().GetWeaponUpgradePrice(level));
    }

    // 50 a level and 6 more per index; a negative index pays the base; the furthest level of a huge step stops at the top.
    [Theory]
    [InlineData(0, 6, 50)]
    [InlineData(59, 6, 404)]
    [InlineData(-3, 6, 50)]
    [InlineData(9_999_999, 100_000, int.MaxValue)]
    [InlineData(9_999_999, 0, 50)]
    public void GetWinCurrency_GrowsWithTheLevelIndex(long levelIndex, int perLevel, int currency)
    {
        // 59 * 6 + 50 = 404. The huge step gives 9,999,999 * 100,000 = 999,999,900,000, far beyond
        // an int, so the result has to be capped and must not wrap round.
        Assert.Equal(currency, new CoreDef { defaultWinCurrency = 50, winCurrencyPerLevel = perLevel }.GetWinCurrency(levelIndex));
    }
}
