/*
 * Runs one doll per test on a RagdollStage, lets it settle for a second in most tests, then walks,
 * shoves or dismembers it and judges the motion by positions, angles and the doll's Falling and
 * StandingUp flags. The stage advances one 0.02 s physics step per frame, and the loops add up the
 * same 0.02 to keep time, so a change of the stage's frame duration must be made in both.
 * CountTouchdowns, Correlation and Range reduce the sampled motion to the numbers that are
 * asserted. The last test compares complete poses exactly, which holds only while a run depends on
 * nothing but its seed.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The game's dolls on flat ground: they walk on their own feet, get up after a knock-down, and replay exactly.</summary>
public sealed class RagdollAcceptanceTests
{
    /// <summary>
    /// The kinds that the theories run over; a kind added here must pass every theory that names
    /// this member.
    /// </summary>
    public static TheoryData<string> Kinds => new() { DollBuilder.DOLL, DollBuilder.FAT_DOLL, DollBuilder.SMALL_DOLL };


    [Theory]
    [MemberData(nameof(Kinds))]
    public void Walk_OfTenUnits_ArrivesWithinHalfAgainItsTime_UprightAndStepping(string kindName)
    {
        using var stage = new RagdollStage(kindName);
        var kind = stage.Kind;
        stage.RunFor(1f);
        stage.WalkTo(new Vector3(0f, 0f, 10f));
        // Half as much again as ten units take at walking speed: at a speed of 2 that is 1.5 * 10
        // / 2 = 7.5 s. The loop stops within 1 unit of the target, so the doll really covers about
        // nine.
        var allowed = 1.5f * 10f / kind.walkSpeed;
        var touchdowns = new int[2];
        // Both feet count as down at the start, so standing still before the first step is not
        // taken for a touchdown.
        var wasDown = new[] { true, true };
        var elapsed = 0f;
        // The time limit ends the loop for a doll that never arrives; the assertion after it then
        // tells the two ways out apart.
        while (stage.FlatDistanceToTarget > 1f && elapsed <= allowed)
        {
            stage.Step();
            elapsed += 0.02f;
            Assert.False(stage.Doll.Falling, $"the {kindName} fell after {elapsed:F2} s");
            CountTouchdowns(stage, touchdowns, wasDown);
        }

        Assert.True(elapsed <= allowed, $"the {kindName} was still {stage.FlatDistanceToTarget:F2} from its goal after {allowed:F2} s");
        Assert.True(stage.Upright > 0.85f, $"the {kindName} arrived leaning ({stage.Upright:F2})");
        // A doll towed on its string drags its feet; one that walks puts each foot down every other step.
        var steps = elapsed / (2f * kind.TimeStep);
        // Each foot lands once in two time steps. With 6 s elapsed and a TimeStep of 0.5 that
        // makes 6 landings expected, and each foot must show at least 2; the margin allows for
        // landings the height test misses.
        Assert.True(touchdowns[0] >= steps / 3f && touchdowns[1] >= steps / 3f,
            $"the {kindName} put its feet down {touchdowns[0]} and {touchdowns[1]} times in about {steps:F0} steps each");
    }

    [Fact]
    public void APostInTheWay_IsWalkedAround_InsteadOfPressedOnForGood()
    {
        using var stage = new RagdollStage(DollBuilder.DOLL);
        var post = new GameObject("Post");
        // The post stands on the straight line from the doll at the origin to its target at z = 6,
        // so walking straight ahead runs into it.
        Shapes.StaticBox(post, new Vector3(0f, 1.5f, 1.5f), new Vector3(0.3f, 3f, 0.3f));
        stage.RunFor(1f);
        stage.WalkTo(new Vector3(0f, 0f, 6f));
        var elapsed = 0f;
        while (stage.FlatDistanceToTarget > 1f && elapsed <= 20f)
        {
            stage.Step();
            elapsed += 0.02f;
        }

        Assert.True(elapsed <= 20f, $"the doll was still {stage.FlatDistanceToTarget:F2} from its goal behind the post after 20 s");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KnockDown_StandsUpAndWalksAgain_WithinFallPlusStandUpPlusOneSecond(string kindName)
    {
        using var stage = new RagdollStage(kindName);
        var kind = stage.Kind;
        stage.RunFor(1f);
        // Far enough away that the doll still has somewhere to walk after it has got up.
        stage.WalkTo(new Vector3(0f, 0f, 30f));
        stage.RunFor(1f);
        var torso = stage.Doll.bp_body.Body!;
        // Multiplying by the torso's mass makes the push the same change of speed, 3 sideways, for
        // a light and a heavy kind; the joints then share it with the other parts.
        torso.AddForce(new Vector3(3f, 0f, 0f) * torso.Mass, ForceMode.Impulse);
        // The fall is started explicitly, so the test does not depend on whether the push alone
        // would topple this kind.
        stage.Doll.StartFall();
        var allowed = stage.Doll.fallDuration + stage.Doll.standingUpDuration + 1f;
        var lowest = float.MaxValue;
        var elapsed = 0f;
        // Uprightness is part of the condition because the flags may clear while the torso still
        // leans; all three must be satisfied within the allowed time.
        while ((stage.Doll.Falling || stage.Doll.StandingUp || stage.Upright < 0.8f) && elapsed <= allowed)
        {
            stage.Step();
            elapsed += 0.02f;
            lowest = System.MathF.Min(lowest, stage.Torso.Position.Y);
        }

        // Without this check a doll that ignored StartFall would leave the loop at once and pass
        // as having got up.
        Assert.True(lowest < 0.6f * kind.size, $"the {kindName} never went down (torso at {lowest:F2} at its lowest)");
        Assert.True(elapsed <= allowed, $"the {kindName} was not up again {allowed:F2} s after the knock (upright {stage.Upright:F2})");
    }

    // Under half a pistol ball's momentum (1.8 kg at 24 m/s), as a contact through the jointed torso hands over; it comes
    // from the player the doll walks at.
    private const float BALL_SHOVE = 18f;

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void BodyHits_OneStaggers_ASecondWhileStaggeringTopples(int hits, bool fallsExpected)
    {
        using var stage = new RagdollStage(DollBuilder.DOLL);
        stage.RunFor(1f);
        stage.WalkTo(new Vector3(0f, 0f, 30f));
        stage.RunFor(1f);
        var torso = stage.Doll.bp_body!.Body!;
        var start = stage.Torso.Position;
        var fell = false;
        // The second shove comes about 0.4 s after the first, so it lands on a staggering doll
        // only as long as the kind's stunDuration is longer than that.
        for (var hit = 0; hit < hits; hit++)
        {
            torso.AddForce(new Vector3(0f, 0f, -BALL_SHOVE), ForceMode.Impulse);
            stage.Doll.Stun(stage.Kind.stunDuration);
            for (var t = 0f; t < 0.4f; t += 0.02f)
            {
                stage.Step();
                // Latched at each step, since a doll may fall and be up again before the test
                // ends.
                fell |= stage.Doll.Falling;
            }
        }
        // The doll walks towards +z and is shoved towards -z, so a positive value means it was
        // driven back. Taken before the extra run below, in which it may walk forward again.
        var shoved = start.Z - stage.Torso.Position.Z;
        // Keeps watching for one more stun duration, so that a fall that comes late is counted.
        for (var t = 0f; t < stage.Kind.stunDuration; t += 0.02f)
        {
            stage.Step();
            fell |= stage.Doll.Falling;
        }

        Assert.True(shoved > 0.15f, $"{hits} hit(s) shoved the doll back only {shoved:F2}");
        Assert.True(fell == fallsExpected, $"after {hits} hit(s) the doll {(fell ? "fell" : "stayed up")}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void GettingUpFromItsBack_BendsTheKnees_RatherThanPivotingStiffOnTheFeet(string kindName)
    {
        using var stage = new RagdollStage(kindName);
        stage.RunFor(1f);
        var torso = stage.Doll.bp_body!.Body!;
        // Pushed against its own forward direction, so that it lands on its back; the factor 3 is
        // again a change of speed, whatever the torso weighs.
        torso.AddForce(-stage.Torso.Forward * (3f * torso.Mass), ForceMode.Impulse);
        stage.Doll.StartFall();
        var doll = stage.Doll;
        var deepestBend = 0f;
        var rose = false;
        for (var t = 0f; t < doll.fallDuration + doll.standingUpDuration + 2f; t += 0.02f)
        {
            stage.Step();
            // Bends are sampled only while it stands up, because the legs may also fold during the
            // fall itself.
            if (doll.StandingUp)
            {
                rose = true;
                // The angle between the rotations of the two parts of the right leg: near 0 for a
                // straight leg if both share the same rest orientation, and growing as the knee
                // folds.
                var bend = Rotations.Angle(doll.bp_LegR1!.Transform.Rotation, doll.bp_LegR2!.Transform.Rotation);
                deepestBend = System.MathF.Max(deepestBend, bend);
            }
        }

        Assert.True(rose, $"the {kindName} never began to stand up");
        Assert.True(deepestBend > 45f, $"the {kindName}'s knee bent at most {deepestBend:F0} degrees while it got up");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Walk_SwingsEachArmAgainstTheLegOfItsSide(string kindName)
    {
        using var stage = new RagdollStage(kindName);
        var doll = stage.Doll;
        stage.RunFor(1f);
        stage.WalkTo(new Vector3(0f, 0f, 10f));
        stage.RunFor(1f);
        var lead = new List<float>();
        var rightArm = new List<float>();
        var leftArm = new List<float>();
        // Four seconds of samples cover several strides, which the correlation needs to tell a
        // rhythm from a single swing.
        for (var t = 0f; t < 4f; t += 0.02f)
        {
            stage.Step();
            var forward = doll.bp_pelvis.Transform.Forward;
            // Positive while the lower right leg is ahead of the left one along the pelvis's
            // forward. One series serves both arms, which is why they are expected to have
            // opposite signs.
            lead.Add(Vector3.Dot(doll.bp_LegR2.Transform.Position - doll.bp_LegL2.Transform.Position, forward));
            // An upper arm hangs along its -y: how far it points ahead of the torso.
            rightArm.Add(Vector3.Dot(-doll.bp_ArmR1.Transform.Up, stage.Torso.Forward));
            leftArm.Add(Vector3.Dot(-doll.bp_ArmL1.Transform.Up, stage.Torso.Forward));
        }

        Assert.True(Correlation(lead, rightArm) < -0.4f, $"the {kindName}'s right arm did not swing back as its right leg went ahead (correlation {Correlation(lead, rightArm):F2})");
        Assert.True(Correlation(lead, leftArm) > 0.4f, $"the {kindName}'s left arm did not swing ahead as its right leg went ahead (correlation {Correlation(lead, leftArm):F2})");
        // Correlation ignores the size of a movement, so a faint tremble in the right rhythm would
        // pass the two checks above; the range demands a visible swing.
        Assert.True(Range(rightArm) > 0.4f && Range(leftArm) > 0.4f, $"the {kindName}'s arms swung only {Range(rightArm):F2} and {Range(leftArm):F2}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void GettingUpFromItsBack_SitsUpAndCrouches_BeforeItStraightensItsLegs(string kindName)
    {
        using var stage = new RagdollStage(kindName);
        var doll = stage.Doll;
        stage.RunFor(1f);
        // Measured once the doll has settled and before the knock, as the height that the crouch
        // and the final stance are compared with. Using its own height suits every kind's size.
        var standingHips = doll.bp_pelvis.Transform.Position.Y;
        var torso = doll.bp_body.Body!;
        torso.AddForce(-stage.Torso.Forward * (3f * torso.Mass), ForceMode.Impulse);
        doll.StartFall();
        // A doll that pivots up stiff has its hips high by the time its torso is upright; one that sits up and
        // crouches holds them low a while with the torso already upright.
        var crouched = 0f;
        var longestCrouch = 0f;
        for (var t = 0f; t < doll.fallDuration + doll.standingUpDuration + 2f; t += 0.02f)
        {
            stage.Step();
            var low = doll.StandingUp && stage.Upright > 0.9f && doll.bp_pelvis.Transform.Position.Y < 0.6f * standingHips;
            // Counts one unbroken stretch: a step that misses any of the three conditions sets it
            // back to zero, so scattered moments do not add up to a crouch.
            crouched = low ? crouched + 0.02f : 0f;
            longestCrouch = System.MathF.Max(longestCrouch, crouched);
        }

        // For a stand-up of 1.5 s the crouch must last 0.3 s without a break, about 15 steps.
        Assert.True(longestCrouch >= 0.2f * doll.standingUpDuration,
            $"the {kindName} held its hips low with its torso upright for only {longestCrouch:F2} s of its {doll.standingUpDuration:F2} s stand-up");
        // The loop runs its full time rather than stopping at the crouch, so this also proves that
        // the doll finished rising.
        Assert.True(stage.Upright > 0.85f && doll.bp_pelvis.Transform.Position.Y > 0.85f * standingHips, $"the {kindName} did not end up standing");
    }

    // One leg short, a doll cannot stand: it drags itself at its target with its arms, slowly; without arms it lies still.
    [Theory]
    [InlineData(DollBuilder.DOLL, "LegL2", true)]
    [InlineData(DollBuilder.FAT_DOLL, "LegR1", true)]
    [InlineData(DollBuilder.SMALL_DOLL, "LegL1", true)]
    [InlineData(DollBuilder.DOLL, "LegR2,ArmR1,ArmL1", false)]
    public void OneLegShort_StaysDown_AndCrawlsAtItsTargetWithItsArms(string kindName, string knockedOff, bool crawls)
    {
        using var stage = new RagdollStage(kindName);
        var doll = stage.Doll;
        stage.RunFor(1f);
        stage.WalkTo(new Vector3(0f, 0f, 20f));
        stage.RunFor(0.5f);
        // The names must match BodyPart names of the built doll exactly; one that is not found
        // makes the test fail with a null reference.
        foreach (var name in knockedOff.Split(','))
        {
            System.Array.Find(doll.GetComponentsInChildren<BodyPart>(), part => part.Name == name)!.Detach();
        }
        // Gives the doll time to drop before the start distance is taken, so that the fall itself
        // is not counted as crawling.
        stage.RunFor(1.5f);
        var start = stage.FlatDistanceToTarget;
        const float WATCHED = 5f;
        for (var t = 0f; t < WATCHED; t += 0.02f)
        {
            stage.Step();
            // Checked at every step, not just at the end, because a short attempt to stand up
            // would be a failure too.
            Assert.True(doll.Falling, $"the {kindName} without its {knockedOff} got up after {t:F2} s");
        }
        var headway = start - stage.FlatDistanceToTarget;

        if (crawls)
        {
            Assert.True(headway > 0.5f, $"the {kindName} without its {knockedOff} crawled only {headway:F2} towards its target in {WATCHED} s");
            // An upper limit as well, so that a doll sliding along at walking pace does not pass
            // for a crawling one: at a walkSpeed of 2 it must stay under 0.5 * 2 * 5 = 5 units.
            Assert.True(headway < 0.5f * stage.Kind.walkSpeed * WATCHED, $"the {kindName} without its {knockedOff} crawled {headway:F2} in {WATCHED} s, no slower than half its walk");
        }
        else
        {
            // Absolute, because drifting away from the target is as wrong here as nearing it.
            Assert.True(System.MathF.Abs(headway) < 0.1f, $"the {kindName} without its {knockedOff} moved {headway:F2} with no arm to crawl on");
        }
    }

    [Fact]
    public void SameSeed_GivesTheSamePoses_AndAnotherSeedDoesNot()
    {
        // Each call builds and disposes its own stage, so the two runs with seed 7 share no
        // physics state.
        var first = PosesAfterRandomKnocks(seed: 7);
        var again = PosesAfterRandomKnocks(seed: 7);
        var other = PosesAfterRandomKnocks(seed: 8);

        // Compares element by element without tolerance: one differing bit of a position or
        // rotation that changes its value breaks the replay.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// Pearson correlation of two series of equal length, from -1 for opposite to 1 for matching
    /// movement. For (0, 1) and (1, 0) both means are 0.5, ab is -0.5, aa and bb are 0.5, and the
    /// result is -1.
    /// </summary>
    private static float Correlation(List<float> a, List<float> b)
    {
        var meanA = Mean(a);
        var meanB = Mean(b);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Count; i++)
        {
            ab += (a[i] - meanA) * (b[i] - meanB);
            aa += (a[i] - meanA) * (a[i] - meanA);
            bb += (b[i] - meanB) * (b[i] - meanB);
        }
        // A series that does not vary would divide by zero; it yields 0 instead, which fails both
        // the < -0.4 and the > 0.4 check.
        return aa > 0 && bb > 0 ? (float)(ab / System.Math.Sqrt(aa * bb)) : 0f;
    }

    /// <summary>
    /// Needs at least one value: an empty list gives 0 / 0, which is NaN.
    /// </summary>
    private static float Mean(List<float> values)
    {
        var sum = 0f;
        foreach (var value in values)
        {
            sum += value;
        }
        return sum / values.Count;
    }

    /// <summary>
    /// Distance between the smallest and the largest value; an empty list gives negative infinity,
    /// which also fails the swing check.
    /// </summary>
    private static float Range(List<float> values)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var value in values)
        {
            low = System.MathF.Min(low, value);
            high = System.MathF.Max(high, value);
        }
        return high - low;
    }

    /// <summary>
    /// Adds to the caller's arrays, index 0 for the right foot and 1 for the left. Call it once per
    /// step with the same arrays, since wasDown carries each foot's state over to the next call.
    /// </summary>
    private static void CountTouchdowns(RagdollStage stage, int[] touchdowns, bool[] wasDown)
    {
        var feet = new[] { stage.Doll.bp_FootR, stage.Doll.bp_FootL };
        for (var i = 0; i < 2; i++)
        {
            // The limit scales with the kind's size, so that small and large dolls are judged
            // alike: at size 2 a foot is down below 0.12.
            var down = feet[i].Transform.Position.Y < 0.06f * stage.Kind.size;
            if (down && !wasDown[i])
            {
                touchdowns[i]++;
            }
            // Updated whether or not a landing was counted, so a foot resting for ten steps counts
            // once and must lift before it counts again.
            wasDown[i] = down;
        }
    }

    /// <summary>A walking doll pushed three times in directions drawn from a seeded generator; every part's pose after 3 s.</summary>
    private static List<(Vector3, Quaternion)> PosesAfterRandomKnocks(int seed)
    {
        // The knocks are the only thing drawn from this generator, so the seed decides their
        // directions and strengths.
        var random = new RandomGenerator(seed);
        using var stage = new RagdollStage(DollBuilder.DOLL);
        stage.WalkTo(new Vector3(2f, 0f, 8f));
        var torso = stage.Doll.bp_body.Body!;
        for (var knock = 0; knock < 3; knock++)
        {
            // One second passes before each of the three knocks and one after the last, four in
            // all, so every knock has time to show in the poses.
            stage.RunFor(1f);
            torso.AddForce(new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f)) * (2f * torso.Mass), ForceMode.Impulse);
        }
        stage.RunFor(1f);
        var poses = new List<(Vector3, Quaternion)>();
        // The poses are listed in the order in which the parts are found, and the comparison of
        // runs relies on that order being the same each time.
        foreach (var part in stage.Doll.GetComponentsInChildren<Rigidbody>())
        {
            poses.Add((part.Transform.Position, part.Transform.Rotation));
        }
        return poses;
    }
}
