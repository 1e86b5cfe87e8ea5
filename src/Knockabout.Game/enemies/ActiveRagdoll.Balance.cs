using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;

namespace Knockabout.Game.Enemies;

public sealed partial class ActiveRagdoll
{
    protected override void FixedUpdate()
    {
        if (Asleep)
        {
            return;
        }
        UpdateCenterOfMass();
        Balance();
        if (!WalkF && !WalkB)
        {
            Flag_Leg_R = false;
            Flag_Leg_L = false;
            StepR = false;
            StepL = false;
            Step_R_Time = 0f;
            Step_L_Time = 0f;
        }
        if (!Falling)
        {
            MoveLegs();
        }
        else
        {
            Crawl();
        }
    }

    private void UpdateCenterOfMass()
    {
        var weighted = Vector3.Zero;
        var mass = 0f;
        Weigh(bp_body, ref weighted, ref mass);
        Weigh(bp_pelvis, ref weighted, ref mass);
        Weigh(bp_ArmR1, ref weighted, ref mass);
        Weigh(bp_ArmL1, ref weighted, ref mass);
        Weigh(bp_LegR1, ref weighted, ref mass);
        Weigh(bp_LegR2, ref weighted, ref mass);
        Weigh(bp_FootR, ref weighted, ref mass);
        Weigh(bp_LegL1, ref weighted, ref mass);
        Weigh(bp_LegL2, ref weighted, ref mass);
        Weigh(bp_FootL, ref weighted, ref mass);
        // With nothing left on the trunk the last centre stands.
        if (mass > 0f)
        {
            CenterOfMass = weighted / mass;
        }
        trunkMass = mass;
    }

    private static void Weigh(BodyPart part, ref Vector3 weighted, ref float mass)
    {
        if (part.Body == null || !part.AttachedToTrunk)
        {
            return;
        }
        var m = part.Body.Mass;
        weighted += part.Transform.Position * m;
        mass += m;
    }

    // A foot knocked off flies away: measured against it, a doll that keeps a complete leg would fall again each time
    // it stood up, never to walk on or to die of lying. The lean is measured against the feet still on the body, and
    // with none left there is no lean to measure.
    private Vector3 FootOnBody(BodyPart foot, BodyPart otherFoot)
    {
        if (foot.AttachedToTrunk)
        {
            return foot.Transform.Position;
        }
        return otherFoot.AttachedToTrunk ? otherFoot.Transform.Position : CenterOfMass;
    }

    private void Balance()
    {
        var dR = Vector3.Dot(CenterOfMass - FootOnBody(bp_FootR, bp_FootL), moveDir);
        var dL = Vector3.Dot(CenterOfMass - FootOnBody(bp_FootL, bp_FootR), moveDir);
        WalkB = dL < 0f && dR < 0f && lastMoveSpeed > 0f;
        WalkF = dL > 0f && dR > 0f && lastMoveSpeed > 0f;
        if (!Falling && !StandingUp && (dL > autoFallFrontRatio || dL < autoFallBackRatio))
        {
            StartFall();
        }

        var pelvisJoint = bp_pelvis.ConfJoint;
        if (pelvisJoint != null)
        {
            pelvisJoint.SetTargetRotation(Rotations.LookRotation(moveDir, Vector3.UnitY), StartPelvisRot);
        }

        if (Falling)
        {
            SetDrives(pelvisJoint, Spring0);
            SetString(0f, 0f);
        }
        else
        {
            var pull = Stunned ? staggerStringFactor : 1f;
            SetString(standUpSpring * pull, standUpDamper * pull);
            SetDrives(pelvisJoint, Spring300);
        }
        SwingWithTheStride();

        var anchor = standUpString.Transform;
        if (StandingUp || Falling)
        {
            anchor.Position = new Vector3(CenterOfMass.X, anchor.Position.Y, CenterOfMass.Z);
        }
        else if (Stunned)
        {
            var body = bp_body.Transform.Position;
            anchor.Position = new Vector3(body.X, anchor.Position.Y, body.Z);
        }

        if (StandingUp)
        {
            StandUp();
        }
    }

    /// <summary>Fades the anchor's spring in over the stand-up and reaches the upper arms for the ground.</summary>
    private void StandUp()
    {
        var x = StandUpProgress();
        SetString(standUpSpring * x, standUpDamper * x);
        // The hips come upright over the crouched part of the stand-up, so the doll sits up rather than snapping up.
        var sitUp = standUpRiseStart > 0f ? Mathf.Clamp01(x / standUpRiseStart) : 1f;
        var pelvis = Spring300;
        SetDrives(bp_pelvis.ConfJoint, new JointDrive(pelvis.PositionSpring * sitUp, pelvis.PositionDamper * sitUp, pelvis.MaximumForce));
        SetDrives(bp_ArmR1.ConfJoint, Spring150);
        SetDrives(bp_ArmL1.ConfJoint, Spring150);
        PointArm(bp_ArmR1, -Vector3.UnitY);
        PointArm(bp_ArmL1, -Vector3.UnitY);
    }

    private void SetString(float spring, float damper)
    {
        standUpString.Spring = spring;
        standUpString.Damper = damper;
    }

    private static void SetDrives(ConfigurableJoint? joint, JointDrive drive)
    {
        // A knocked-off part has no joint left, as Detach clears ConfJoint.
        if (joint == null)
        {
            return;
        }
        joint.AngularXDrive = drive;
        joint.AngularYZDrive = drive;
    }
}
