using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Game.Enemies;

/// <summary>
/// The enemy dolls: mannequins of eleven jointed parts (capsule limbs, rounded torso, ball head) in one bright
/// colour per kind. The root carries the <see cref="Character"/>; below it "Ragdoll" holds the
/// <see cref="ActiveRagdoll"/> and the parts side by side (each with its body, collider, joint, body part, hit zone
/// and a drawn shape), and "StandUpString" is the puppet anchor, kept beside the ragdoll so that switching the
/// ragdoll on never makes the anchor a simulated body.
/// </summary>
public static class DollBuilder
{
    public const string DOLL = "Doll";
    public const string FAT_DOLL = "FatDoll";
    public const string SMALL_DOLL = "SmallDoll";
    public const string HUMAN = "Human";
    public const string HUMAN_TO_SAVE = "HumanToSave";
    public const string RAGDOLL = "Ragdoll";
    public const string STAND_UP_STRING = "StandUpString";

    // Feet at y 0, facing +z, 1.81 tall. Masses in kilograms for the normal doll; the string holds the torso's
    // centre at its standing height.
    private const float TORSO_HEIGHT = 1.30f;
    private const float FOOT_FRICTION = 1.5f;
    private const float PART_FRICTION = 0.8f;

    public static readonly DollKind Normal = new()
    {
        Name = DOLL,
        Skin = Color.FromHex("#2EC4B6"),
        Steps = Steps(75f, -95f, 600f, 900f, 250f),
        TimeStep = 0.3f,
        HipStiffness = 0.6f,
    };

    public static readonly DollKind Fat = new()
    {
        Name = FAT_DOLL,
        Skin = Color.FromHex("#FF5D8F"),
        Size = 1.2f,
        Weight = 2f,
        HitsPerPart = 2,
        WalkSpeed = 1.1f,
        TimeStep = 0.3f,
        StunDuration = 0.4f,
        HipStiffness = 0.6f,
        Steps = Steps(70f, -95f, 500f, 800f, 300f),
    };

    public static readonly DollKind Small = new()
    {
        Name = SMALL_DOLL,
        Skin = Color.FromHex("#FF9F1C"),
        Size = 0.75f,
        Weight = 0.45f,
        WalkSpeed = 2.1f,
        TimeStep = 0.25f,
        StunDuration = 0.8f,
        Steps = Steps(40f, -95f, 800f, 1200f, 200f),
    };

    /// <summary>The humans of the debug switch: normal dolls in skin tones.</summary>
    public static readonly DollKind Human = Normal with { Name = HUMAN, Skin = Color.FromHex("#E0A77E") };

    public static readonly DollKind HumanToSave = Normal with { Name = HUMAN_TO_SAVE, Skin = Color.FromHex("#C68642") };

    public static IEnumerable<DollKind> Kinds => [Normal, Fat, Small, Human, HumanToSave];

    private enum Shape
    {
        Box,
        Capsule,
        Sphere,
    }

    /// <summary>One part: its place in the ragdoll, collider (box size, or capsule radius and total height, or sphere radius), mass and centre.</summary>
    private readonly record struct Part(string Name, Shape Kind, Vector3 Size, float Mass, Vector3 Centre);

    /// <summary>A joint on the child part at a point, with its axes, limits (degrees; a swing of 0 makes a hinge) and drive.</summary>
    private readonly record struct Link(
        int Child, int Parent, Vector3 Anchor, Vector3 Axis, Vector3 Secondary, float Swing, float TwistLow, float TwistHigh,
        float Spring, float Damper, float MaxTorque);

    private const int BODY = 0;
    private const int PELVIS = 1;
    private const int ARM_R1 = 2;
    private const int ARM_L1 = 3;
    private const int LEG_R1 = 4;
    private const int LEG_R2 = 5;
    private const int FOOT_R = 6;
    private const int LEG_L1 = 7;
    private const int LEG_L2 = 8;
    private const int FOOT_L = 9;
    private const int HEAD = 10;

    private static readonly Part[] Parts =
    [
        new("Body", Shape.Box, new(0.36f, 0.44f, 0.22f), 1.67f, new(0f, TORSO_HEIGHT, 0f)),
        new("Pelvis", Shape.Box, new(0.30f, 0.16f, 0.20f), 1.33f, new(0f, 0.98f, 0f)),
        new("ArmR1", Shape.Capsule, new(0.05f, 0.32f, 0f), 0.5f, new(0.24f, 1.30f, 0f)),
        new("ArmL1", Shape.Capsule, new(0.05f, 0.32f, 0f), 0.5f, new(-0.24f, 1.30f, 0f)),
        new("LegR1", Shape.Capsule, new(0.07f, 0.42f, 0f), 1.33f, new(0.10f, 0.71f, 0f)),
        new("LegR2", Shape.Capsule, new(0.055f, 0.42f, 0f), 0.67f, new(0.10f, 0.29f, 0f)),
        new("FootR", Shape.Box, new(0.10f, 0.08f, 0.26f), 0.17f, new(0.10f, 0.04f, 0.05f)),
        new("LegL1", Shape.Capsule, new(0.07f, 0.42f, 0f), 1.33f, new(-0.10f, 0.71f, 0f)),
        new("LegL2", Shape.Capsule, new(0.055f, 0.42f, 0f), 0.67f, new(-0.10f, 0.29f, 0f)),
        new("FootL", Shape.Box, new(0.10f, 0.08f, 0.26f), 0.17f, new(-0.10f, 0.04f, 0.05f)),
        new("Head", Shape.Sphere, new(0.12f, 0f, 0f), 0.83f, new(0f, 1.68f, 0f)),
    ];

    // Hips and knees turn about x (hip flexion and the knee's bend come from negative joint angles: targets are
    // applied inverted), the rest twist about the limb. Drives of the arms and pelvis are set by the ragdoll. The hips
    // are soft: a stiff hip that swings a leg pitches the pelvis as hard the other way, and a planted leg is ridden
    // over rather than dragged back.
    private static readonly Link[] Links =
    [
        new(BODY, PELVIS, new(0f, 1.07f, 0f), Vector3.UnitY, Vector3.UnitX, 25f, -20f, 20f, 250f, 13f, 67f),
        new(HEAD, BODY, new(0f, 1.53f, 0f), Vector3.UnitY, Vector3.UnitX, 40f, -50f, 50f, 33f, 1.7f, 10f),
        new(ARM_R1, BODY, new(0.24f, 1.46f, 0f), -Vector3.UnitY, Vector3.UnitX, 100f, -60f, 60f, 0f, 0f, 0f),
        new(ARM_L1, BODY, new(-0.24f, 1.46f, 0f), -Vector3.UnitY, Vector3.UnitX, 100f, -60f, 60f, 0f, 0f, 0f),
        new(LEG_R1, PELVIS, new(0.10f, 0.92f, 0f), Vector3.UnitX, Vector3.UnitY, 20f, -120f, 40f, 15f, 4f, 20f),
        new(LEG_L1, PELVIS, new(-0.10f, 0.92f, 0f), Vector3.UnitX, Vector3.UnitY, 20f, -120f, 40f, 15f, 4f, 20f),
        new(LEG_R2, LEG_R1, new(0.10f, 0.50f, 0f), Vector3.UnitX, Vector3.UnitY, 0f, -5f, 120f, 250f, 13f, 67f),
        new(LEG_L2, LEG_L1, new(-0.10f, 0.50f, 0f), Vector3.UnitX, Vector3.UnitY, 0f, -5f, 120f, 250f, 13f, 67f),
        new(FOOT_R, LEG_R2, new(0.10f, 0.08f, 0f), Vector3.UnitY, Vector3.UnitX, 30f, -15f, 15f, 133f, 7f, 33f),
        new(FOOT_L, LEG_L2, new(-0.10f, 0.08f, 0f), Vector3.UnitY, Vector3.UnitX, 30f, -15f, 15f, 133f, 7f, 33f),
    ];

    /// <summary>Builds the template of one kind; its root's <see cref="Character"/> is what the configuration names.</summary>
    public static Character Build(DollKind kind, Palette palette)
    {
        var skin = palette.Get(kind.Skin);
        var detached = palette.Get(Palette.Darken(kind.Skin, 0.45f));
        var root = GameObject.CreateTemplate(kind.Name);
        var character = root.AddComponent<Character>();
        var ragdollObject = new GameObject(RAGDOLL, root.Transform);
        var ragdoll = ragdollObject.AddComponent<ActiveRagdoll>();

        var parts = new BodyPart[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            parts[i] = BuildPart(ragdollObject.Transform, Parts[i], kind, i, skin, detached);
        }
        foreach (var link in Links)
        {
            Join(parts[link.Child], parts[link.Parent], link, kind);
        }
        var pelvisJoint = parts[PELVIS].GameObject.AddComponent<ConfigurableJoint>();
        pelvisJoint.ConfiguredInWorldSpace = true;

        var anchor = new GameObject(STAND_UP_STRING, root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, TORSO_HEIGHT * kind.Size, 0f);
        anchor.AddComponent<Rigidbody>().IsKinematic = true;
        var standUpString = anchor.AddComponent<SpringJoint>();
        standUpString.ConnectedBody = parts[BODY].GetComponent<Rigidbody>();
        standUpString.AutoConfigureConnectedAnchor = false;
        standUpString.ConnectedAnchor = Vector3.Zero;

        ragdoll.bp_body = parts[BODY];
        ragdoll.bp_pelvis = parts[PELVIS];
        ragdoll.bp_ArmR1 = parts[ARM_R1];
        ragdoll.bp_ArmL1 = parts[ARM_L1];
        ragdoll.bp_LegR1 = parts[LEG_R1];
        ragdoll.bp_LegR2 = parts[LEG_R2];
        ragdoll.bp_FootR = parts[FOOT_R];
        ragdoll.bp_LegL1 = parts[LEG_L1];
        ragdoll.bp_LegL2 = parts[LEG_L2];
        ragdoll.bp_FootL = parts[FOOT_L];
        ragdoll.bp_Head = parts[HEAD];
        ragdoll.fallDuration = kind.FallDuration;
        ragdoll.TimeStep = kind.TimeStep;
        ragdoll.stepsConf = kind.Steps;
        ragdoll.standUpString = standUpString;
        // A pelvis damper far below the spring: the default damper brings the pelvis back in c / k = 0.33 s, too slow
        // against the legs' swing. Drives follow the doll's weight times its size.
        var strength = kind.Strength;
        ragdoll.Spring150 = new JointDrive(150f * strength, 0f, float.PositiveInfinity);
        ragdoll.Spring300 = new JointDrive(300f * strength, 5f * strength, float.PositiveInfinity);
        ragdoll.Spring320 = new JointDrive(320f * strength, 0f, float.PositiveInfinity);
        ragdoll.standUpSpring = 500f * kind.Weight;
        ragdoll.standUpDamper = 133f * kind.Weight;
        ragdoll.standUpStringY = TORSO_HEIGHT * kind.Size;
        ragdoll.standUpStringMaxDist = 0.4f * kind.Size;
        ragdoll.standingUpDuration = 1f;
        ragdoll.maxStandUpBodyVelocity = 1f;
        ragdoll.autoFallFrontRatio = 0.7f * kind.Size;
        ragdoll.autoFallBackRatio = -0.7f * kind.Size;

        character.doll = ragdoll;
        character.walkSpeed = kind.WalkSpeed;
        character.stunDuration = kind.StunDuration;
        return character;
    }

    private static BodyPart BuildPart(Transform ragdoll, Part part, DollKind kind, int index, Material skin, Material detached)
    {
        var s = kind.Size;
        var go = new GameObject(part.Name, ragdoll);
        go.Layer = GameLayers.ENEMY;
        go.Transform.LocalPosition = part.Centre * s;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = part.Mass * kind.Weight;
        Collider collider;
        Vector3 drawnScale;
        PrimitiveType drawn;
        switch (part.Kind)
        {
            case Shape.Box:
                var box = go.AddComponent<BoxCollider>();
                box.Size = part.Size * s;
                collider = box;
                // Torso and pelvis are drawn rounded, a little larger than their boxes so the corners stay inside.
                drawn = index == BODY ? PrimitiveType.Capsule : index == PELVIS ? PrimitiveType.Sphere : PrimitiveType.Cube;
                drawnScale = index == BODY ? new Vector3(part.Size.X * 1.08f, part.Size.Y * 0.58f, part.Size.Z * 1.15f) * s
                    : index == PELVIS ? new Vector3(part.Size.X * 1.1f, part.Size.Y * 1.4f, part.Size.Z * 1.2f) * s
                    : part.Size * s;
                break;
            case Shape.Capsule:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = part.Size.X * s;
                capsule.Height = part.Size.Y * s;
                collider = capsule;
                drawn = PrimitiveType.Capsule;
                drawnScale = new Vector3(2f * part.Size.X, part.Size.Y / 2f, 2f * part.Size.X) * s;
                break;
            case Shape.Sphere:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = part.Size.X * s;
                collider = sphere;
                drawn = PrimitiveType.Sphere;
                drawnScale = new Vector3(2f * part.Size.X * s);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(part), part.Kind, "Unknown part shape.");
        }
        collider.Friction = index == FOOT_R || index == FOOT_L ? FOOT_FRICTION : PART_FRICTION;
        var shape = Shapes.Primitive(go.Transform, "Shape", drawn, Vector3.Zero, drawnScale, skin);
        shape.Layer = GameLayers.ENEMY;

        var bodyPart = go.AddComponent<BodyPart>();
        bodyPart.defaultMat = skin;
        bodyPart.detachedMat = detached;
        bodyPart.detachHitCount = kind.HitsPerPart;
        // Limbs and head come off; a hit on a leg knocks the doll down, the head's loss blows it up.
        bodyPart.canDetach = index is ARM_R1 or ARM_L1 or LEG_R1 or LEG_R2 or LEG_L1 or LEG_L2 or HEAD;
        bodyPart.makeFall = index is LEG_R1 or LEG_R2 or LEG_L1 or LEG_L2 or FOOT_R or FOOT_L;
        bodyPart.explodeOnDetach = index == HEAD;
        var zone = go.AddComponent<HitZone>();
        zone.points = index == HEAD ? 2 : 1;
        return bodyPart;
    }

    private static void Join(BodyPart child, BodyPart parent, Link link, DollKind kind)
    {
        var joint = child.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = parent.GetComponent<Rigidbody>();
        joint.Anchor = (link.Anchor - Parts[link.Child].Centre) * kind.Size;
        joint.Axis = link.Axis;
        joint.SecondaryAxis = link.Secondary;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = new SoftJointLimit(link.TwistLow);
        joint.HighAngularXLimit = new SoftJointLimit(link.TwistHigh);
        var swing = link.Swing > 0f ? ConfigurableJointMotion.Limited : ConfigurableJointMotion.Locked;
        joint.AngularYMotion = joint.AngularZMotion = swing;
        joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(link.Swing);
        var strength = kind.Strength * (link.Child is LEG_R1 or LEG_L1 ? kind.HipStiffness : 1f);
        var drive = new JointDrive(link.Spring * strength, link.Damper * strength, link.MaxTorque * strength);
        joint.AngularXDrive = drive;
        joint.AngularYZDrive = drive;
    }

    // The knee comes back within a tenth of a step, so the stance leg is straight and bears the weight; the hip comes
    // back slowly, so the foot lands ahead of the body and is walked over.
    private static ActiveRagdoll.StepConf Steps(float hipDegrees, float kneeDegrees, float hipSpeed, float kneeSpeed, float hipComeBack) => new()
    {
        WalkF_Leg1_TargetAngle = hipDegrees,
        WalkF_Leg1_MaxSpeed = hipSpeed,
        WalkF_Leg2_TargetAngle = kneeDegrees,
        WalkF_Leg2_MaxSpeed = kneeSpeed,
        Walk_Leg1_ComeBack_MaxSpeed = hipComeBack,
        Walk_Leg2_ComeBack_MaxSpeed = 1500f,
        WalkB_Leg1_TargetAngle = -25f,
        WalkB_Leg1_MaxSpeed = hipSpeed,
        WalkB_Leg2_TargetAngle = kneeDegrees,
        WalkB_Leg2_MaxSpeed = kneeSpeed,
    };
}
