using System;
using System.Numerics;
using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

public sealed partial class ActiveRagdoll
{
    // The rotation that turns a look rotation (+z along a direction) into one whose -y hangs along it.
    private static readonly Quaternion HANG_FROM_LOOK = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * Mathf.Deg2Rad);
    // A crawling arm reaches this far below the crawling direction (degrees) and pulls back to this far.
    private const float CRAWL_REACH_DEGREES = 25f;
    private const float CRAWL_PULL_DEGREES = 110f;

    /// <summary>
    /// How far the stride has gone, from -1 (the left shin a full <see cref="armSwingStride"/> ahead of the right) to 1
    /// (the right one ahead); 0 while the doll does not walk. Measured on the shins rather than the feet, since a foot
    /// may have been knocked off.
    /// </summary>
    private float StridePhase()
    {
        if (!(WalkF || WalkB) || armSwingStride <= 0f)
        {
            return 0f;
        }
        var lead = Vector3.Dot(bp_LegR2.Transform.Position - bp_LegL2.Transform.Position, moveDir);
        return Math.Clamp(lead / armSwingStride, -1f, 1f);
    }

    /// <summary>
    /// Upright, each arm swings against the leg of its side (back while that leg is ahead), and the torso turns its
    /// shoulders against the hips and leans over the leg it stands on; lying or getting up it is held straight.
    /// </summary>
    private void SwingWithTheStride()
    {
        var walking = !Falling && !StandingUp;
        var phase = walking ? StridePhase() : 0f;
        // A limp doll's arms keep whatever drive and target they had.
        if (!Falling)
        {
            SwingArm(bp_ArmR1, Walk_ArmR1_TargetRotation, armSwingDegrees * phase);
            SwingArm(bp_ArmL1, Walk_ArmL1_TargetRotation, -armSwingDegrees * phase);
        }

        var waist = bp_body.ConfJoint;
        if (waist == null)
        {
            return;
        }
        // The right leg swinging leaves the doll on its left one: lean left (a roll about +z tilts up towards -x).
        var stance = !walking ? 0f : StepR ? 1f : StepL ? -1f : 0f;
        waist.TargetRotation = waist.TargetTurnedAbout(Vector3.UnitZ, torsoRollDegrees * stance)
            * waist.TargetTurnedAbout(Vector3.UnitY, torsoTwistDegrees * phase);
    }

    /// <summary>Drives an upper arm to its walking pose turned <paramref name="degrees"/> about the torso's x axis (positive: backwards).</summary>
    private void SwingArm(BodyPart arm, Quaternion walkTarget, float degrees)
    {
        var joint = arm.ConfJoint;
        if (joint == null)
        {
            return;
        }
        SetDrives(joint, Spring320);
        joint.TargetRotation = walkTarget * joint.TargetTurnedAbout(Vector3.UnitX, degrees);
    }

    /// <summary>Points an upper arm along <paramref name="worldDirection"/>, whatever way the torso lies.</summary>
    private void PointArm(BodyPart arm, Vector3 worldDirection)
    {
        var joint = arm.ConfJoint;
        if (joint == null)
        {
            return;
        }
        var local = joint.ConnectedBody != null ? joint.ConnectedBody.Transform.InverseTransformDirection(worldDirection) : worldDirection;
        var q = Rotations.LookRotation(local, Vector3.UnitY) * HANG_FROM_LOOK;
        joint.SetTargetRotationLocal(q, StartArmRot);
    }

    /// <summary>How far the stand-up has gone, 0 lying to 1 standing.</summary>
    private float StandUpProgress() => standingUpDuration > 0f ? Mathf.Clamp01(1f - stateRemainingTime / standingUpDuration) : 1f;

    /// <summary>How much of its crouch a doll getting up still holds: 1 until <see cref="standUpRiseStart"/> of the
    /// stand-up has gone, then down to 0 at its end.</summary>
    private float CrouchLeft()
    {
        var left = standingUpDuration > 0f ? stateRemainingTime / standingUpDuration : 0f;
        return Mathf.Clamp01(left / (1f - standUpRiseStart));
    }

    /// <summary>The height above the ground the anchor holds the torso at: the standing height, lowered while a doll
    /// getting up is still crouched, so it comes upright with its hips low before it straightens its legs.</summary>
    private float StanceHeight() => StandingUp ? standUpStringY * (1f - standUpCrouchDrop * CrouchLeft()) : standUpStringY;

    /// <summary>
    /// A doll down for good (a leg lost) that is still told to walk drags itself along with its arms: each arm in
    /// turn reaches ahead and pulls back, and each pull hauls the torso a little towards the crawling direction, up
    /// to <see cref="crawlSpeed"/>. The order lasts one physics step.
    /// </summary>
    private void Crawl()
    {
        var ordered = crawlOrdered;
        crawlOrdered = false;
        var hasArm = bp_ArmR1.AttachedToParent || bp_ArmL1.AttachedToParent;
        if (!ordered || HasBothLegs || !hasArm || crawlSpeed <= 0f || crawlStrokeSeconds <= 0f || bp_body.Body == null)
        {
            return;
        }
        crawlPhase = (crawlPhase + Time.FixedDeltaTime / crawlStrokeSeconds) % 1f;
        var stroke = MathF.Sin(2f * MathF.PI * crawlPhase);
        SetDrives(bp_ArmR1.ConfJoint, Spring150);
        SetDrives(bp_ArmL1.ConfJoint, Spring150);
        PointArm(bp_ArmR1, CrawlReach(stroke));
        PointArm(bp_ArmL1, CrawlReach(-stroke));

        var body = bp_body.Body;
        var headway = Vector3.Dot(body.Velocity, crawlDir);
        var slack = Mathf.Clamp01(1f - headway / crawlSpeed);
        body.AddForce(crawlDir * (crawlPull * trunkMass * MathF.Abs(stroke) * slack));
    }

    /// <summary>Where a crawling arm points: ahead and a little down at <paramref name="stroke"/> 1, down and back at -1.</summary>
    private Vector3 CrawlReach(float stroke)
    {
        var degrees = Mathf.Lerp(CRAWL_PULL_DEGREES, CRAWL_REACH_DEGREES, (stroke + 1f) / 2f);
        var angle = degrees * Mathf.Deg2Rad;
        return crawlDir * MathF.Cos(angle) - Vector3.UnitY * MathF.Sin(angle);
    }
}
