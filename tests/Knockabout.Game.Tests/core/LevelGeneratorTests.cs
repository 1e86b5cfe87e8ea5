/*
 * Checks which section templates the generator picks for a level, and in what order, before
 * anything is placed in a scene. PoolOf makes a configuration with named sections, and Generate
 * runs the generator on it with a fresh random source, so equal seeds can be compared directly.
 * The cases cover ordinary draws, forced lists, boss levels and hordes. Level indices start at 0,
 * so index 9 is the tenth level, the first boss level here. Several tests replay the draws on a
 * second generator, which makes the order of draws part of the contract.
 */
using System.Collections.Generic;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Toolkit.Randomness;
using Xunit;

namespace Knockabout.Game.Tests.Core;

public sealed class LevelGeneratorTests
{
    /// <summary>
    /// Names show difficulty and number: PoolOf(3, 0, 1) gives d0_0 to d0_2 and d1_0 to d1_2. The
    /// opening and closing sections are set as well, and tests that want only drawn sections clear
    /// them.
    /// </summary>
    private static CoreDef PoolOf(int perDifficulty, params int[] difficulties)
    {
        var sections = difficulties.SelectMany(d => Enumerable.Range(0, perDifficulty).Select(i => Fixtures.Straight($"d{d}_{i}", d))).ToArray();
        var def = Fixtures.Def(sections);
        def.initialSection = Fixtures.Straight("Initial");
        def.finalSection = Fixtures.Straight("Final");
        return def;
    }

    /// <summary>
    /// Each call starts a new generator, so earlier calls cannot shift the draws of later ones. The
    /// result holds the templates themselves, not copies, which lets tests compare by reference.
    /// </summary>
    private static List<Section> Generate(CoreDef def, long levelIdx, int seed, List<Section>? forced = null)
    {
        LevelGenerator.GenerateLevel(def, levelIdx, new RandomGenerator(seed), forced, out var sections);
        return sections;
    }

    [Fact]
    public void GenerateLevel_IsReproducibleForOneSeedAndDiffersAcrossSeeds()
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(6, 0);
        // The count includes the opening and closing sections, so four of the six pool sections
        // are drawn.
        def.levels[0].sectionCount = 6;
        var names = Generate(def, 0, 42).Select(s => s.Name).ToList();
        Assert.Equal(names, Generate(def, 0, 42).Select(s => s.Name));
        var others = Enumerable.Range(43, 5).Select(seed => string.Join(",", Generate(def, 0, seed).Select(s => s.Name)));
        // One other seed could give the same names by chance, so it is enough that one of the five
        // differs.
        Assert.Contains(others, other => other != string.Join(",", names));
    }

    [Fact]
    public void OddPositionsDrawFromTheAlternatePool_CountingTheInitialSection()
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(3, 0, 1);
        var level = def.levels[0];
        // Positions run from 0 to 4 with the opening at 0 and the closing at 4. Positions 1 and 3
        // use the alternate pool and 2 the main one; counting from the first drawn section instead
        // would give d0, d1, d0.
        level.sectionCount = 5;
        level.randomDiffPool = new List<DifficultyPoolElem> { new(0) };
        level.randomDiffPoolAlt = new List<DifficultyPoolElem> { new(1) };
        var sections = Generate(def, 0, 3);
        // Drawn names are cut to their difficulty, as which section of that difficulty was picked
        // does not matter here.
        Assert.Equal(new[] { "Initial", "d1", "d0", "d1", "Final" }, sections.Select(s => s.Name.Length > 2 && s.Name[0] == 'd' ? s.Name[..2] : s.Name));
    }

    [Fact]
    public void TwoSectionsWithInitialAndFinal_DrawNothing()
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(2, 0);
        def.levels[0].sectionCount = 2;
        var random = new RandomGenerator(5);
        LevelGenerator.GenerateLevel(def, 0, random, null, out var sections);
        Assert.Equal(new[] { "Initial", "Final" }, sections.Select(s => s.Name));
        // The next value equals the first of a fresh generator with the same seed, so not one draw
        // was spent.
        Assert.Equal(new RandomGenerator(5).NextUInt(), random.NextUInt());
    }

    [Fact]
    public void AUsedUpDifficulty_IsRefilledAndLogged_AndAnUnknownOneFallsBackToAnySection()
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(1, 0);
        def.initialSection = null;
        def.finalSection = null;
        def.levels[0].sectionCount = 3;
        Assert.Equal(new[] { "d0_0", "d0_0", "d0_0" }, Generate(def, 0, 1).Select(s => s.Name));
        // The first pick empties the pool of one, and the second and third each have to refill it,
        // hence two messages for three sections.
        Assert.Equal(2, host.Log.Messages(LogLevel.Info).Count(m => m == "No more section with diff 0"));

        // No section has difficulty 7. The generator warns with the level index as passed in, 4,
        // and takes any section instead of failing.
        def.levels[0].randomDiffPool = new List<DifficultyPoolElem> { new(7) };
        def.levels[0].sectionCount = 1;
        Assert.Equal("d0_0", Generate(def, 4, 1).Single().Name);
        Assert.Contains("No section with difficulty 7 found, referenced in level 4. Will use random other difficulty", host.Log.Messages(LogLevel.Warning));
    }

    // The first level opens with its own section; the next level, and a configuration without an opening section of
    // its own, still count the opening among the level's sections and draw the same middle sections.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelWithItsOwnOpeningSection_OpensWithIt_InPlaceOfTheConfigurations(bool configurationOpens)
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(6, 0);
        if (!configurationOpens)
        {
            def.initialSection = null;
        }
        def.levels[0].sectionCount = 4;
        // This entry has no opening section of its own and gives the last assertion a next level
        // to check.
        def.levels.Add(new LevelDef { levelCount = 1, sectionCount = 4, randomDiffPool = { new DifficultyPoolElem(0) } });
        var plain = Generate(def, 0, 3).Select(s => s.Name).ToList();
        def.levels[0].initialSection = Fixtures.Straight("Lesson");

        var lesson = Generate(def, 0, 3).Select(s => s.Name).ToList();

        Assert.Equal("Lesson", lesson[0]);
        Assert.Equal(plain.Count, lesson.Count);
        // With a configured opening, both runs draw two middle sections. Without one, the plain
        // level draws three, and the lesson takes a place, leaving two that must match the plain
        // level's first two.
        Assert.Equal(configurationOpens ? plain.Skip(1).SkipLast(1) : plain.Take(2), lesson.Skip(1).SkipLast(1));
        Assert.Equal("Final", lesson[^1]);
        Assert.NotEqual("Lesson", Generate(def, 1, 3)[0].Name);
    }

    [Fact]
    public void ASectionIsNotRepeatedWhileOthersOfItsDifficultyRemain()
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(4, 0);
        def.initialSection = null;
        def.finalSection = null;
        // As many sections as the pool holds, with no opening or closing, so a single repeat would
        // leave fewer than four distinct ones.
        def.levels[0].sectionCount = 4;
        for (var seed = 0; seed < 20; seed++)
        {
            Assert.Equal(4, Generate(def, 0, seed).Distinct().Count());
        }
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void ASpecialLevelHasOneBossSection_WithTheDrawnDifficultyWrittenIntoTheTemplate(long levelIdx, bool special)
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(3, 0);
        var boss = Fixtures.Straight("Boss", difficulty: 0);
        def.sectionsBoss.Add(boss);
        // The entry for 3 has 0 as its second argument and the entry for 5 has 2, so 5 is the
        // difficulty expected.
        def.bossLevels.Add(new BossLevelDef { overrideDifficulty = { new DifficultyPoolElem(3, 0), new DifficultyPoolElem(5, 2) } });
        def.levels[0].sectionCount = 4;
        var sections = Generate(def, levelIdx, 11);
        if (special)
        {
            // The boss level does not use the sectionCount of 4: it has the opening, one boss
            // section and the closing.
            Assert.Equal(new[] { "Initial", "Boss", "Final" }, sections.Select(s => s.Name));
            // The difficulty is written into the shared template, which started at 0. It stays
            // there until a later boss level overwrites it.
            Assert.Equal(5, boss.difficulty);
        }
        else
        {
            Assert.Equal(4, sections.Count);
            Assert.DoesNotContain(boss, sections);
        }
    }

    // Replays on a generator of the same seed: the boss section is drawn first, then its difficulty.
    [Fact]
    public void ASpecialLevelDrawsItsSectionBeforeItsDifficulty()
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(1, 0);
        def.sectionsBoss.AddRange(new[] { Fixtures.Straight("BossA"), Fixtures.Straight("BossB"), Fixtures.Straight("BossC") });
        def.bossLevels.Add(new BossLevelDef { overrideDifficulty = { new DifficultyPoolElem(1), new DifficultyPoolElem(2), new DifficultyPoolElem(3) } });
        // On a single seed the wrong order could match by luck; twelve seeds make that unlikely.
        for (var seed = 0; seed < 12; seed++)
        {
            var boss = Generate(def, 9, seed)[1];
            var replay = new RandomGenerator(seed);
            // This assertion must stay ahead of the next one, since each takes a draw from the
            // replay and the section comes first.
            Assert.Same(replay.ListElem(def.sectionsBoss), boss);
            Assert.Equal(replay.DrawElementFromPool(def.bossLevels[0].overrideDifficulty), boss.difficulty);
        }
    }

    // A boss level that asks for a lead-in plays that many ordinary sections of its own difficulty table, none twice while
    // others remain, before the arena; the arena and its difficulty are drawn first, as without a lead-in.
    [Fact]
    public void ABossLevelsLeadInComesBeforeTheArena_DrawnAfterIt()
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(3, 0, 1);
        def.sectionsBoss.AddRange(new[] { Fixtures.Straight("BossA"), Fixtures.Straight("BossB") });
        // The pool has exactly three sections of difficulty 1, so a lead-in of three must use each
        // of them once.
        var bossLevel = new BossLevelDef { leadInSections = 3, randomDiffPool = { new DifficultyPoolElem(1) }, overrideDifficulty = { new DifficultyPoolElem(2) } };
        def.bossLevels.Add(bossLevel);
        for (var seed = 0; seed < 8; seed++)
        {
            var sections = Generate(def, 9, seed);
            // Opening, three lead-in sections, arena and closing make six, which puts the arena at
            // index 4.
            Assert.Equal(6, sections.Count);
            Assert.Equal("Initial", sections[0].Name);
            Assert.Equal("Final", sections[^1].Name);
            var leadIn = sections.Skip(1).Take(3).ToList();
            Assert.All(leadIn, s => Assert.Equal(1, s.difficulty));
            Assert.Equal(3, leadIn.Distinct().Count());
            // The replay skips the lead-in and draws the arena at once, so it matches only if the
            // generator draws the arena first, although it is played later.
            var replay = new RandomGenerator(seed);
            Assert.Same(replay.ListElem(def.sectionsBoss), sections[4]);
            Assert.Equal(replay.DrawElementFromPool(bossLevel.overrideDifficulty), sections[4].difficulty);
        }
    }

    [Fact]
    public void AForcedList_IsPlayedBetweenInitialAndFinal_AndABossOverridePoolWins()
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(2, 0);
        // The same section twice on purpose: a forced list is played as given, without removing
        // repeats.
        var forced = new List<Section> { def.sections[1], def.sections[1] };
        Assert.Equal(new[] { "Initial", "d0_1", "d0_1", "Final" }, Generate(def, 0, 1, forced).Select(s => s.Name));

        // A list stored in the level entry works like the one passed in, and it replaces the draw
        // whatever sectionCount says.
        def.levels[0].forcedSections = new List<Section> { def.sections[0] };
        Assert.Equal(new[] { "Initial", "d0_0", "Final" }, Generate(def, 0, 1).Select(s => s.Name));

        var special = Fixtures.Straight("Special");
        def.sectionsBoss.Add(Fixtures.Straight("Boss"));
        // The boss level has both a general boss list and a pool of its own, and its own pool is
        // the one used.
        def.bossLevels.Add(new BossLevelDef { overrideSectionsPool = { special }, overrideDifficulty = { new DifficultyPoolElem(1) } });
        Assert.Equal("Special", Generate(def, 9, 1)[1].Name);
    }

    // Hordes from level 17 every ten levels; level 25 would be one with a frequency of 4, but it is a boss level
    // (special from 10, every 5), which keeps its boss.
    [Theory]
    [InlineData(17, 10, 16, true)]
    [InlineData(17, 10, 26, true)]
    [InlineData(17, 10, 15, false)]
    [InlineData(17, 10, 17, false)]
    [InlineData(17, 4, 24, false)]
    [InlineData(0, 10, 16, false)]
    public void AHordeLevel_EndsOnAHorde_InPlaceOfItsLastDrawnSection_OtherwiseDrawnAlike(int firstAppearance, int frequency, long levelIdx, bool horde)
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(4, 0);
        // Leaves three drawn sections between the opening and the closing.
        def.levels[0].sectionCount = 5;
        def.sectionsBoss.Add(Fixtures.Straight("Boss"));
        def.bossLevels.Add(new BossLevelDef { overrideDifficulty = { new DifficultyPoolElem(1) } });
        def.sectionsHorde.Add(Fixtures.Straight("Horde"));
        // Taken before the horde settings are filled in, so it is the plain level to compare
        // against. The same seed is used for both.
        var without = Generate(def, levelIdx, 8).Select(s => s.Name).ToList();
        def.hordeLevelFirstAppearance = firstAppearance;
        def.hordeLevelFrequency = frequency;
        var with = Generate(def, levelIdx, 8).Select(s => s.Name).ToList();
        if (horde)
        {
            // The horde takes the place of the third drawn section, and the opening and first two
            // draws stay as they were. Index 16 is level 17, the first horde, and index 26 is
            // level 27, ten later.
            Assert.Equal(without.Take(3).Append("Horde").Append("Final"), with);
        }
        else
        {
            // Also covers a first appearance of 0, which means no hordes at all.
            Assert.Equal(without, with);
        }
    }

    [Fact]
    public void AHordeLevelWithNothingDrawn_StillGetsItsHorde()
    {
        using var host = EngineHost.Headless();
        var def = PoolOf(2, 0);
        // Two sections are just the opening and closing, so there is no drawn section for the
        // horde to replace. It is inserted instead, and the level ends up with three sections, one
        // more than its count.
        def.levels[0].sectionCount = 2;
        def.hordeLevelFirstAppearance = 1;
        def.sectionsHorde.Add(Fixtures.Straight("Horde"));
        Assert.Equal(new[] { "Initial", "Horde", "Final" }, Generate(def, 0, 5).Select(s => s.Name));
    }
}
