/*
 * Plays small levels through the core controller in a headless host and checks the order and time
 * of its events, its game states, enemies, pooled objects and pointer input. Fixtures.Scene builds
 * the scene from a CoreDef, Warmup loads a level by index, Go starts it, and the host's RunFor or
 * Step moves time on. Listeners go on before the calls whose events they record, and Warmup has to
 * come before Go. Kills are triggered directly, through DieNow or onKilled, so no test waits for a
 * real fight.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Pooling;
using Knockabout.Toolkit.UI;
using Xunit;

namespace Knockabout.Game.Tests.Core;

public sealed class CoreControllerTests
{
    // Frames run at 1/60 s and physics at 0.02 s, so event times land within a few hundredths of the path's.
    private const float TIME_TOLERANCE = 0.06f;

    /// <summary>
    /// Needs a host that the caller has already opened, because it advances EngineHost.Current. The
    /// events come back with the game time at which they were raised.
    /// </summary>
    private static (CoreController Core, List<(string Name, float Time)> Events) Play(CoreDef def, float seconds)
    {
        var core = Fixtures.Scene(def);
        var events = new List<(string, float)>();
        void Add(string name) => events.Add((name, Time.GameTime));
        // The listeners are in place before Warmup, so events raised while the level loads or
        // starts would be recorded as well. Events of the same moment keep the order in which they
        // were raised.
        core.onSectionCompleted.AddListener(() => Add("completed"));
        core.onSectionChanged.AddListener(() => Add("changed"));
        core.onWinCurrency.AddListener((amount, _) => Add("currency " + amount));
        core.onGameWon.AddListener(() => Add("won"));
        core.onGameOver.AddListener(() => Add("over"));
        core.Warmup(0);
        core.Go();
        EngineHost.Current!.RunFor(seconds);
        return (core, events);
    }

    private static void AtTimes(List<(string Name, float Time)> events, params float[] expected)
    {
        // The counts are compared first, so a missing event fails here with a clear message and
        // the loop below cannot run past the end of the list.
        Assert.Equal(expected.Length, events.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            // An expected time of 2.5 s accepts anything from 2.44 to 2.56 s.
            Assert.InRange(events[i].Time, expected[i] - TIME_TOLERANCE, expected[i] + TIME_TOLERANCE);
        }
    }

    [Fact]
    public void ALevelWalksEverySectionAndEndsInVictory_WithTheEventsInOrderAndOnTime()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A"), Fixtures.Straight("B"));
        var (core, events) = Play(def, 8f);

        Assert.Equal(new[] { "completed", "changed", "completed", "changed", "currency 10", "won" }, events.Select(e => e.Name));
        // Walk 10 units at 5 per second; wait 0.5 s; hop the 2 units between sections at once (the player keeps
        // advancing through the transition); walk 10 more; wait 0.5 s.
        AtTimes(events, 2f, 2.5f, 4.9f, 5.4f, 5.4f, 5.4f);
        Assert.Same(core.GS_WON, core.GameStateMachine.CurrentState);
        Assert.Equal(10, core.CurrenciesWon);
        // The index has moved one past the last of the two sections, because "changed" is raised
        // after the final section too.
        Assert.Equal(2, core.CurrentSectionIndex);
        Assert.Contains("VICTORY", host.Log.Messages(LogLevel.Info));
        Assert.Equal(2, host.Log.Messages(LogLevel.Info).Count(m => m == "Enter Game"));
    }

    [Fact]
    public void ALevelOfOneSection_WinsRightAfterTheEndingWithoutATransitionDelay()
    {
        using var host = EngineHost.Headless();
        var (core, events) = Play(Fixtures.Def(Fixtures.Straight("A")), 4f);
        Assert.Equal(new[] { "completed", "changed", "currency 10", "won" }, events.Select(e => e.Name));
        // The walk takes 10 / 5 = 2 s and the ending 0.5 s. With no next section to hop to, the
        // last three events share the same moment.
        AtTimes(events, 2f, 2.5f, 2.5f, 2.5f);
        Assert.Same(core.GS_WON, core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void AKilledPlayerEndsTheLevelOnce_AndEmptiesTheFireGauge()
    {
        using var host = EngineHost.Headless();
        // The section is 30 units long, six seconds of walking, so after one second the player is
        // still well inside it and the level cannot end in victory first.
        var (core, events) = Play(Fixtures.Def(Fixtures.Straight("A", length: 30f)), 1f);
        // Fire mode has to be on before the kill, or there would be no gauge to empty and no stop
        // event to record.
        core.fireModeController!.ForceFireMode = true;
        core.fireModeController.OnStopFire.AddListener(() => events.Add(("fire stopped", Time.GameTime)));
        core.CurrentPlayer!.onKilled.Invoke(null);
        // The extra second gives a second game over the time to show up in the list.
        host.RunFor(1f);

        // The game over is announced from inside the switch, before the gauge is emptied.
        Assert.Equal(new[] { "over", "fire stopped" }, events.Select(e => e.Name));
        Assert.Same(core.GS_GAME_OVER, core.GameStateMachine.CurrentState);
        Assert.Contains("GAME OVER", host.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The win itself pays 10 and the multiplier pays the rest, 10 * (multiplier - 1): a multiplier
    /// of 3 adds 20 for a total of 30. A multiplier of 1 still announces a payment, of 0.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 10, 10 })]
    [InlineData(3, new[] { 10, 20 })]
    [InlineData(1, new[] { 10, 0 })]
    public void MultiplyCurrencies_PaysOnceWhateverTheCalls(int multiplier, int[] payments)
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A", length: 1f));
        def.currencyMultiplier = multiplier;
        var core = Fixtures.Scene(def);
        var paid = new List<int>();
        var multiplied = 0;
        core.onWinCurrency.AddListener((amount, _) => paid.Add(amount));
        core.onMultiplyCoins.AddListener(() => multiplied++);
        core.Warmup(0);
        core.Go();
        host.RunFor(2f);
        // The second call must neither pay nor raise onMultiplyCoins, so repeated presses cannot
        // raise the total.
        core.MultiplyCurrencies();
        core.MultiplyCurrencies();

        Assert.Equal(payments, paid);
        Assert.Equal(1, multiplied);
        Assert.Equal(payments.Sum(), core.CurrenciesWon);
        // Warming up a level clears both the total and the flag, which lets the next win be
        // multiplied again.
        core.Warmup(0);
        Assert.Equal(0, core.CurrenciesWon);
        Assert.False(core.CurrenciesMultiplied);
    }

    [Fact]
    public void TheGroundMovesUnderTheLowestWaypoint_KeepingItsPlace()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Section("Down", 0, Vector3.Zero, new Vector3(0f, -3f, 5f)), Fixtures.Straight("B"));
        var core = Fixtures.Scene(def);
        // The starting height of 9 is arbitrary and gets replaced by -3, the lowest waypoint of
        // the level, while X = 4 and Z = 7 have to survive.
        core.lowGround!.Position = new Vector3(4f, 9f, 7f);
        core.Warmup(0);
        Assert.Equal(new Vector3(4f, -3f, 7f), core.lowGround.Position);
    }

    [Fact]
    public void RestartReplaysTheSameLevelFromAFreshGenerator_TheOldLevelLeavingPlayAtOnce()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Enumerable.Range(0, 6).Select(i => Fixtures.Straight("S" + i)).ToArray());
        // Four sections out of six leave the generator a choice, so getting the same names after
        // Restart means that it started afresh and did not carry on from where it was.
        def.levels[0].sectionCount = 4;
        var core = Fixtures.Scene(def);
        core.Warmup(0);
        var first = core.CurrentLevelPrefabs.Select(s => s.Name).ToList();
        core.Go();
        // Three seconds are more than the 2.5 s the first section takes, so the index of 0 and the
        // player at the origin after Restart are real resets.
        host.RunFor(3f);
        core.Restart();
        Assert.Equal(first, core.CurrentLevelPrefabs.Select(s => s.Name));
        Assert.Same(core.GS_STARTED, core.GameStateMachine.CurrentState);
        Assert.Equal(0, core.CurrentSectionIndex);
        Assert.Equal(Vector3.Zero, core.CurrentPlayer!.Transform.Position);

        // Unpooled copies are destroyed only at the end of the frame; until then the old level must already be
        // out of play, or its listener, zones and bodies meet the new level's.
        Assert.Same(core.CurrentPlayer, Assert.Single(Object.FindObjectsOfType<Knockabout.Game.Player.Player>()));
        Assert.Equal(core.CurrentLevel, core.dynamicCont!.GetComponentsInChildren<Section>());
        Assert.DoesNotContain(host.Log.Entries, entry => entry.Level == LogLevel.Warning);
        core.SetBuildingsVisible(true);
        // Passing true counts inactive background sections as well, so any left over from the old
        // level would push the total above 13.
        Assert.Equal((2 * 4) + 5, core.dynamicCont.GetComponentsInChildren<BGSection>(true).Length);
        host.Step();
        // After the frame the search can include inactive objects, since the old player has been
        // destroyed by then and not merely switched off.
        Assert.Single(core.dynamicCont.GetComponentsInChildren<Knockabout.Game.Player.Player>(true));
    }

    /// <summary>A level of a hostage section guarded by two spawned enemies, then (unless left out) an open section with one
    /// enemy; the open section first with <paramref name="openFirst"/>.</summary>
    private static CoreController HostageLevel(bool openSection = true, bool openFirst = false)
    {
        // Spawns sit at Z = 8, ahead of the section's start, and X sets the side, so the two
        // guards stand apart.
        static void Spawn(Section section, float x)
        {
            var spawn = new GameObject("Spawn", section.Transform);
            spawn.Transform.LocalPosition = new Vector3(x, 0f, 8f);
            spawn.AddComponent<EnemySpawn>();
        }
        var guarded = Fixtures.Straight("Guarded");
        new GameObject("Hostage", guarded.Transform).AddComponent<Hostage>();
        Spawn(guarded, -3f);
        Spawn(guarded, 3f);
        var open = Fixtures.Straight("Open");
        Spawn(open, 3f);
        // Without the open section the openFirst flag has no effect, as the level is then the
        // guarded section alone.
        var sections = !openSection ? new List<Section> { guarded } : openFirst ? new List<Section> { open, guarded } : new List<Section> { guarded, open };
        var def = Fixtures.Def(sections.ToArray());
        // Forcing the list fixes the order of the sections, which the tests rely on when they take
        // the first one as current.
        def.levels[0].forcedSections = sections;
        // A range of 12 is easy to tell from float.MaxValue, which the guards of a hostage get in
        // its place.
        def.maxTargetDistance = 12f;
        def.dollPrefab = TestDolls.Floating();
        return Fixtures.Scene(def);
    }

    [Fact]
    public void AHostageSectionSendsItsEnemiesAtTheHostage_AndItsLastLegOpensOnceTheyAreDead()
    {
        using var host = EngineHost.Headless();
        var core = HostageLevel();
        core.Warmup(0);
        var guarded = core.CurrentSection!;
        var hostage = guarded.Hostage!;
        var enemies = core.CurrentSectionEnemies.ToList();
        Assert.Equal(2, enemies.Count);
        // The third enemy belongs to the open section: it already exists after the warm-up, but
        // its doll stays inactive until its turn comes.
        Assert.Equal(3, core.AllEnemies.Count);
        Assert.All(enemies, enemy => Assert.True(enemy.doll!.Active));
        Assert.False(core.AllEnemies.Single(enemy => !enemies.Contains(enemy)).doll!.Active);
        core.Go();
        host.RunFor(1f);

        Assert.All(enemies, enemy =>
        {
            Assert.Same(hostage.Transform, enemy.target);
            // The range is lifted so that the guards go for the hostage however far away it
            // stands.
            Assert.Equal(float.MaxValue, enemy.maxTargetDistance);
            Assert.True(enemy.CanMove);
        });
        // After a second of play the player has not moved: the walk waits for the hostage to be
        // safe.
        Assert.Equal(0f, core.CurrentPlayer!.Transform.Position.Z, 3);
        enemies[0].DieNow();
        // One guard is still alive, so the hostage is not safe yet. The last death is what
        // releases the player.
        Assert.False(core.CurrentPlayer.HostageSafe);
        enemies[1].DieNow();
        Assert.True(core.CurrentPlayer.HostageSafe);
        Assert.Single(core.AllEnemies);

        // Two seconds of walking and the ending: the transition to the open section has begun.
        host.RunFor(3f);
        Assert.Equal(1, core.CurrentSectionIndex);
        Assert.False(hostage.CanDie);
        Assert.All(enemies, enemy => Assert.False(enemy.CanMove));
        // The hop takes 2 / 5 = 0.4 s, so one more second is enough for the open section to start
        // and set up its enemy with the player as target and the configured range.
        host.RunFor(1f);
        var next = Assert.Single(core.CurrentSectionEnemies);
        Assert.Same(core.CurrentPlayer.Transform, next.target);
        Assert.Equal(12f, next.maxTargetDistance);
        Assert.True(next.CanMove);
    }

    // A blast from the section before can kill the guards while they wait: with nobody left to die once their
    // section warms up, waiting for a death to make the hostage safe held the level for good.
    [Fact]
    public void AHostageSectionWhoseGuardsDiedBeforeItWarmedUp_IsSafe_AndTheLevelIsWon()
    {
        using var host = EngineHost.Headless();
        var core = HostageLevel(openFirst: true);
        core.Warmup(0);
        core.Go();
        host.Step();
        // The open section comes first here, so the enemies outside the current section are the
        // two guards, still waiting for their turn.
        var guards = core.AllEnemies.Where(enemy => !core.CurrentSectionEnemies.Contains(enemy)).ToList();
        Assert.Equal(2, guards.Count);
        guards.ForEach(guard => guard.DieNow());
        Assert.Single(core.CurrentSectionEnemies).DieNow();

        // Two sections with a hop between them take about 5.4 s, so ten seconds are plenty unless
        // the hostage section gets stuck.
        host.RunFor(10f);

        Assert.Same(core.GS_WON, core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void AKilledHostageEndsTheLevelOnce_HoweverManyEnemiesGuardIt()
    {
        using var host = EngineHost.Headless();
        var core = HostageLevel();
        var events = Fixtures.Record(core);
        core.Warmup(0);
        core.Go();
        host.Step();
        core.CurrentSection!.Hostage!.onKilled.Invoke(null);
        host.RunFor(1f);
        // Both guards have the hostage as their target, yet its death may be announced as one game
        // over and not one for each guard.
        Assert.Equal(new[] { "warmup", "started", "over" }, events);
        Assert.Same(core.GS_GAME_OVER, core.GameStateMachine.CurrentState);
    }

    // After victory the last section's enemies keep moving and its hostage can still die; the currency is banked and
    // the level advanced by then, so neither may turn the won level into a game over.
    [Theory]
    [InlineData("player")]
    [InlineData("hostage")]
    public void AWonLevelStaysWon_WhateverReachesThePlayerOrTheHostageAfterwards(string victim)
    {
        using var host = EngineHost.Headless();
        var core = HostageLevel(openSection: false);
        var events = Fixtures.Record(core);
        core.Warmup(0);
        core.Go();
        host.Step();
        // The enemies are copied to a list first, because a death that changes the collection
        // would otherwise break the loop.
        foreach (var guard in core.CurrentSectionEnemies.ToList())
        {
            guard.DieNow();
        }
        // Two seconds of walking and the 0.5 s ending fit into four, so the level is won before
        // the late kill.
        host.RunFor(4f);
        Assert.Same(core.GS_WON, core.GameStateMachine.CurrentState);
        // Fire mode is switched on after the victory: a game over would empty the gauge, so OnFire
        // below shows whether one slipped through.
        core.fireModeController!.ForceFireMode = true;

        var killed = victim == "player" ? core.CurrentPlayer!.onKilled : core.CurrentSection!.Hostage!.onKilled;
        killed.Invoke(null);
        host.RunFor(1f);

        Assert.Equal(new[] { "warmup", "started", "completed", "changed", "currency 10", "won" }, events);
        Assert.Same(core.GS_WON, core.GameStateMachine.CurrentState);
        Assert.True(core.fireModeController.OnFire, "a won level keeps its fire mode for the next one");
        Assert.DoesNotContain("GAME OVER", host.Log.Messages(LogLevel.Info));
    }

    // Balls in flight carry pooled trails, and effects play under sections: the warm-up must give every pooled copy
    // below the old level back to its pool, not only the container's direct children.
    [Fact]
    public void AWarmupGivesBackEveryPooledCopyUnderTheOldLevel_HoweverDeep()
    {
        using var host = EngineHost.Headless();
        var pools = new GameObject("Pools").AddComponent<PoolsManager>();
        var template = GameObject.CreateTemplate("Trail").AddComponent<PooledObject>();
        var core = Fixtures.Scene(Fixtures.Def(Fixtures.Straight("A", length: 30f)));
        core.Warmup(0);
        core.Go();
        host.Step();
        // The copies hang at different depths: under a section, under the player, and directly in
        // the container.
        var copies = new[] { core.CurrentSection!.Transform, core.CurrentPlayer!.Transform, core.dynamicCont! }
            .Select(parent => PoolsManager.InstantiatePrefab(template, parent, Vector3.Zero, Quaternion.Identity, startActive: true))
            .ToList();

        core.Warmup(0);
        host.RunFor(0.5f);

        var pool = pools.Pools.Values.Single();
        Assert.Equal(0, pool.UsedCount);
        // All three copies are free and none is in use, so they went back to the pool and did not
        // get destroyed with their parents.
        Assert.Equal(3, pool.FreeCount);
        Assert.All(copies, copy =>
        {
            Assert.True(copy != null, "a pooled copy was destroyed with its level");
            Assert.False(copy.Used);
            Assert.Same(pools.PoolsContainer, copy.Transform.Parent);
        });
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void PointerInputReachesOnlyTheCurrentStatesActions_WithTheOffsetFromThePress()
    {
        using var host = EngineHost.Headless();
        var core = Fixtures.Scene(Fixtures.Def(Fixtures.Straight("A", length: 40f)));
        var input = core.GameObject.AddComponent<InputController>();
        input.core = core;
        var calls = new List<string>();
        core.GS_STARTED.inputDownAction = p => calls.Add($"down {p.X} {p.Y}");
        core.GS_STARTED.inputHoldAction = (p, d) => calls.Add($"hold {d.X} {d.Y}");
        core.GS_STARTED.inputUpAction = () => calls.Add("up");

        // The level is warmed up but not started, so the press and release that follow belong to
        // another state and must not reach the actions set on GS_STARTED.
        core.Warmup(0);
        host.Input.SetPointer(new Vector2(10f, 20f), true);
        host.Step();
        host.Input.SetPointer(new Vector2(10f, 20f), false);
        host.Step();
        Assert.Empty(calls);

        core.Go();
        host.Input.SetPointer(new Vector2(10f, 20f), true);
        host.Step();
        // Offsets are measured from the press at (10, 20), not from the previous frame: (14, 17)
        // gives (4, -3), and (15, 15) gives (5, -5), not (1, -2).
        host.Input.SetPointer(new Vector2(14f, 17f), true);
        host.Step();
        host.Input.SetPointer(new Vector2(15f, 15f), true);
        host.Step();
        host.Input.SetPointer(new Vector2(15f, 15f), false);
        host.Step();
        Assert.Equal(new[] { "down 10 20", "hold 4 -3", "hold 5 -5", "up" }, calls);

        // A blocking panel at the top of the screen: a press that starts there reaches nothing; one that starts
        // on the open screen and ends over the panel still ends.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var panel = new GameObject("Panel", new GameObject("Canvas").AddComponent<Canvas>().Transform).AddComponent<RectTransform>();
        // With anchors and pivot at zero, the position is the panel's lower left corner: it covers
        // X from 0 to 540 and Y from 500 to 700. A pointer at Y = 600 is over it and one at Y =
        // 100 is not.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
        panel.AnchoredPosition = new Vector2(0f, 500f);
        panel.SizeDelta = new Vector2(540f, 200f);
        panel.GameObject.AddComponent<UITouchable>();
        panel.GameObject.AddComponent<UIInputBlocker>();
        calls.Clear();
        // The first three frames are a full press on the panel and leave no trace. The next press
        // starts at Y = 100, moves over the panel while held, where no hold is reported, and still
        // gets its "up" on release.
        foreach (var (position, pressed) in new[] { (600f, true), (600f, true), (600f, false), (100f, true), (600f, true), (600f, false) })
        {
            host.Input.SetPointer(new Vector2(20f, position), pressed);
            host.Step();
        }
        Assert.Equal(new[] { "down 20 100", "up" }, calls);
    }
}
