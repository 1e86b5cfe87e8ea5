/*
 * Checks the doll's states and timers: the alternating steps of its legs, falling, standing up,
 * stunning, and the anchor that leads its body. RagdollFixture builds a doll over a floor, and its
 * Walk call drives the doll through the host for one step of 0.02 s. Tests that need no movement
 * step the host directly. Most expectations are counts of steps or spans of game time, so changing
 * the frame length means working them out again.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class RagdollTests
{
    private static EngineHost Host() => EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });

    [Fact]
    public void Legs_AtTimeStepQuarterSecond_HandOverOnTheThirteenthStepAndTheLeftHandsBackOneStepLater()
    {
        using var host = Host();
        var fixture = RagdollFixture.Build();
        var right = new List<bool>();
        var left = new List<bool>();
        // Entry n holds the flags as they stand after step n + 1, so index 12 below is the 13th
        // step. Forty steps cover the hand-over in the 38th.
        for (var step = 0; step < 40; step++)
        {
            fixture.Walk(host);
            right.Add(fixture.Doll.StepR);
            left.Add(fixture.Doll.StepL);
        }

        Assert.True(fixture.Doll.WalkF);
        // Steps are counted from 1: the right leg starts on the first, and its timer first exceeds 0.25 on the 13th.
        Assert.All(right.GetRange(0, 12), Assert.True);
        Assert.False(left[11]);
        Assert.False(right[12]);
        Assert.True(left[12]);
        // The left leg, begun within the 13th step, counts 13 steps to the 25th; the right leg is flagged then and
        // first counts in the 26th, so it ends in the 38th.
        Assert.All(left.GetRange(12, 12), Assert.True);
        Assert.False(left[24]);
        Assert.True(right[24]);
        Assert.All(right.GetRange(24, 13), Assert.True);
        Assert.False(right[37]);
        Assert.True(left[37]);
    }

    [Fact]
    public void Legs_WhenTheWalkStops_ReturnToZeroAndTheFirstStepStartsAgainFromTheTrailingFoot()
    {
        using var host = Host();
        var fixture = RagdollFixture.Build();
        // Five steps are 0.1 s, well short of the first hand-over, so the right leg is caught with
        // its hip swung out.
        for (var step = 0; step < 5; step++)
        {
            fixture.Walk(host);
        }
        var hip = fixture.Parts["LegR1"].ConfJoint!;
        Assert.True(Rotations.Angle(Quaternion.Identity, hip.TargetRotation) > 40f);

        // Thirty steps at speed 0 give the hip 0.6 s to turn back to its rest rotation.
        for (var step = 0; step < 30; step++)
        {
            fixture.Walk(host, speed: 0f);
        }

        Assert.False(fixture.Doll.StepR || fixture.Doll.StepL || fixture.Doll.WalkF);
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, hip.TargetRotation), 3);
        fixture.Walk(host);
        // The right leg leads again, as on the very first step, although it was also the one in
        // the air when the walk stopped.
        Assert.True(fixture.Doll.StepR);
        Assert.False(fixture.Doll.StepL);
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "LegR1" }, false)]
    [InlineData(new[] { "LegL2" }, false)]
    [InlineData(new[] { "FootR", "FootL" }, true)]
    [InlineData(new[] { "LegR1", "LegL1" }, false)]
    [InlineData(new[] { "LegR2", "LegL1" }, false)]
    [InlineData(new[] { "LegR2", "LegL2" }, false)]
    public void Fall_StandsUpAgainOnlyWithBothLegsWhole(string[] detached, bool stands)
    {
        using var host = Host();
        var fixture = RagdollFixture.Build();
        host.Step();
        foreach (var part in detached)
        {
            fixture.Parts[part].Detach();
        }
        host.Step();
        // Losing a leg knocks the doll down at once.
        Assert.Equal(!stands, fixture.Doll.Falling);
        // Puts the dolls that are still whole on the ground as well, so that each row of the table
        // starts from a fall.
        fixture.Doll.StartFall();
        var stoodUp = false;
        for (var frame = 0; frame < 200; frame++)
        {
            host.Step();
            // Standing up is a passing state, so it is collected on each frame and not read once
            // at the end. The 200 frames make 4 s.
            stoodUp |= fixture.Doll.StandingUp;
            Assert.True(fixture.Doll.Falling || stands, $"a doll without both legs whole got up on frame {frame}");
        }

        Assert.Equal(stands, stoodUp);
        Assert.Equal(stands, fixture.Doll.HasBothLegs);
    }

    // Knocked off, a foot flies away; a doll with both legs whole must stand and walk on, not fall again each time it
    // stands up (a doll that did so lay out of sight and held its section open for minutes). A doll that lost a lower
    // leg stays down on purpose (see the table above).
    [Theory]
    [InlineData("FootL", "FootL")]
    [InlineData("FootR", "FootR")]
    [InlineData("FootL,FootR", "FootL")]
    public void AFootKnockedOffAndFlungAway_NoLongerFellsTheDollEachTimeItStands(string knockedOff, string flung)
    {
        using var host = Host();
        var fixture = RagdollFixture.Build();
        host.Step();
        foreach (var part in knockedOff.Split(','))
        {
            fixture.Parts[part].Detach();
        }
        // So far off that a doll still counting this foot for its balance or its support would be
        // thrown over as soon as it stood.
        fixture.Parts[flung].Transform.Position = new Vector3(3f, 20f, -60f);
        fixture.Doll.StartFall();
        var falls = 0;
        // Starts as true so that the fall ordered above is not counted. After that, a change from
        // not falling to falling adds one.
        var wasFalling = true;
        for (var frame = 0; frame < 300; frame++)
        {
            fixture.Walk(host);
            falls += fixture.Doll.Falling && !wasFalling ? 1 : 0;
            wasFalling = fixture.Doll.Falling;
        }

        Assert.True(fixture.Doll.HasBothLegs);
        Assert.Equal(0, falls);
        Assert.False(fixture.Doll.Falling || fixture.Doll.StandingUp, "the doll is not walking six seconds after its fall");
    }

    [Fact]
    public void Fall_WithoutGroundUnderTheBody_RestartsEveryFrame_AndEndsOneSecondAfterGroundIsThere()
    {
        using var host = Host();
        // The floor is there but carries no Ground component until the test adds one, so the doll
        // finds no ground under its body.
        var fixture = RagdollFixture.Build(groundMarked: false);
        // Three seconds differs clearly from the one second expected at the end, so the result
        // shows which of the two durations was used.
        fixture.Doll.fallDuration = 3f;
        for (var frame = 0; frame < 100; frame++)
        {
            host.Step();
            Assert.True(fixture.Doll.Falling);
            // A start time that equals the current time after each frame shows that the fall
            // begins anew. A fall that began once and was merely kept up would fail here on the
            // second frame.
            Assert.Equal(Time.GameTime, fixture.Doll.CurrentStateStartTime);
        }

        fixture.Floor.AddComponent<Knockabout.Game.Core.Ground>();
        var groundAt = Time.GameTime;
        // NaN means the doll has not stood up yet. If it never does, the difference below is NaN
        // too and the range check fails.
        var standAt = float.NaN;
        for (var frame = 0; frame < 100 && float.IsNaN(standAt); frame++)
        {
            host.Step();
            if (fixture.Doll.StandingUp)
            {
                standAt = Time.GameTime;
            }
        }

        // The last fall began on the frame the ground was found, and lasts exactly one second, not fallDuration.
        Assert.InRange(standAt - groundAt, 0.99f, 1.05f);
    }

    [Fact]
    public void Explosion_KnocksDownForOneSecond_WhateverTheFallDuration()
    {
        using var host = Host();
        var fixture = RagdollFixture.Build();
        fixture.Doll.fallDuration = 4f;
        host.Step();
        var blast = new ExplosionDef { explosionRadius = 2f };
        blast.ExplodeAt(fixture.Parts["Body"].Transform.Position, null, null, showFx: false);
        var fellAt = Time.GameTime;
        // Read with no step after the blast, so the knock-down has to happen inside ExplodeAt.
        Assert.True(fixture.Doll.Falling);
        // The limit of 5 s lies beyond the fallDuration of 4, so a doll that wrongly used it would
        // still stand up and fail the check with a time near 4.
        while (!fixture.Doll.StandingUp && Time.GameTime < fellAt + 5f)
        {
            host.Step();
        }

        Assert.InRange(Time.GameTime - fellAt, 0.99f, 1.05f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(1000f, 0f)]
    [InlineData(20f, 1f)]
    public void MoveDir_NeverTakesTheAnchorFartherThanTheMaximumFromTheBody(float speed, float sideways)
    {
        using var host = Host();
        var fixture = RagdollFixture.Build();
        // Made unit length so that speed alone sets the pace. The sideways row walks diagonally,
        // about 0.71 on each axis, and shows that the limit holds for the distance and not for
        // each axis.
        var direction = Vector3.Normalize(new Vector3(sideways, 0f, 1f));
        var body = fixture.Parts["Body"].Transform;
        var farthest = 0f;
        for (var step = 0; step < 100; step++)
        {
            fixture.Walk(host, speed, direction);
            farthest = System.MathF.Max(farthest, Vector3.Distance(fixture.Anchor.Position, body.Position));
        }

        // Equality asks for more than staying under the limit: even at speed 1 the anchor must
        // reach it within the 100 steps.
        Assert.Equal(RagdollFixture.MAX_DIST, farthest, 3);
    }

    [Fact]
    public void MoveDir_DuringAStun_IsDropped_AndTheAnchorStaysAboveTheBody()
    {
        using var host = Host();
        var fixture = RagdollFixture.Build();
        for (var step = 0; step < 10; step++)
        {
            fixture.Walk(host);
        }
        // The 20 steps that follow last 0.4 s, so the doll is stunned through all of them and each
        // of those moves must be dropped.
        fixture.Doll.Stun(0.5f);
        for (var step = 0; step < 20; step++)
        {
            fixture.Walk(host, speed: 5f);
        }

        var anchor = fixture.Anchor.Position;
        var body = fixture.Parts["Body"].Transform.Position;
        // A move that got through would put the anchor ahead of the body along z, so x and z have
        // to match the body's.
        Assert.Equal(body.X, anchor.X, 4);
        Assert.Equal(body.Z, anchor.Z, 4);
        Assert.Equal(RagdollFixture.STRING_Y, anchor.Y, 4);
    }

    [Fact]
    public void Stun_IsIgnoredWhileFalling_AndKeepsStandingUpWhileStandingUp()
    {
        using var host = Host();
        var fixture = RagdollFixture.Build();
        var doll = fixture.Doll;
        // The calls up to the first run follow each other with no step between them, so the flags
        // show what each call does by itself and not the passing of time.
        doll.StartFall(0.1f);
        doll.Stun(1f);
        Assert.True(doll.Falling);
        Assert.False(doll.Stunned);

        doll.StartStandUp();
        doll.Stun(2f);
        Assert.True(doll.StandingUp && doll.Stunned);
        // The stun restarted the one timer both states end on.
        host.RunFor(1.5f);
        Assert.True(doll.StandingUp && doll.Stunned);
        // The stun lasts 2 s: both states still hold at 1.5 s, and at 2.1 s both have ended
        // together.
        host.RunFor(0.6f);
        Assert.False(doll.StandingUp || doll.Stunned || doll.Falling);
    }
}
