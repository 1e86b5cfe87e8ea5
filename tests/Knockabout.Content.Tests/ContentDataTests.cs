using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Xunit;

namespace Knockabout.Content.Tests;

public sealed class ContentDataTests
{
    private static IEnumerable<Section> AllSections(CoreDef core) =>
        core.sections.Concat(core.sectionsBoss).Concat(core.sectionsHorde).Concat(core.sectionsMarketing).Append(core.initialSection!).Append(core.finalSection!).Distinct();

    [Fact]
    public void TheGamesDataLoads_WithEnoughSectionsBackgroundsAndLevels()
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;

        Assert.True(core.sections.Count >= 10);
        // Sorted and stripped of repeats, so this asks for exactly the difficulties 0, 1 and 2,
        // each used by at least one section.
        Assert.Equal(new[] { 0, 1, 2 }, core.sections.Select(s => s.difficulty).Distinct().OrderBy(d => d));
        Assert.NotNull(core.initialSection);
        Assert.NotNull(core.finalSection);
        Assert.True(core.backgrounds.Count >= 5);
        Assert.True(core.levels.Count >= 10);
        // A section listed twice would make the count of distinct ones smaller.
        Assert.Equal(core.sections.Count, core.sections.Distinct().Count());
    }

    // The rig's steps are limited by the group named in the sound limits file; a renamed group would limit nothing.
    [Fact]
    public void TheSoundLimitsNameTheRigsStepGroup()
    {
        using var host = EngineHost.Headless();
        var limits = GameContent.Load(GameContent.DefaultDataDirectory).SoundLimits;
        Assert.Contains(limits.LimitedGroups, g => g.Group == Knockabout.Game.Player.PlayerRigBuilder.MOVE_SOUNDS && g.MinDelay > 0f);
    }

    // Scenery follows every shared material and decoration spot, so a theme that leaves one out would keep the
    // previous level's colours or decorations; the fire variant is what makes fire mode felt.
    [Fact]
    public void EveryThemeOfTheCycleColoursEverySharedMaterial_FillsEveryDecorationSpot_AndHasAHotFireVariant()
    {
        using var host = EngineHost.Headless();
        var ambiances = GameContent.Load(GameContent.DefaultDataDirectory).Ambiances;
        var cycle = ambiances.GetAmbiancesList();

        Assert.True(cycle.Count >= 6);
        Assert.Equal(cycle.Count, cycle.Distinct().Count());
        // Sorting both sides makes file order irrelevant, while a missing, extra or repeated id
        // still fails.
        Assert.Equal(Building.AmbianceIds.Materials.OrderBy(id => id), ambiances.specialsMatRef.Select(s => s.id).OrderBy(id => id));
        foreach (var theme in cycle)
        {
            var fire = theme.fireAmbiance;
            Assert.True(fire != null, $"{theme.Name} has no fire variant");
            foreach (var id in Building.AmbianceIds.Materials)
            {
                Assert.True(theme.GetSpecialColor(id) != null, $"{theme.Name} gives no colour to {id}");
                Assert.True(fire!.GetSpecialColor(id) != null, $"{fire.Name} gives no colour to {id}");
            }
            // Decorations are asked of the calm theme only; the fire variant is checked for
            // colours alone.
            foreach (var id in Building.AmbianceIds.Decorations)
            {
                Assert.True(theme.GetSpecialPrefab(id)?.prefab != null, $"{theme.Name} has no {id} decoration");
            }
            // Hot: the fire horizon is redder than it is blue, and redder than the calm one's.
            Assert.True(fire!.skyColor2.R > fire.skyColor2.B && fire.skyColor2.R - fire.skyColor2.B > theme.skyColor2.R - theme.skyColor2.B, $"{fire.Name} is not hotter than {theme.Name}");
        }
    }

    private static double MeanDifficulty(List<DifficultyPoolElem> pool) =>
        pool.Sum(e => (double)e.Element * e.Weight) / pool.Sum(e => e.Weight);

    // Sixty levels and more before the table repeats its last entry; over blocks of ten levels they grow in length and
    // difficulty, and the level after each boss is a rest: shorter and easier than the one before the boss.
    [Fact]
    public void TheLevelTableRisesInWaves_WithARestAfterEachBoss()
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        var distinct = core.levels.Select(l => $"{l.sectionCount}|{string.Join(",", l.randomDiffPool.Select(e => $"{e.Element}:{e.Weight}"))}|{string.Join(",", l.randomDiffPoolAlt.Select(e => $"{e.Element}:{e.Weight}"))}");
        Assert.True(core.levels.Count >= 60 && core.levels.All(l => l.levelCount == 1), "fewer than sixty levels of one index each");
        Assert.Equal(core.levels.Count, distinct.Distinct().Count());

        var ordinary = Enumerable.Range(1, 60).Where(n => !core.IsLevelIdxSpecial(n)).ToList();
        var blocks = ordinary.GroupBy(n => (n - 1) / 10).Select(b => b.Select(n => core.GetLevel(n - 1)).ToList()).ToList();
        for (var b = 1; b < blocks.Count; b++)
        {
            Assert.True(blocks[b].Average(l => l.sectionCount) > blocks[b - 1].Average(l => l.sectionCount), $"levels {(b * 10) + 1}-{(b * 10) + 10} are no longer than the ten before");
            Assert.True(blocks[b].Average(l => MeanDifficulty(l.randomDiffPool)) >= blocks[b - 1].Average(l => MeanDifficulty(l.randomDiffPool)) - 0.05, $"levels {(b * 10) + 1}-{(b * 10) + 10} are easier than the ten before");
        }
        // The lookup serves level 11 with level 9's entry, so the rests begin after the second boss.
        for (var boss = core.specialLevelFirstAppearance + core.specialLevelFrequency; boss <= 60; boss += core.specialLevelFrequency)
        {
            var before = core.GetLevel(boss - 2);
            var after = core.GetLevel(boss);
            Assert.True(after.sectionCount < before.sectionCount && MeanDifficulty(after.randomDiffPool) < MeanDifficulty(before.randomDiffPool), $"level {boss + 1} is no rest after the boss of level {boss}");
        }
        // Easy sections come back late in the game, in the rests.
        Assert.Contains(core.GetLevel(55).randomDiffPool, e => e.Element == 0 && e.Weight >= 3);
    }

    // Levels 21 to 60 of one install must not keep showing the same places: no section, the boss arenas and the horde
    // among them, is in more than half of them (the opening and closing sections frame every level by design).
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(-1_234_567)]
    public void NoSectionIsInMoreThanHalfOfLevels21To60(int seedOffset)
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        var levelsHolding = new Dictionary<string, int>();
        const int first = 21, last = 60;
        for (var number = first; number <= last; number++)
        {
            var random = new RandomGenerator(unchecked(seedOffset + number - 1));
            LevelGenerator.GenerateLevel(core, number - 1, random, null, out var sections);
            foreach (var name in sections.Where(s => s != core.initialSection && s != core.finalSection).Select(s => s.GameObject.Name).Distinct())
            {
                levelsHolding[name] = levelsHolding.GetValueOrDefault(name) + 1;
            }
        }
        var busiest = levelsHolding.MaxBy(pair => pair.Value);
        Assert.True(busiest.Value * 2 <= last - first + 1, $"{busiest.Key} is in {busiest.Value} of the {last - first + 1} levels");
        Assert.True(levelsHolding.Count >= core.sections.Count, $"only {levelsHolding.Count} sections are played in levels {first}-{last}");
    }

    // Boss levels are peaks that grow: from one boss level to the next, no fewer sections before the arena, no less health
    // and no slower throwing, and the boss at level 30 plainly harder than at level 10.
    [Fact]
    public void BossLevelsGrowWithTheLevel()
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        var bosses = Enumerable.Range(0, 11).Select(k => core.GetForcedBossLevel(core.specialLevelFirstAppearance + (k * core.specialLevelFrequency))).ToList();
        for (var k = 1; k < bosses.Count; k++)
        {
            Assert.True(bosses[k].leadInSections >= bosses[k - 1].leadInSections);
            Assert.True(bosses[k].healthMultiplier >= bosses[k - 1].healthMultiplier);
            Assert.True(bosses[k].throwRateMultiplier >= bosses[k - 1].throwRateMultiplier);
            Assert.True(MeanDifficulty(bosses[k].overrideDifficulty) >= MeanDifficulty(bosses[k - 1].overrideDifficulty));
        }
        Assert.True(bosses[0].leadInSections >= 2, "the first boss level is no longer than an arena alone");
        // A peak: longer than the ordinary levels on either side (its opening, arena and closing sections counted).
        for (var k = 0; k < bosses.Count; k++)
        {
            var number = core.specialLevelFirstAppearance + (k * core.specialLevelFrequency);
            var length = bosses[k].leadInSections + 3;
            Assert.True(length > core.GetLevel(number - 2).sectionCount && length > core.GetLevel(number).sectionCount,
                $"the boss level {number} has {length} sections, no more than the levels around it");
        }
        // Levels 10, 20 and 30 each meet another boss in another arena.
        var arenas = new[] { 0, 2, 4 }.Select(k => bosses[k].overrideSectionsPool.Count == 1 ? bosses[k].overrideSectionsPool[0].GameObject.Name : null).ToList();
        Assert.True(arenas.All(name => name != null) && arenas.Distinct().Count() == 3, $"the arenas of levels 10, 20 and 30: {string.Join(", ", arenas)}");
        Assert.True(bosses[4].healthMultiplier > bosses[0].healthMultiplier && bosses[4].throwRateMultiplier > bosses[0].throwRateMultiplier
            && MeanDifficulty(bosses[4].overrideDifficulty) > MeanDifficulty(bosses[0].overrideDifficulty), "the boss of level 30 is no harder than the boss of level 10");
    }

    // Every waypoint must stand on something walkable: the point just below it lies inside a ground collider.
    [Fact]
    public void EverySectionsPathStartsAtItsOriginAndStandsOnWalkableGround()
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        foreach (var template in AllSections(core))
        {
            var section = template;
            Assert.NotEmpty(section.playerWaypoints);
            Assert.True(section.Start.Position.Length() < 1e-4f, $"{template.Name} starts at {section.Start.Position}");
            // A dot product above 0.999 allows the end to turn about 2.5 degrees away from +Z.
            Assert.True(Vector3.Dot(section.End.Forward, Vector3.UnitZ) > 0.999f, $"{template.Name} ends facing {section.End.Forward}");
            for (var i = 0; i < section.playerWaypoints.Count; i++)
            {
                // Probes slightly under the waypoint, because a point exactly on the surface could
                // fall to either side of it by rounding.
                var below = section.playerWaypoints[i].Position - new Vector3(0f, 0.05f, 0f);
                Assert.True(OnGround(section, below), $"{template.Name}: waypoint {i} at {below} has no ground under it");
            }
        }
    }

    /// <summary>
    /// True when the point lies in at least one box of one Ground object, inactive ones included.
    /// Only box colliders count, so ground made of another collider shape would be reported as
    /// missing.
    /// </summary>
    private static bool OnGround(Section section, Vector3 point)
    {
        foreach (var ground in section.GetComponentsInChildren<Ground>(true))
        {
            var colliders = new List<BoxCollider>();
            ground.GetComponents(colliders);
            foreach (var box in colliders)
            {
                // Working in the box's own space lets one comparison per axis serve for rotated
                // and scaled ground too. With the centre taken off, the box spans minus half to
                // plus half its size.
                var local = box.Transform.InverseTransformPoint(point) - box.Center;
                // The extra 0.01 accepts points on an edge: a box 4 wide reaches 2.01 from its
                // centre.
                var half = (box.Size / 2f) + new Vector3(0.01f);
                if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
