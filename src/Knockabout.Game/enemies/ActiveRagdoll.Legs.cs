using System;
using System.Numerics;
using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

public sealed partial class ActiveRagdoll
{
    private const float SAME_ROTATION_DOT = 0.999999f;

    /// <summary>
    /// Starts a walk with the foot that trails along the walking direction (leads, walking backwards); after that the
    /// legs take turns by the step timer. The right leg is stepped first, so a right step that ends hands over to the
    /// left leg within the same physics step.
    /// </summary>
    private void MoveLegs()
    {
        if (StandingUp)
        {
            Kneel();
            return;
        }
        var s = Vector3.Dot(bp_FootR.Transform.Position - bp_FootL.Transform.Position, moveDir);
        if (WalkF)
        {
            if (s < 0f && !StepL && !Flag_Leg_R)
            {
                StepR = true;
                Flag_Leg_R = Flag_Leg_L = true;
            }
            if (s > 0f && !StepR && !Flag_Leg_L)
            {
                StepL = true;
                Flag_Leg_R = Flag_Leg_L = true;
            }
        }
        if (WalkB)
        {
            if (s > 0f && !StepL && !Flag_Leg_R)
            {
                StepR = true;
                Flag_Leg_R = Flag_Leg_L = true;
            }
            if (s < 0f && !StepR && !Flag_Leg_L)
            {
                StepL = true;
                Flag_Leg_R = Flag_Leg_L = true;
            }
        }

        var stepR = StepR;
        var stepL = StepL;
        StepLeg(bp_LegR1, bp_LegR2, ref stepR, ref stepL, ref Step_R_Time);
        StepLeg(bp_LegL1, bp_LegL2, ref stepL, ref stepR, ref Step_L_Time);
        StepR = stepR;
        StepL = stepL;
    }

    private void StepLeg(BodyPart upper, BodyPart lower, ref bool own, ref bool other, ref float timer)
    {
        var conf = stepsConf;
        if (!own)
        {
            TurnLeg(upper, 0f, conf.Walk_Leg1_ComeBack_MaxSpeed);
            TurnLeg(lower, 0f, conf.Walk_Leg2_ComeBack_MaxSpeed);
            return;
        }
        timer += Time.FixedDeltaTime;
        if (WalkF)
        {
            TurnLeg(upper, conf.WalkF_Leg1_TargetAngle, conf.WalkF_Leg1_MaxSpeed);
            TurnLeg(lower, conf.WalkF_Leg2_TargetAngle, conf.WalkF_Leg2_MaxSpeed);
        }
        if (WalkB)
        {
            TurnLeg(upper, conf.WalkB_Leg1_TargetAngle, conf.WalkB_Leg1_MaxSpeed);
            TurnLeg(lower, conf.WalkB_Leg2_TargetAngle, conf.WalkB_Leg2_MaxSpeed);
        }
        if (timer > TimeStep)
        {
            timer = 0f;
            own = false;
            if (WalkF || WalkB)
            {
                other = true;
            }
        }
    }

    /// <summary>Bends hips and knees fully while the doll getting up is crouched, and straightens them as it rises.</summary>
    private void Kneel()
    {
        var left = CrouchLeft();
        SetLegTarget(bp_LegR1, standUpHipAngle * left);
        SetLegTarget(bp_LegL1, standUpHipAngle * left);
        SetLegTarget(bp_LegR2, standUpKneeAngle * left);
        SetLegTarget(bp_LegL2, standUpKneeAngle * left);
    }

    private static void SetLegTarget(BodyPart part, float angle)
    {
        var joint = part.ConfJoint;
        if (joint != null)
        {
            joint.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * Mathf.Deg2Rad);
        }
    }

    /// <summary>Turns a leg joint's target towards <paramref name="angle"/> degrees about its x axis, by at most <paramref name="maxSpeed"/> degrees per second.</summary>
    private static void TurnLeg(BodyPart part, float angle, float maxSpeed)
    {
        var joint = part.ConfJoint;
        if (joint == null)
        {
            return;
        }
        var current = joint.TargetRotation;
        var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * Mathf.Deg2Rad);
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(current, goal)), 1f);
        var theta = dot > SAME_ROTATION_DOT ? 0f : 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        joint.TargetRotation = theta == 0f ? goal : Rotations.Slerp(current, goal, MathF.Min(1f, maxSpeed * Time.FixedDeltaTime / theta));
    }
}
