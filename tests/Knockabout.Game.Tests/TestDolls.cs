using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Game.Tests;

/// <summary>
/// The game's doll template with values of the tests' own, so that no tuning of the data moves what they check: a
/// doll of normal size whose eleven parts weigh one unit each, that stands still unless a test sends it, steps with a
/// quarter-second timer, keeps its string's anchor within 0.5 of the torso and stays balanced while its centre of
/// mass is within 5 of the left foot either way.
/// </summary>
internal static class TestDolls
{
    public const float MAX_DIST = 0.5f;

    public static DollsDef Def()
    {
        var joint = new DollJointDef { swingLimit = 30f, lowTwistLimit = -45f, highTwistLimit = 45f, spring = 100f, damper = 5f, maxTorque = 50f };
        var dolls = new DollsDef
        {
            partMasses = new DollPartMassesDef { body = 1f, pelvis = 1f, arm = 1f, upperLeg = 1f, lowerLeg = 1f, foot = 1f, head = 1f },
            joints = new DollJointsDef
            {
                body = joint, head = joint, armR1 = joint, armL1 = joint, legR1 = joint,
                legL1 = joint, legR2 = joint, legL2 = joint, footR = joint, footL = joint,
            },
            footFriction = 1.5f,
            partFriction = 0.8f,
            Spring150 = new DollDriveDef { spring = 150f, damper = 0f },
            Spring300 = new DollDriveDef { spring = 300f, damper = 100f },
            Spring320 = new DollDriveDef { spring = 320f, damper = 0f },
            standUpSpring = 300f,
            standUpDamper = 100f,
            standUpStringMaxDist = MAX_DIST,
            standingUpDuration = 1f,
            maxStandUpBodyVelocity = 1f,
            autoFallFrontRatio = 5f,
            autoFallBackRatio = -5f,
        };
        dolls.kinds.Add(new DollKind
        {
            name = DollBuilder.DOLL,
            skin = Color.FromHex("#2EC4B6"),
            size = 1f,
            weight = 1f,
            hitsPerPart = 1,
            walkSpeed = 0f,
            TimeStep = 0.25f,
            stunDuration = 1f,
            hipStiffness = 1f,
            fallDuration = 1f,
            stepsConf = new ActiveRagdoll.StepConf
            {
                WalkF_Leg1_TargetAngle = 45f,
                WalkF_Leg1_MaxSpeed = 600f,
                WalkF_Leg2_TargetAngle = -90f,
                WalkF_Leg2_MaxSpeed = 600f,
                Walk_Leg1_ComeBack_MaxSpeed = 200f,
                Walk_Leg2_ComeBack_MaxSpeed = 600f,
                WalkB_Leg1_TargetAngle = -25f,
                WalkB_Leg1_MaxSpeed = 600f,
                WalkB_Leg2_TargetAngle = -90f,
                WalkB_Leg2_MaxSpeed = 600f,
            },
        });
        return dolls;
    }

    /// <summary>The doll's template under <paramref name="name"/>, as the game builds it from these values.</summary>
    public static Character Template(string name = DollBuilder.DOLL)
    {
        var dolls = Def();
        var kind = dolls.kinds[0];
        kind.name = name;
        return DollBuilder.Build(kind, dolls, new Palette());
    }

    /// <summary>The doll's template with parts that gravity does not pull: once its ragdoll is switched on, a copy
    /// stays where it was put (lying, for want of ground), as an enemy in a level without floors must.</summary>
    public static Character Floating(string name = DollBuilder.DOLL)
    {
        var template = Template(name);
        foreach (var body in template.doll!.GetComponentsInChildren<Rigidbody>(true))
        {
            body.UseGravity = false;
        }
        return template;
    }

    /// <summary>A copy of the doll at the origin of <paramref name="parent"/>, its parts kinematic so that it holds the
    /// pose it was built in: the tests move its parts where they want them.</summary>
    public static Character HeldStill(Transform parent)
    {
        var template = Template();
        foreach (var body in template.doll!.GetComponentsInChildren<Rigidbody>(true))
        {
            body.IsKinematic = true;
        }
        return Object.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);
    }
}
