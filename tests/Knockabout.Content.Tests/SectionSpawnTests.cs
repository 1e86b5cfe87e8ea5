/*
 * Checks where the loaded content places its enemy spawn points, without stepping the game. Both
 * tests load the content under a headless host and read each section's components, inactive ones
 * included. The first compares the number and kinds of spawns from one difficulty to the next. The
 * second probes the space around each spawn through Inside, which works from the box colliders'
 * own shapes and asks nothing of the physics simulation.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Content.Tests;

public sealed class SectionSpawnTests
{
    // A doll's column: about 0.25 units around its axis, from the knees to the head.
    private const float DOLL_RADIUS = 0.25f;
    private static readonly float[] ColumnHeights = [0.3f, 0.9f, 1.6f];

    /// <summary>
    /// Distinct keeps a first or last section that is also listed in sections from counting twice
    /// in the averages.
    /// </summary>
    private static IEnumerable<Section> OrdinarySections(CoreDef core) =>
        core.sections.Append(core.initialSection!).Append(core.finalSection!).Distinct();

    [Fact]
    public void EveryOrdinarySectionHasSpawnPoints_MoreAndOfMoreKindsAsItsDifficultyGrows()
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        var byDifficulty = OrdinarySections(core).GroupBy(s => s.difficulty).OrderBy(g => g.Key).ToList();
        // Null until one group is done, so the lowest difficulty has nothing to beat.
        double? previousCount = null;
        var previousKinds = 0;
        foreach (var group in byDifficulty)
        {
            foreach (var section in group)
            {
                var spawns = section.GetComponentsInChildren<EnemySpawn>(true);
                Assert.True(spawns.Length > 0, $"{section.Name} has no spawn point");
                Assert.DoesNotContain(spawns, spawn => spawn.Type == EnemySpawn.EnemyType.Boss);
            }
            var meanCount = group.Average(s => s.GetComponentsInChildren<EnemySpawn>(true).Length);
            var kinds = group.SelectMany(s => s.GetComponentsInChildren<EnemySpawn>(true)).Select(spawn => spawn.Type).Distinct().Count();
            // The mean must rise strictly, while the kinds may stay level: means of 2, 3 and 3
            // fail at the third group, kinds of 2, 2 and 3 pass.
            Assert.True(previousCount == null || meanCount > previousCount, $"difficulty {group.Key} averages {meanCount} enemies, not more than {previousCount}");
            Assert.True(kinds >= previousKinds, $"difficulty {group.Key} has {kinds} kinds of enemy, fewer than the one below");
            previousCount = meanCount;
            previousKinds = kinds;
        }
        // The hardest sections field every kind of doll.
        Assert.Equal(Enum.GetValues<EnemySpawn.EnemyType>().Length - 1, previousKinds);
    }

    // On ground, clear of every prop, ahead of the player and beyond the zone where it stops, yet near enough to come.
    [Fact]
    public void EverySpawnPointStandsOnClearGround_WhereThePlayerSeesItComing()
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        foreach (var section in OrdinarySections(core).Concat(core.sectionsHorde))
        {
            var start = section.Start.Position;
            foreach (var spawn in section.GetComponentsInChildren<EnemySpawn>(true))
            {
                var at = spawn.Transform.Position;
                var where = $"{section.Name}: {spawn.Name} at {at}";
                // Probed 0.05 below the feet; with the 0.01 margin in Inside, a point up to 0.06
                // above an unscaled, level ground box still passes.
                Assert.True(Inside(section, at - new Vector3(0f, 0.05f, 0f), ground: true), $"{where} has no ground under it");
                foreach (var height in ColumnHeights)
                {
                    // The axis and four sides at three heights make 15 points for each spawn, each
                    // tried against props and ground.
                    foreach (var side in new[] { Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
                    {
                        var point = at + new Vector3(0f, height, 0f) + (side * DOLL_RADIUS);
                        Assert.False(Inside(section, point, ground: false), $"{where} stands in a prop at {point}");
                        Assert.False(Inside(section, point, ground: true), $"{where} stands in the ground at {point}");
                    }
                }
                var distance = Vector3.Distance(start, at);
                Assert.True(at.Z > start.Z && distance > core.playerNearZoneRadius, $"{where} is not ahead of the start beyond {core.playerNearZoneRadius}");
                Assert.True(distance < core.maxTargetDistance, $"{where} is too far ({distance}) to walk at the player");
                // For unit vectors, a dot product of 0.9 allows a turn of about 25 degrees away
                // from -Z.
                Assert.True(Vector3.Dot(spawn.Transform.Forward, -Vector3.UnitZ) > 0.9f, $"{where} does not face the player's path");
            }
        }
    }

    private static bool Inside(Section section, Vector3 point, bool ground)
    {
        foreach (var box in section.GetComponentsInChildren<BoxCollider>(true))
        {
            // Triggers are not solid. The rest count only if having a Ground above them agrees
            // with what the caller asked for, so one loop serves both questions.
            if (box.IsTrigger || (box.GetComponentInParent<Ground>(true) != null) != ground)
            {
                continue;
            }
            // In the box's own space a rotated box lies along the axes, so comparing with half its
            // size is enough.
            var local = box.Transform.InverseTransformPoint(point) - box.Center;
            var half = (box.Size / 2f) + new Vector3(0.01f);
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z)
            {
                return true;
            }
        }
        return false;
    }
}
