/*
 * Checks the default game data for what boss fights and hazards need, so a badly edited section
 * fails here instead of in play. Both tests load the content under a headless engine host. The
 * boss test instantiates each distinct boss section, probes the ground under its path and spawns
 * its boss, while the hazard test reads the section templates as loaded.
 */
using System.Collections.Generic;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Content.Tests;

public sealed class HazardContentTests
{
    [Fact]
    public void EveryBossSectionWaitsForOrders_AndMakesABossWithLaunchPointsHitZonesAndAPathOnTheGround()
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        // A section may be listed for bosses and also sit in a level's override pool; Distinct
        // keeps it from being built twice or counted twice below.
        var sections = core.sectionsBoss.Concat(core.bossLevels.SelectMany(level => level.overrideSectionsPool)).Distinct().ToList();
        Assert.True(sections.Count >= 2);
        var bosses = new HashSet<string>();
        foreach (var section in sections)
        {
            Assert.True(section.waitForNextWaypointExplicit, $"{section.Name} lets the player walk on by itself");
            var copy = Object.Instantiate(section);
            host.Step();
            // Assert.Single fails on no match as well as on two, so a section has exactly one boss
            // spawn.
            var spawn = Assert.Single(copy.GetComponentsInChildren<EnemySpawn>(true), s => s.Type == EnemySpawn.EnemyType.Boss);
            var path = spawn.GetComponentInChildren<BossWayPoints>(true);
            Assert.True(path != null && path.waypoints.Count >= 2, $"{section.Name}: the boss has no path");
            foreach (var waypoint in path!.waypoints)
            {
                // The ray starts 1 above the waypoint and reaches 2 down, so ground within 1 above
                // or below it counts: for a waypoint at height 0.5, anything from 1.5 to -0.5.
                Assert.True(Physics.Raycast(waypoint.Position + new System.Numerics.Vector3(0f, 1f, 0f), -System.Numerics.Vector3.UnitY, 2f), $"{section.Name}: {waypoint.Name} is not over ground");
            }
            var boss = spawn.Spawn(core, null, false, null)!.GetComponent<Boss>()!;
            bosses.Add(boss.Name);
            Assert.NotEmpty(boss.GetComponentsInChildren<ProjectileSpawn>(true));
            Assert.NotEmpty(boss.GetComponentsInChildren<BossHitZone>(true));
            Assert.All(boss.GetComponentsInChildren<BossHitZone>(true), zone => Assert.NotNull(zone.GetComponent<HitZone>()));
            // Destroyed at once, so that the next section's rays cannot land on this one's ground.
            Object.DestroyImmediate(copy.GameObject);
        }
        Assert.True(bosses.Count >= 2, "the boss levels show one boss only");
    }

    [Fact]
    public void TheSectionsCarryBombsHostagesTrapsAndZones()
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        var all = core.sections.Concat(core.sectionsBoss).ToList();
        // Counts sections, not components: a section with five bombs adds one. Inactive objects
        // count too.
        int With<T>() where T : Behaviour => all.Count(section => section.GetComponentsInChildren<T>(true).Length > 0);

        Assert.True(With<Bomb>() >= 3);
        Assert.True(With<Hostage>() >= 4);
        Assert.True(With<Trap>() >= 4);
        Assert.True(With<DeathZone>() >= 2);
        Assert.True(With<PushZone>() >= 1);
        // Every trap can be set off: its triggers name it.
        foreach (var trap in all.SelectMany(section => section.GetComponentsInChildren<Trap>(true)))
        {
            // The search starts at the trap's parent, so a trigger may be a sibling of its trap.
            Assert.Contains(trap.Transform.Parent!.GetComponentsInChildren<TrapTrigger>(true), trigger => trigger.trap == trap);
        }
    }
}
