using System;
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
    public const string RUNNER_DOLL = "RunnerDoll";
    public const string BOMBER_DOLL = "BomberDoll";
    public const string HUMAN = "Human";
    public const string HUMAN_TO_SAVE = "HumanToSave";
    public const string RAGDOLL = "Ragdoll";
    public const string STAND_UP_STRING = "StandUpString";
    public const string BACK_BOMB = "BackBomb";
    public const string KIND_MARK = "KindMark";

    // How much darker a part that came off is drawn than its kind's colour.
    private const float DETACHED_DARKENING = 0.45f;

    /// <summary>The torso's centre above the feet of a doll of size 1 standing (feet at y 0, facing +z, 1.81 tall):
    /// the height the string holds it at.</summary>
    public const float TORSO_HEIGHT = 1.30f;

    private enum Shape
    {
        Box,
        Capsule,
        Sphere,
    }

    /// <summary>One part: its place in the ragdoll, collider (box size, or capsule radius and total height, or sphere radius) and centre.</summary>
    private readonly record struct Part(string Name, Shape Kind, Vector3 Size, Vector3 Centre);

    /// <summary>A joint on the child part at a point, with its axes; its limits and drive are the data's.</summary>
    private readonly record struct Link(int Child, int Parent, Vector3 Anchor, Vector3 Axis, Vector3 Secondary);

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
        new("Body", Shape.Box, new(0.36f, 0.44f, 0.22f), new(0f, TORSO_HEIGHT, 0f)),
        new("Pelvis", Shape.Box, new(0.30f, 0.16f, 0.20f), new(0f, 0.98f, 0f)),
        new("ArmR1", Shape.Capsule, new(0.05f, 0.32f, 0f), new(0.24f, 1.30f, 0f)),
        new("ArmL1", Shape.Capsule, new(0.05f, 0.32f, 0f), new(-0.24f, 1.30f, 0f)),
        new("LegR1", Shape.Capsule, new(0.07f, 0.42f, 0f), new(0.10f, 0.71f, 0f)),
        new("LegR2", Shape.Capsule, new(0.055f, 0.42f, 0f), new(0.10f, 0.29f, 0f)),
        new("FootR", Shape.Box, new(0.10f, 0.08f, 0.26f), new(0.10f, 0.04f, 0.05f)),
        new("LegL1", Shape.Capsule, new(0.07f, 0.42f, 0f), new(-0.10f, 0.71f, 0f)),
        new("LegL2", Shape.Capsule, new(0.055f, 0.42f, 0f), new(-0.10f, 0.29f, 0f)),
        new("FootL", Shape.Box, new(0.10f, 0.08f, 0.26f), new(-0.10f, 0.04f, 0.05f)),
        new("Head", Shape.Sphere, new(0.12f, 0f, 0f), new(0f, 1.68f, 0f)),
    ];

    // Hips and knees turn about x (hip flexion and the knee's bend come from negative joint angles: targets are
    // applied inverted), the rest twist about the limb. Drives of the arms and pelvis are set by the ragdoll.
    private static readonly Link[] Links =
    [
        new(BODY, PELVIS, new(0f, 1.07f, 0f), Vector3.UnitY, Vector3.UnitX),
        new(HEAD, BODY, new(0f, 1.53f, 0f), Vector3.UnitY, Vector3.UnitX),
        new(ARM_R1, BODY, new(0.24f, 1.46f, 0f), -Vector3.UnitY, Vector3.UnitX),
        new(ARM_L1, BODY, new(-0.24f, 1.46f, 0f), -Vector3.UnitY, Vector3.UnitX),
        new(LEG_R1, PELVIS, new(0.10f, 0.92f, 0f), Vector3.UnitX, Vector3.UnitY),
        new(LEG_L1, PELVIS, new(-0.10f, 0.92f, 0f), Vector3.UnitX, Vector3.UnitY),
        new(LEG_R2, LEG_R1, new(0.10f, 0.50f, 0f), Vector3.UnitX, Vector3.UnitY),
        new(LEG_L2, LEG_L1, new(-0.10f, 0.50f, 0f), Vector3.UnitX, Vector3.UnitY),
        new(FOOT_R, LEG_R2, new(0.10f, 0.08f, 0f), Vector3.UnitY, Vector3.UnitX),
        new(FOOT_L, LEG_L2, new(-0.10f, 0.08f, 0f), Vector3.UnitY, Vector3.UnitX),
    ];

    /// <summary>Builds the template of one kind from the values every doll shares; its root's <see cref="Character"/> is
    /// what the configuration names.</summary>
    public static Character Build(DollKind kind, DollsDef dolls, Palette palette)
    {
        var root = GameObject.CreateTemplate(kind.name);
        var character = root.AddComponent<Character>();
        root.AddComponent<KindColours>();
        var ragdollObject = new GameObject(RAGDOLL, root.Transform);
        var ragdoll = ragdollObject.AddComponent<ActiveRagdoll>();

        var skin = palette.Get(kind.skin);
        var parts = new BodyPart[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            parts[i] = BuildPart(ragdollObject.Transform, Parts[i], i, skin);
        }
        foreach (var link in Links)
        {
            var joint = parts[link.Child].GameObject.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = parts[link.Parent].GetComponent<Rigidbody>();
            joint.Axis = link.Axis;
            joint.SecondaryAxis = link.Secondary;
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXMotion = ConfigurableJointMotion.Limited;
        }
        var pelvisJoint = parts[PELVIS].GameObject.AddComponent<ConfigurableJoint>();
        pelvisJoint.ConfiguredInWorldSpace = true;

        var anchor = new GameObject(STAND_UP_STRING, root.Transform);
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
        ragdoll.standUpString = standUpString;
        character.doll = ragdoll;
        if (MarkOf(kind.name) is { } markOf)
        {
            var mark = Shapes.Primitive(parts[BODY].Transform, KIND_MARK, markOf.Shape, Vector3.Zero, Vector3.One, palette.Get(Color.White, ShaderKind.Unlit));
            mark.Layer = GameLayers.ENEMY;
            // White on every kind: the part's skin, and its darkening when it comes off, leave it alone.
            mark.AddComponent<KeepsOwnMaterial>();
            mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, markOf.RollDegrees * MathF.PI / 180f);
            mark.SetActive(false);
            parts[BODY].GameObject.AddComponent<KindMark>().mark = mark;
        }
        Tune(character, kind, dolls, palette);
        return character;
    }

    /// <summary>
    /// Gives a doll template built here the values of <paramref name="kind"/> and <paramref name="dolls"/>: sizes,
    /// masses, colours, joints, balance and walk. Copies made afterwards have the new values; copies already made keep
    /// theirs.
    /// </summary>
    public static void Tune(Character template, DollKind kind, DollsDef dolls, Palette palette)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(dolls);
        ArgumentNullException.ThrowIfNull(palette);
        var ragdoll = template.doll;
        if (ragdoll == null)
        {
            throw new ArgumentException($"\"{template.Name}\" has no ragdoll; tune only doll templates built here.", nameof(template));
        }
        var parts = PartsOf(ragdoll);
        var skin = palette.Get(kind.skin);
        var detached = palette.Get(Palette.Darken(kind.skin, DETACHED_DARKENING));
        for (var i = 0; i < Parts.Length; i++)
        {
            TunePart(parts[i], Parts[i], i, kind, dolls, skin, detached);
        }
        var colours = template.GetComponent<KindColours>()!;
        colours.skin = skin;
        colours.detachedSkin = detached;
        colours.colourSafeSkin = palette.Get(kind.colourSafeSkin);
        colours.colourSafeDetachedSkin = palette.Get(Palette.Darken(kind.colourSafeSkin, DETACHED_DARKENING));
        foreach (var link in Links)
        {
            TuneJoint(parts[link.Child].GetComponent<ConfigurableJoint>()!, link, JointOf(dolls.joints, link.Child), kind);
        }
        ragdoll.standUpString.Transform.LocalPosition = new Vector3(0f, TORSO_HEIGHT * kind.size, 0f);
        var mark = parts[BODY].Transform.Find(KIND_MARK);
        if (mark != null && MarkOf(kind.name) is { } markOf)
        {
            // Flat on the front of the chest, just outside the drawn torso.
            mark.LocalPosition = new Vector3(0f, 0.03f, 0.13f) * kind.size;
            mark.LocalScale = new Vector3(markOf.Width, markOf.Height, 0.03f) * kind.size;
        }

        ragdoll.fallDuration = kind.fallDuration;
        ragdoll.TimeStep = kind.TimeStep;
        ragdoll.stepsConf = kind.stepsConf;
        // Drives follow the doll's weight times its size.
        var strength = kind.Strength;
        ragdoll.Spring150 = Drive(dolls.Spring150, strength);
        ragdoll.Spring300 = Drive(dolls.Spring300, strength);
        ragdoll.Spring320 = Drive(dolls.Spring320, strength);
        ragdoll.standUpSpring = dolls.standUpSpring * kind.weight;
        ragdoll.standUpDamper = dolls.standUpDamper * kind.weight;
        ragdoll.staggerStringFactor = dolls.staggerStringFactor;
        ragdoll.standUpStringY = TORSO_HEIGHT * kind.size;
        ragdoll.standUpStringMaxDist = dolls.standUpStringMaxDist * kind.size;
        ragdoll.standingUpDuration = dolls.standingUpDuration;
        ragdoll.standUpHipAngle = dolls.standUpHipAngle;
        ragdoll.standUpKneeAngle = dolls.standUpKneeAngle;
        ragdoll.standUpCrouchDrop = dolls.standUpCrouchDrop;
        ragdoll.standUpRiseStart = dolls.standUpRiseStart;
        ragdoll.armSwingDegrees = dolls.armSwingDegrees;
        ragdoll.armSwingStride = dolls.armSwingStride * kind.size;
        ragdoll.torsoTwistDegrees = dolls.torsoTwistDegrees;
        ragdoll.torsoRollDegrees = dolls.torsoRollDegrees;
        ragdoll.crawlSpeed = dolls.crawlSpeed * kind.size;
        ragdoll.crawlPull = dolls.crawlPull;
        ragdoll.crawlStrokeSeconds = dolls.crawlStrokeSeconds;
        ragdoll.maxStandUpBodyVelocity = dolls.maxStandUpBodyVelocity;
        ragdoll.autoFallFrontRatio = dolls.autoFallFrontRatio * kind.size;
        ragdoll.autoFallBackRatio = dolls.autoFallBackRatio * kind.size;

        template.walkSpeed = kind.walkSpeed;
        template.stunDuration = kind.stunDuration;
        TuneSprint(template, kind);
        TuneBackBomb(parts[BODY], kind, dolls, palette);
    }

    private static void TuneSprint(Character template, DollKind kind)
    {
        var sprinter = template.GetComponent<Sprinter>();
        if (kind.sprintSpeed <= 0f)
        {
            if (sprinter != null)
            {
                Engine.Object.DestroyImmediate(sprinter);
            }
            return;
        }
        if (sprinter == null)
        {
            sprinter = template.GameObject.AddComponent<Sprinter>();
        }
        sprinter.Setup(template, kind.sprintSpeed, kind.sprintTimeStep > 0f ? kind.sprintTimeStep : kind.TimeStep);
    }

    // A kind with a blast of its own shows it: a red-striped barrel strapped to its back, drawn only, so the doll's
    // body and hits stay those of the others.
    private static void TuneBackBomb(BodyPart body, DollKind kind, DollsDef dolls, Palette palette)
    {
        var old = body.Transform.Find(BACK_BOMB);
        if (old != null)
        {
            Engine.Object.DestroyImmediate(old.GameObject);
        }
        if (!kind.CarriesBomb)
        {
            return;
        }
        var s = kind.size;
        var bomb = new GameObject(BACK_BOMB, body.Transform);
        bomb.AddComponent<KeepsOwnMaterial>();
        var barrel = palette.Get(HazardBuilder.BOMB_COLOUR);
        var colourSafe = bomb.AddComponent<ColourSafeColour>();
        colourSafe.colour = barrel;
        colourSafe.colourSafeColour = palette.Get(dolls.colourSafeBomb);
        bomb.Transform.LocalPosition = new Vector3(0.06f * s, -0.18f * s, -0.25f * s);
        // Leant over one shoulder, so the lit fuse shows beside the head to a player it walks at.
        bomb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f);
        var stripe = palette.Get(Color.FromHex("#F4F1EA"));
        Shapes.Cylinder(bomb.Transform, "Barrel", Vector3.Zero, 0.34f * s, 0.5f * s, barrel);
        Shapes.Cylinder(bomb.Transform, "Stripe", new Vector3(0f, 0.18f * s, 0f), 0.355f * s, 0.07f * s, stripe);
        Shapes.Cylinder(bomb.Transform, "Fuse", new Vector3(0f, 0.5f * s, 0f), 0.05f * s, 0.16f * s, palette.Get(Color.FromHex("#3D3A45")));
        Shapes.Sphere(bomb.Transform, "Spark", new Vector3(0f, 0.68f * s, 0f), 0.15f * s, palette.Get(Color.FromHex("#FFD23F"), ShaderKind.Unlit));
        foreach (var renderer in bomb.GetComponentsInChildren<MeshRenderer>(true))
        {
            renderer.GameObject.Layer = GameLayers.ENEMY;
        }
    }

    private static JointDrive Drive(DollDriveDef drive, float strength) =>
        new(drive.spring * strength, drive.damper * strength, float.PositiveInfinity);

    // In the order of the parts' table; a template built here has every one.
    private static BodyPart[] PartsOf(ActiveRagdoll ragdoll) =>
    [
        ragdoll.bp_body, ragdoll.bp_pelvis, ragdoll.bp_ArmR1, ragdoll.bp_ArmL1, ragdoll.bp_LegR1, ragdoll.bp_LegR2,
        ragdoll.bp_FootR, ragdoll.bp_LegL1, ragdoll.bp_LegL2, ragdoll.bp_FootL, ragdoll.bp_Head,
    ];

    private static DollJointDef JointOf(DollJointsDef joints, int child) => child switch
    {
        BODY => joints.body,
        HEAD => joints.head,
        ARM_R1 => joints.armR1,
        ARM_L1 => joints.armL1,
        LEG_R1 => joints.legR1,
        LEG_L1 => joints.legL1,
        LEG_R2 => joints.legR2,
        LEG_L2 => joints.legL2,
        FOOT_R => joints.footR,
        FOOT_L => joints.footL,
        _ => throw new ArgumentOutOfRangeException(nameof(child), child, "The pelvis has no joint to a parent."),
    };

    private static float MassOf(DollPartMassesDef masses, int index) => index switch
    {
        BODY => masses.body,
        PELVIS => masses.pelvis,
        ARM_R1 or ARM_L1 => masses.arm,
        LEG_R1 or LEG_L1 => masses.upperLeg,
        LEG_R2 or LEG_L2 => masses.lowerLeg,
        FOOT_R or FOOT_L => masses.foot,
        _ => masses.head,
    };

    // The components of a part, in the order the copies are made; their values are the kind's, set by the tuning.
    // Each enemy kind's mark, told apart by its outline alone: a dot, a square, a square turned on its corner, a
    // flat bar and an upright bar (width and height at size 1). People have none.
    private static (PrimitiveType Shape, float RollDegrees, float Width, float Height)? MarkOf(string kind) => kind switch
    {
        DOLL => (PrimitiveType.Sphere, 0f, 0.12f, 0.12f),
        FAT_DOLL => (PrimitiveType.Cube, 0f, 0.12f, 0.12f),
        SMALL_DOLL => (PrimitiveType.Cube, 45f, 0.12f, 0.12f),
        RUNNER_DOLL => (PrimitiveType.Cube, 0f, 0.18f, 0.05f),
        BOMBER_DOLL => (PrimitiveType.Cube, 0f, 0.05f, 0.18f),
        _ => null,
    };

    private static BodyPart BuildPart(Transform ragdoll, Part part, int index, Material skin)
    {
        var go = new GameObject(part.Name, ragdoll);
        go.Layer = GameLayers.ENEMY;
        go.AddComponent<Rigidbody>();
        PrimitiveType drawn;
        switch (part.Kind)
        {
            case Shape.Box:
                go.AddComponent<BoxCollider>();
                // Torso and pelvis are drawn rounded, a little larger than their boxes so the corners stay inside.
                drawn = index == BODY ? PrimitiveType.Capsule : index == PELVIS ? PrimitiveType.Sphere : PrimitiveType.Cube;
                break;
            case Shape.Capsule:
                go.AddComponent<CapsuleCollider>();
                drawn = PrimitiveType.Capsule;
                break;
            case Shape.Sphere:
                go.AddComponent<SphereCollider>();
                drawn = PrimitiveType.Sphere;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(part), part.Kind, "Unknown part shape.");
        }
        var shape = Shapes.Primitive(go.Transform, "Shape", drawn, Vector3.Zero, Vector3.One, skin);
        shape.Layer = GameLayers.ENEMY;

        var bodyPart = go.AddComponent<BodyPart>();
        // Limbs and head come off; a hit on a leg knocks the doll down, the head's loss blows it up.
        bodyPart.canDetach = index is ARM_R1 or ARM_L1 or LEG_R1 or LEG_R2 or LEG_L1 or LEG_L2 or HEAD;
        bodyPart.makeFall = index is LEG_R1 or LEG_R2 or LEG_L1 or LEG_L2 or FOOT_R or FOOT_L;
        bodyPart.explodeOnDetach = index == HEAD;
        var zone = go.AddComponent<HitZone>();
        zone.points = index == HEAD ? 2 : 1;
        return bodyPart;
    }

    private static void TunePart(BodyPart bodyPart, Part part, int index, DollKind kind, DollsDef dolls, Material skin, Material detached)
    {
        var s = kind.size;
        var go = bodyPart.GameObject;
        go.Transform.LocalPosition = part.Centre * s;
        go.GetComponent<Rigidbody>()!.Mass = MassOf(dolls.partMasses, index) * kind.weight;
        Vector3 drawnScale;
        Collider collider;
        switch (go.GetComponent<Collider>())
        {
            case BoxCollider box:
                box.Size = part.Size * s;
                collider = box;
                drawnScale = index == BODY ? new Vector3(part.Size.X * 1.08f, part.Size.Y * 0.58f, part.Size.Z * 1.15f) * s
                    : index == PELVIS ? new Vector3(part.Size.X * 1.1f, part.Size.Y * 1.4f, part.Size.Z * 1.2f) * s
                    : part.Size * s;
                break;
            case CapsuleCollider capsule:
                capsule.Radius = part.Size.X * s;
                capsule.Height = part.Size.Y * s;
                collider = capsule;
                drawnScale = new Vector3(2f * part.Size.X, part.Size.Y / 2f, 2f * part.Size.X) * s;
                break;
            case SphereCollider sphere:
                sphere.Radius = part.Size.X * s;
                collider = sphere;
                drawnScale = new Vector3(2f * part.Size.X * s);
                break;
            default:
                throw new InvalidOperationException($"The doll part \"{go.Name}\" has lost its collider; tune only templates built here.");
        }
        collider.Friction = index == FOOT_R || index == FOOT_L ? dolls.footFriction : dolls.partFriction;
        var shape = go.Transform.Find("Shape")!;
        shape.LocalScale = drawnScale;
        shape.GetComponent<MeshRenderer>()!.SharedMaterial = skin;
        bodyPart.defaultMat = skin;
        bodyPart.detachedMat = detached;
        bodyPart.detachHitCount = kind.hitsPerPart;
    }

    private static void TuneJoint(ConfigurableJoint joint, Link link, DollJointDef def, DollKind kind)
    {
        joint.Anchor = (link.Anchor - Parts[link.Child].Centre) * kind.size;
        joint.LowAngularXLimit = new SoftJointLimit(def.lowTwistLimit);
        joint.HighAngularXLimit = new SoftJointLimit(def.highTwistLimit);
        var swing = def.swingLimit > 0f ? ConfigurableJointMotion.Limited : ConfigurableJointMotion.Locked;
        joint.AngularYMotion = joint.AngularZMotion = swing;
        joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(def.swingLimit);
        // The hips are soft: a stiff hip that swings a leg pitches the pelvis as hard the other way, and a planted leg
        // is ridden over rather than dragged back.
        var strength = kind.Strength * (link.Child is LEG_R1 or LEG_L1 ? kind.hipStiffness : 1f);
        var drive = new JointDrive(def.spring * strength, def.damper * strength, def.maxTorque * strength);
        joint.AngularXDrive = drive;
        joint.AngularYZDrive = drive;
    }
}
