/*
 * Checks how the player walks a level's waypoints, what holds it back and what kills it. Most
 * tests describe sections with Fixtures, start a CoreController, let simulated time pass and then
 * read the player's position along Z. Enemies, hostages and explicit sections stop the walk, while
 * deaths, flags and orders let it go on. The last tests deal with kill reports, raised by hand or
 * by a physics trigger.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Audio;
using Xunit;

namespace Knockabout.Game.Tests.Player;

public sealed class PlayerMovementTests
{
    /// <summary>
    /// The game's layers are defined on the new host before a test creates any object.
    /// </summary>
    private static EngineHost Host()
    {
        var host = EngineHost.Headless();
        GameLayers.Define(host);
        return host;
    }

    /// <summary>
    /// Returns a level already under way. Warmup has to come before Go, and a test that needs time
    /// between the two makes the calls itself.
    /// </summary>
    private static CoreController Started(CoreDef def)
    {
        var core = Fixtures.Scene(def);
        core.Warmup(0);
        core.Go();
        return core;
    }

    /// <summary>A live enemy whose ragdoll is on, its parts on the enemy layer: the game's doll at
    /// <paramref name="position"/>, staying there unless it <paramref name="falls"/>.</summary>
    private static Character Enemy(Vector3 position, Section? section = null, bool falls = false)
    {
        var template = falls ? TestDolls.Template() : TestDolls.Floating();
        var character = Engine.Object.Instantiate(template, position, Quaternion.Identity, section != null ? section.Transform : null);
        // An enemy holds the player only while its ragdoll is on, it can move and it is alive.
        // Both switches are set here so that a test can take away one condition at a time.
        character.doll!.SetActive(true);
        character.CanMove = true;
        return character;
    }

    /// <summary>
    /// The straight sections run along Z, so this value is the player's progress.
    /// </summary>
    private static float Z(CoreController core) => core.CurrentPlayer!.Transform.Position.Z;

    // A waypoint counts as reached within 0.1 units, so the player may stop that much short of it.
    private static void AtWaypoint(float z, CoreController core) => Assert.InRange(Z(core), z - 0.1f, z + 1e-4f);

    [Fact]
    public void TheHopPeaksAtTheNormalHeightOnALeg_AndAtTheTransitionHeightBetweenSections()
    {
        using var host = Host();
        var core = Started(Fixtures.Def(Fixtures.Straight("A"), Fixtures.Straight("B")));
        // Moves the game forward and returns the greatest height seen in that time. The calls
        // depend on their order: the first covers the walk through section A, the second the
        // passage to B.
        float Peak(float seconds)
        {
            var peak = 0f;
            for (var t = 0f; t < seconds; t += host.FrameDuration)
            {
                host.Step();
                peak = MathF.Max(peak, core.CurrentPlayer!.Transform.Position.Y);
            }
            return peak;
        }
        Assert.InRange(Peak(2.2f), 0.48f, 0.5f);
        Assert.InRange(Peak(0.8f), 1.45f, 1.55f);
        // After the passage the player is below the normal peak again, so the transition height
        // does not carry over.
        Assert.InRange(core.CurrentPlayer!.Transform.Position.Y, 0f, 0.45f);
    }

    [Fact]
    public void AFirstSectionOfOneWaypoint_EndsAsSoonAsItIsPrepared()
    {
        using var host = Host();
        var player = Knockabout.Engine.Object.Instantiate(Fixtures.PlayerTemplate());
        var section = Knockabout.Engine.Object.Instantiate(Fixtures.Section("One", 0, Vector3.Zero));
        var ends = 0;
        // The listener must be added first, because PrepareSection raises the event before it
        // returns.
        player.OnReachEnd.AddListener(() => ends++);
        player.PrepareSection(section);
        Assert.Equal(1, ends);
        Assert.Null(player.TargetWaypoint);
    }

    public static TheoryData<string> HarmlessEnemies => new() { "dead", "not moving", "ragdoll off" };

    [Fact]
    public void ALiveEnemyWithinReachOfTheNextWaypointHoldsThePlayer_UntilItDies()
    {
        using var host = Host();
        var core = Started(Fixtures.Def(Fixtures.Straight("A", length: 10f)));
        var enemy = Enemy(new Vector3(4f, 0f, 6f), core.CurrentSection);
        host.RunFor(1f);
        // Exact equality is meant: the player must not have started to walk at all.
        Assert.Equal(0f, Z(core));

        enemy.DieNow();
        host.RunFor(0.2f);
        Assert.True(Z(core) > 0.5f);
    }

    [Theory]
    [MemberData(nameof(HarmlessEnemies))]
    public void AnEnemyThatIsDeadStillOrLimpDoesNotHoldThePlayer(string state)
    {
        using var host = Host();
        var core = Started(Fixtures.Def(Fixtures.Straight("A", length: 10f)));
        var enemy = Enemy(new Vector3(2f, 0f, 3f), core.CurrentSection);
        switch (state)
        {
            case "dead":
                enemy.DieNow();
                break;
            case "not moving":
                enemy.CanMove = false;
                break;
            // Stands for "ragdoll off". A new name added to HarmlessEnemies would also end up here
            // unless it gets a case of its own.
            default:
                enemy.doll!.SetActive(false);
                break;
        }
        host.RunFor(1f);
        // The player covers about 5 units in a second, so this range means it walked without a
        // stop, past the enemy at Z 3.
        Assert.InRange(Z(core), 4.5f, 5.5f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    public void AnEnemyNearTheTargetHoldsThePlayer_WithinTheWaypointsOwnRadius(float overrideRadius, bool walks)
    {
        using var host = Host();
        var section = Fixtures.Straight("A", length: 10f);
        // A row with 0 adds no component, which leaves the definition's radius of 6 in force.
        if (overrideRadius > 0f)
        {
            section.End.GameObject.AddComponent<WaypointSafeZoneRadiusOverride>().radius = overrideRadius;
        }
        var def = Fixtures.Def(section);
        def.playerNearZoneRadius = 6f;
        var core = Started(def);
        // This is 4.5 units beyond the end of the 10-unit leg: inside the general radius of 6, so
        // the player waits, but outside the waypoint's own radius of 2, so it walks.
        Enemy(new Vector3(0f, 0f, 14.5f), core.CurrentSection);
        host.RunFor(1f);
        Assert.Equal(walks, Z(core) > 4f);
    }

    [Fact]
    public void WithAThreatenedHostageThePlayerStopsBeforeTheLastLeg_UntilTheHostageIsSafe()
    {
        using var host = Host();
        var section = Fixtures.Section("H", 0, Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 8f));
        new GameObject("Hostage", section.Transform).AddComponent<Hostage>();
        var core = Started(Fixtures.Def(section));
        // No guard stands in this section, which leaves its hostage safe from the warm-up on: threatened by hand.
        core.CurrentPlayer!.HostageSafe = false;
        host.RunFor(2f);
        AtWaypoint(4f, core);
        // The flag alone releases the player; no order or other call is needed.
        core.CurrentPlayer.HostageSafe = true;
        host.RunFor(2f);
        AtWaypoint(8f, core);
    }

    [Fact]
    public void AnExplicitSectionWaitsForOrders_TwoOrdersWhileWalkingPassTwoWaypoints()
    {
        using var host = Host();
        var section = Fixtures.Section("Boss", 0, Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 8f));
        section.waitForNextWaypointExplicit = true;
        var def = Fixtures.Def(section);
        def.playerNearZoneRadius = 3f;
        var core = Started(def);
        host.RunFor(1f);
        // The first leg needs no order. The player walks to the waypoint at 2 and waits there.
        AtWaypoint(2f, core);

        // Near enough to the next waypoint to hold the player, and far enough aside that the rig's kill zone passes it.
        var player = core.CurrentPlayer!;
        var enemy = Enemy(new Vector3(2f, 0f, 3f), core.CurrentSection);
        // The enemy stands about 2.2 units from the waypoint at 4, inside the radius of 3, and
        // would hold the player. An order overrides that, and one order is good for one waypoint.
        player.ForceNextWaypoint();
        host.RunFor(1f);
        AtWaypoint(4f, core);

        enemy.DieNow();
        player.ForceNextWaypoint();
        host.RunFor(0.1f);
        // Given on the way to 6, this order is kept until the player arrives there and then sends
        // it on to 8.
        player.ForceNextWaypoint();
        host.RunFor(2f);
        AtWaypoint(8f, core);
    }

    [Fact]
    public void TheStartSoundPlaysOnlyAfterAPause_AndTheStopSoundAtEveryArrival()
    {
        using var host = Host();
        new GameObject("Sounds").AddComponent<SFXLimitedPlayer>();
        var def = Fixtures.Def(Fixtures.Section("Path", 0, Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f)));
        def.playerPrefab!.startMoveSfx = new SFXRandom { RandomSfxs = { new SFXLimited { Clip = SoundSynth.Pop() } } };
        def.playerPrefab.stopMoveSfx = new SFXRandom { RandomSfxs = { new SFXLimited { Clip = SoundSynth.Thud() } } };
        var core = Fixtures.Scene(def);
        core.Warmup(0);
        // Standing still for half a second before Go provides the pause that the start sound
        // requires.
        host.RunFor(0.5f);
        core.Go();

        // The walk stops at the middle waypoint and sets off again in the next step: one movement, one start sound.
        var sounds = new Dictionary<int, string>();
        // The player's children are looked through after each frame and stored by instance id. A
        // sound object seen in many frames thus counts once, and it stays on record if it is gone
        // later.
        for (var t = 0f; t < 3f; t += host.FrameDuration)
        {
            host.Step();
            for (var i = 0; i < core.CurrentPlayer!.Transform.ChildCount; i++)
            {
                var child = core.CurrentPlayer.Transform.GetChild(i).GameObject;
                if (child.Name.StartsWith("SFX_", StringComparison.Ordinal))
                {
                    sounds[child.GetInstanceID()] = child.Name;
                }
            }
        }
        // Sorting by id gives the order of playing only as long as later objects get higher ids.
        // The two thuds belong to the arrivals at 5 and 10.
        Assert.Equal(new[] { "SFX_pop", "SFX_thud", "SFX_thud" }, sounds.OrderBy(s => s.Key).Select(s => s.Value));
    }

    [Fact]
    public void AWaypointWhereThePlayerStands_IsReachedAtOnce()
    {
        using var host = Host();
        // The second and third waypoints coincide, which makes a leg of zero length. It must
        // neither stop the walk nor complete the section early.
        var core = Started(Fixtures.Def(Fixtures.Section("Twice", 0, Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 8f))));
        var completed = 0;
        core.onSectionCompleted.AddListener(() => completed++);
        host.RunFor(2f);
        Assert.Equal(1, completed);
        AtWaypoint(8f, core);
    }

    [Fact]
    public void EndLevelSendsThePlayerStraightToTheLastWaypoint()
    {
        using var host = Host();
        var section = Fixtures.Section("Boss", 0, Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f), new Vector3(3f, 0f, 9f));
        section.waitForNextWaypointExplicit = true;
        var core = Started(Fixtures.Def(section));
        var completed = 0;
        core.onSectionCompleted.AddListener(() => completed++);
        host.RunFor(1f);
        // The player is waiting at 2 for an order. EndLevel makes it leave without one and skip
        // the waypoint at 4.
        core.CurrentPlayer!.EndLevel();
        host.RunFor(2f);
        Assert.Equal(1, completed);
        // The last waypoint lies off the Z axis, so the full distance is compared rather than Z
        // alone.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 9f), core.CurrentPlayer.Transform.Position) < 0.1f);
    }

    [Fact]
    public void AKillReportKillsOnce_AndOneFromADeadCharacterIsIgnored()
    {
        using var host = Host();
        var core = Started(Fixtures.Def(Fixtures.Straight("A", length: 30f)));
        var player = core.CurrentPlayer!;
        var kills = new List<Character?>();
        player.onKilled.AddListener(kills.Add);
        var killZone = player.GetComponentInChildren<KillZone>()!;

        var dead = Enemy(new Vector3(5f, 0f, 20f));
        dead.DieNow();
        // The event is raised directly, so the outcome does not depend on a collision. The dead
        // character goes first, while the player is still alive to be killed.
        killZone.onKill.Invoke(dead);
        Assert.Empty(kills);

        var live = Enemy(new Vector3(-5f, 0f, 20f));
        killZone.onKill.Invoke(live);
        // By now the player is dead, so a further report adds nothing to the list.
        killZone.onKill.Invoke(null);
        Assert.Equal(new Character?[] { live }, kills);
        Assert.True(player.Dead);
        var z = Z(core);
        host.RunFor(1f);
        // Much of the 30-unit leg is still ahead, so an unchanged position shows that a dead
        // player stops walking.
        Assert.Equal(z, Z(core));
        Assert.Same(core.GS_GAME_OVER, core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void AKillZoneReportsACharacterThatEntersIt()
    {
        using var host = Host();
        var zone = new GameObject("Zone");
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        var reports = new List<Character?>();
        zone.AddComponent<KillZone>().onKill.AddListener(reports.Add);

        // Starts 4 units above the centre of a trigger with radius 1, so it has to fall into the
        // zone to be reported.
        var enemy = Enemy(new Vector3(0f, 4f, 0f), falls: true);
        host.RunFor(1.5f);
        Assert.Contains(enemy, reports);
        // The number of reports is left open; each one must name the enemy itself and not null.
        Assert.All(reports, r => Assert.Same(enemy, r));
    }
}
