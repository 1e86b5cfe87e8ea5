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
        core.sections.Concat(core.sectionsBoss).Concat(core.sectionsMarketing).Append(core.initialSection!).Append(core.finalSection!).Distinct();

    [Fact]
    public void TheGamesDataLoads_WithEnoughSectionsBackgroundsAndLevels()
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;

        Assert.True(core.sections.Count >= 10);
        Assert.Equal(new[] { 0, 1, 2 }, core.sections.Select(s => s.difficulty).Distinct().OrderBy(d => d));
        Assert.NotNull(core.initialSection);
        Assert.NotNull(core.finalSection);
        Assert.True(core.backgrounds.Count >= 5);
        Assert.True(core.levels.Count >= 10);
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
            foreach (var id in Building.AmbianceIds.Decorations)
            {
                Assert.True(theme.GetSpecialPrefab(id)?.prefab != null, $"{theme.Name} has no {id} decoration");
            }
            // Hot: the fire horizon is redder than it is blue, and redder than the calm one's.
            Assert.True(fire!.skyColor2.R > fire.skyColor2.B && fire.skyColor2.R - fire.skyColor2.B > theme.skyColor2.R - theme.skyColor2.B, $"{fire.Name} is not hotter than {theme.Name}");
        }
    }

    [Fact]
    public void TheLevelTableGrowsInLengthAndDifficulty()
    {
        using var host = EngineHost.Headless();
        var levels = GameContent.Load(GameContent.DefaultDataDirectory).Core.levels;
        static double MeanDifficulty(LevelDef level) =>
            level.randomDiffPool.Sum(e => (double)e.Element * e.Weight) / level.randomDiffPool.Sum(e => e.Weight);
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].sectionCount >= levels[i - 1].sectionCount, $"level entry {i} is shorter than the one before");
            Assert.True(MeanDifficulty(levels[i]) >= MeanDifficulty(levels[i - 1]) - 0.35, $"level entry {i} is much easier than the one before");
        }
        Assert.True(levels[^1].sectionCount > levels[0].sectionCount);
        Assert.True(MeanDifficulty(levels[^1]) > MeanDifficulty(levels[0]));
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
            Assert.True(Vector3.Dot(section.End.Forward, Vector3.UnitZ) > 0.999f, $"{template.Name} ends facing {section.End.Forward}");
            for (var i = 0; i < section.playerWaypoints.Count; i++)
            {
                var below = section.playerWaypoints[i].Position - new Vector3(0f, 0.05f, 0f);
                Assert.True(OnGround(section, below), $"{template.Name}: waypoint {i} at {below} has no ground under it");
            }
        }
    }

    private static bool OnGround(Section section, Vector3 point)
    {
        foreach (var ground in section.GetComponentsInChildren<Ground>(true))
        {
            var colliders = new List<BoxCollider>();
            ground.GetComponents(colliders);
            foreach (var box in colliders)
            {
                var local = box.Transform.InverseTransformPoint(point) - box.Center;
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
