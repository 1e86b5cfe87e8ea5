/*
 * Checks the life of a single Character: what kills it, how hits count, how it is removed, its
 * ground effect and how it walks. CharacterFixture.Build supplies the character with its Doll, its
 * named Parts and its Section, and each test acts on one of these and then reads Dead, DeathCause
 * or the number of OnDie calls. DieNow and hits take effect within the call, whereas losing limbs,
 * falling out and lying too long are noticed only as the host advances. That is why many tests
 * step the host between cause and check.
 */
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class CharacterTests
{
    [Fact]
    public void LosingThreeLimbsLeavesTheCharacterAlive_TheFourthExplodesItInTheNextFrame()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        var deaths = 0;
        enemy.Character.OnDie.AddListener(() => deaths++);
        // Turns off the death from lying too long, so that a fall caused by the lost legs cannot
        // be what kills it.
        enemy.Character.explodeAfterDelay = false;
        enemy.Parts["ArmR1"].Detach();
        enemy.Parts["ArmL1"].Detach();
        enemy.Parts["LegR1"].Detach();
        // The lower pieces of the last leg and the head do not count as limbs.
        enemy.Parts["LegL2"].Detach();
        enemy.Parts["Head"].Detach();
        // Five parts are off by now but only three count, ArmR1, ArmL1 and LegR1, so this frame
        // must not kill.
        host.Step();
        Assert.False(enemy.Character.Dead);

        enemy.Parts["LegL1"].Detach();
        // Detaching only removes the part; the count of lost limbs is acted on in the next frame.
        Assert.False(enemy.Character.Dead);
        host.Step();
        Assert.True(enemy.Character.Dead);
        Assert.Equal(DeathCause.LostLimbs, enemy.Character.DeathCause);
        Assert.Equal(1, deaths);
        // The explosion knocked off everything left, torso included, and darkened the pelvis it keeps.
        Assert.False(enemy.Parts["Body"].AttachedToParent);
        Assert.True(enemy.Parts["Pelvis"].AttachedToParent);
        Assert.Same(enemy.Darkened, enemy.Parts["Pelvis"].GetComponentInChildren<Engine.Rendering.MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void OnDieIsRaisedOnce_WhateverTheNumberOfCauses()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build(new CoreDef { dieY = -5f, enemyAutoFallExplodeDelay = 0.1f });
        var deaths = 0;
        enemy.Character.OnDie.AddListener(() => deaths++);
        // The first cause wins: DeathCause must still be Killed after the explosion, the lost
        // limbs, the fall and the second DieNow.
        enemy.Character.DieNow();
        enemy.Character.Explode(true);
        enemy.Character.DetachAll();
        // Far below the section's lowest point, limbless and fallen past the delay: every check would kill it again.
        enemy.Character.Transform.Position = new Vector3(0f, -50f, 0f);
        // One second is ten times the 0.1 s lying delay, and y = -50 is far past dieY = -5, so
        // both checks get their chance.
        host.RunFor(1f);
        enemy.Character.DieNow();
        Assert.Equal(1, deaths);
        Assert.Equal(DeathCause.Killed, enemy.Character.DeathCause);
        Assert.True(enemy.Doll.Falling);
    }

    [Fact]
    public void ACharacterBelowItsSectionsLowestPointByTheDepthDies_FromFallingOut()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        host.Step();
        // Alive at its starting place first, so that the death below can only come from the move.
        Assert.False(enemy.Character.Dead);
        enemy.Character.Transform.Position = new Vector3(0f, -6.5f, 0f);
        host.Step();
        host.Step();
        Assert.True(enemy.Character.Dead);
        Assert.Equal(DeathCause.FellOut, enemy.Character.DeathCause);
    }

    // The delay counts from the latest knock-down: a hit on a part that makes the doll fall, or a blast, while it lies
    // restarts the count; missing ground under the body, which restarts the fall every frame, does not.
    [Theory]
    [InlineData("hit on a falling part", false)]
    [InlineData("blast", false)]
    [InlineData("no ground", true)]
    public void ANewKnockDownRestartsTheAutoFallCount_MissingGroundDoesNot(string cause, bool deadOnceTheFirstDelayHasPassed)
    {
        // Times from the first fall: the second cause comes at 0.5 s and the first check at 1.0 s.
        // A count that was not restarted has then passed 0.8 s and the character is dead; a
        // restarted one stands at 0.5 s and it lives. At the last check, at 1.45 s, the restarted
        // count is 0.95 s, so it is dead in each case.
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build(new CoreDef { dieY = -5f, enemyAutoFallExplodeDelay = 0.8f });
        // Longer than the whole run, so the doll does not get up and end the count by itself.
        enemy.Doll.fallDuration = 10f;
        // The body must stay on when hit, so that the hit acts only as a knock-down through
        // makeFall.
        enemy.Parts["Body"].canDetach = false;
        enemy.Parts["Body"].makeFall = true;
        if (cause == "no ground")
        {
            // Removed at once, before the fall starts, so that the ground is missing during the
            // whole count.
            Object.DestroyImmediate(enemy.Section.GetComponentInChildren<Ground>()!);
        }
        enemy.Doll.StartFall();
        host.RunFor(0.5f);
        Assert.True(enemy.Doll.Falling);
        if (cause == "hit on a falling part")
        {
            enemy.Hit("Body");
        }
        else if (cause == "blast")
        {
            new ExplosionDef { explosionRadius = 2f }.ExplodeAt(enemy.Parts["Body"].Transform.Position, null, null, showFx: false);
        }

        host.RunFor(0.5f);
        Assert.Equal(deadOnceTheFirstDelayHasPassed, enemy.Character.Dead);
        host.RunFor(0.45f);
        Assert.True(enemy.Character.Dead, "still alive 0.8 s after its latest knock-down");
        Assert.Equal(DeathCause.LayTooLong, enemy.Character.DeathCause);
    }

    /// <summary>
    /// The delay is 1 s: 0.5 s is too short, 1.5 s is enough, and the last row shows that the same
    /// 1.5 s does nothing once explodeAfterDelay is off.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 1.5f, true)]
    [InlineData(false, 1.5f, false)]
    public void AFallenCharacterExplodesByItselfOnlyAfterTheDelay_AndOnlyWhenAllowed(bool explodeAfterDelay, float seconds, bool dead)
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build(new CoreDef { dieY = -5f, enemyAutoFallExplodeDelay = 1f });
        enemy.Character.explodeAfterDelay = explodeAfterDelay;
        enemy.Doll.fallDuration = 10f;
        enemy.Doll.StartFall();
        host.RunFor(seconds);
        Assert.Equal(dead, enemy.Character.Dead);
        if (dead)
        {
            Assert.Equal(DeathCause.LayTooLong, enemy.Character.DeathCause);
        }
    }

    [Fact]
    public void AHitCountsOnItsPartAndStuns_AMakeFallPartKnocksDown_AndAnOutOfPlayCharacterIgnoresHits()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        // Collects the points of each onHit call; its length also shows whether a hit was reported
        // at all.
        var given = new System.Collections.Generic.List<int>();
        enemy.Character.onHit.AddListener((_, points) => given.Add(points));
        // With two hits needed, the first one is counted and stuns but leaves the arm on.
        enemy.Parts["ArmR1"].detachHitCount = 2;
        enemy.Hit("ArmR1");
        Assert.Equal(1, enemy.Parts["ArmR1"].CurrentHitcount);
        Assert.True(enemy.Parts["ArmR1"].AttachedToParent);
        Assert.True(enemy.Doll.Stunned);

        // This leg comes off at its first hit, and makeFall turns the same hit into a knock-down
        // instead of a mere stun.
        enemy.Parts["LegL1"].makeFall = true;
        enemy.Hit("LegL1");
        Assert.True(enemy.Doll.Falling);
        Assert.False(enemy.Parts["LegL1"].AttachedToParent);
        // The knocked-off leg still takes hits and counts them, but gives no points.
        enemy.Hit("LegL1");
        Assert.Equal(2, enemy.Parts["LegL1"].CurrentHitcount);
        // One point for the arm, one for the leg while attached, none for the leg lying loose.
        Assert.Equal(new[] { 1, 1, 0 }, given);

        // Takes the character out of play. Both ways of hitting, through the fixture and directly
        // on the Character, must then leave the arm's count at 1 and report no fourth hit.
        enemy.Character.CanMove = false;
        enemy.Hit("ArmR1");
        enemy.Character.Hit(null, enemy.Zone("ArmR1"), Vector3.Zero, Vector3.UnitZ, false);
        Assert.Equal(1, enemy.Parts["ArmR1"].CurrentHitcount);
        Assert.Equal(3, given.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHitThatFindsAnExplodingPartDetached_KillsTheCharacterOnce(bool forced)
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        var deaths = 0;
        enemy.Character.OnDie.AddListener(() => deaths++);
        enemy.Parts["Head"].explodeOnDetach = true;
        // The forced hit has to take the head off although four of its five hits are missing; the
        // plain hit does it by reaching a count of 1.
        enemy.Parts["Head"].detachHitCount = forced ? 5 : 1;
        enemy.Hit("Head", forced);
        Assert.True(enemy.Character.Dead);
        Assert.Equal(DeathCause.Exploded, enemy.Character.DeathCause);
        // The head's detachment sets off the whole character, so limbs and torso are gone as well,
        // all within the call and without a frame.
        Assert.All(new[] { "ArmR1", "ArmL1", "LegR1", "LegL1", "Head", "Body" }, name => Assert.False(enemy.Parts[name].AttachedToParent));
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void DeadCharactersAreDestroyedFifteenSecondsAfterDeath()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        enemy.Character.DieNow();
        // The two checks, at 14.5 s and 15.5 s after death, enclose the fifteen-second limit from
        // both sides.
        host.RunFor(14.5f);
        Assert.True(enemy.Character != null);
        host.RunFor(1f);
        Assert.True(enemy.Character == null);
        Assert.Empty(enemy.Section.GetComponentsInChildren<Character>(true));
    }

    [Fact]
    public void TheGroundContactEffectPlaysOncePerCharacterPerSection_HoweverOftenItTouches()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        var dust = GameObject.CreateTemplate("Dust");
        // The zone lies 5 units from the origin, where the character is put between visits, so
        // each visit is a fresh entry.
        var zoneObject = new GameObject("Zone", enemy.Section.Transform);
        zoneObject.Transform.Position = new Vector3(0f, 0f, 5f);
        var trigger = zoneObject.AddComponent<Engine.Physics.BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 1f, 2f);
        zoneObject.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
        var spawner = new GameObject("FxSpawner", zoneObject.Transform).AddComponent<Game.Ambiance.AmbiancePrefabSpawner>();
        spawner.Prefab = dust.Transform;
        zoneObject.AddComponent<FxOnCharacterCollision>().SetSpawner(spawner);
        // Counts spawned copies by the start of their name, and only under the zone, so the Dust
        // template is not counted.
        int Effects() => zoneObject.GetComponentsInChildren<Transform>(true).Count(t => t.Name.StartsWith("Dust", System.StringComparison.Ordinal));
        void StepThroughZone()
        {
            enemy.Character.Transform.Position = new Vector3(0f, 0f, 5f);
            // Time must pass both inside and outside the zone, or the physics would see neither
            // the entry nor the exit.
            host.RunFor(0.1f);
            enemy.Character.Transform.Position = Vector3.Zero;
            host.RunFor(0.1f);
        }

        StepThroughZone();
        Assert.True(enemy.Character.isFxGroundDone);
        Assert.Equal(1, Effects());
        StepThroughZone();
        Assert.Equal(1, Effects());

        // Starting a section clears the flag, even for the same section again, which allows one
        // more effect: two in total.
        enemy.Character.StartSection(enemy.Section, null!);
        Assert.False(enemy.Character.isFxGroundDone);
        StepThroughZone();
        Assert.Equal(2, Effects());
    }

    // Ten physics steps of walking order at speed 1: the anchor runs the horizontal part of the unit direction to the target.
    [Theory]
    [InlineData(0f, 3f, 0f, 30f, 0f)]
    [InlineData(1f, 1f, 0f, 30f, 0.7071f)]
    [InlineData(4f, 0f, 3f, 30f, 1f)]
    [InlineData(4f, 0f, 3f, 5f, 0f)]
    public void ACharacterWalksStraightAtItsTarget_FlatAndOnlyWhileItIsNearerThanTheLimit(float x, float y, float z, float maxTargetDistance, float run)
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        var anchor = enemy.Doll.standUpString;
        // Wide enough that the limit on the anchor's distance plays no part in the short walk.
        enemy.Doll.standUpStringMaxDist = 100f;
        var target = new GameObject("Target");
        // The offset is taken from the body, since the direction and distance in the rows are
        // meant from there.
        target.Transform.Position = enemy.Parts["Body"].Transform.Position + new Vector3(x, y, z);
        enemy.Character.target = target.Transform;
        enemy.Character.walkSpeed = 1f;
        enemy.Character.maxTargetDistance = maxTargetDistance;
        host.RunFor(0.1f);
        // Measured only after the first 0.1 s, so that the movement covers exactly the ten steps
        // below.
        var start = anchor.Transform.Position;
        for (var i = 0; i < 10; i++)
        {
            host.Step(Engine.Time.FixedDeltaTime);
        }
        var moved = anchor.Transform.Position - start;
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(run * 10 * Engine.Time.FixedDeltaTime, new Vector2(moved.X, moved.Z).Length(), 3);
        // An anchor that did not move has no direction to normalize. Otherwise a dot product above
        // 0.999 allows about 2.5 degrees of error.
        if (run > 0f)
        {
            Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(moved.X, moved.Z)), Vector2.Normalize(new Vector2(x, z))) > 0.999f);
        }
    }

    // A doll that first walks in a game already older than the time it takes to call itself pinned (a level restarted
    // in place) walks straight at its target, not off to one side.
    [Fact]
    public void ACharacterThatFirstWalksLateInTheGame_WalksStraightAtItsTarget()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        var anchor = enemy.Doll.standUpString;
        enemy.Doll.standUpStringMaxDist = 100f;
        // Four seconds pass without a target, so the walk begins late on the game's clock but is
        // the doll's first.
        host.RunFor(4f);
        var target = new GameObject("Target");
        target.Transform.Position = enemy.Parts["Body"].Transform.Position + new Vector3(0f, 0f, 5f);
        enemy.Character.target = target.Transform;
        enemy.Character.walkSpeed = 1f;
        enemy.Character.maxTargetDistance = 30f;
        var start = anchor.Transform.Position;
        for (var i = 0; i < 10; i++)
        {
            host.Step(Engine.Time.FixedDeltaTime);
        }
        var moved = anchor.Transform.Position - start;
        // The vector is built from X and Z, so UnitY here stands for the world's +Z, where the
        // target is.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(moved.X, moved.Z)), Vector2.UnitY) > 0.999f, $"the doll walked {moved}, not straight ahead");
    }
}
