using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;

namespace Knockabout.Game.Tests;

/// <summary>
/// A ragdoll whose eleven parts are kinematic, so its state machine runs on a pose that holds still: the torso
/// 1.3 above a ground marker, the right foot 0.1 behind the left and both behind the centre of mass along +z (a
/// walk forwards starts with the right leg), and a wide auto-fall band.
/// </summary>
internal sealed class RagdollFixture
{
    public const float STRING_Y = 1.3f;
    public const float MAX_DIST = 0.5f;

    private static readonly (string Name, string? Parent, Vector3 At)[] Skeleton =
    [
        ("Pelvis", null, new(0f, 1f, 0f)),
        ("Body", "Pelvis", new(0f, STRING_Y, 0f)),
        ("Head", "Body", new(0f, 1.7f, 0f)),
        ("ArmR1", "Body", new(0.3f, 1.3f, 0f)),
        ("ArmL1", "Body", new(-0.3f, 1.3f, 0f)),
        ("LegR1", "Pelvis", new(0.1f, 0.7f, 0f)),
        ("LegR2", "LegR1", new(0.1f, 0.3f, 0f)),
        ("FootR", "LegR2", new(0.1f, 0.05f, -0.4f)),
        ("LegL1", "Pelvis", new(-0.1f, 0.7f, 0f)),
        ("LegL2", "LegL1", new(-0.1f, 0.3f, 0f)),
        ("FootL", "LegL2", new(-0.1f, 0.05f, -0.3f)),
    ];

    private RagdollFixture(ActiveRagdoll doll, Dictionary<string, BodyPart> parts, GameObject floor)
    {
        Doll = doll;
        Parts = parts;
        Floor = floor;
    }

    public ActiveRagdoll Doll { get; }

    public Dictionary<string, BodyPart> Parts { get; }

    /// <summary>The ground below the doll, a marked collider from y -0.2 to 0.</summary>
    public GameObject Floor { get; }

    public Transform Anchor => Doll.standUpString!.Transform;

    public static RagdollFixture Build(bool groundMarked = true)
    {
        var world = new GameObject("Game");
        world.AddComponent<CoreDefProvider>().coreDef = new CoreDef();
        var floor = new GameObject("Floor", world.Transform);
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);
        if (groundMarked)
        {
            floor.AddComponent<Ground>();
        }

        var root = new GameObject("Enemy", world.Transform);
        var ragdollObject = new GameObject("Ragdoll", root.Transform);
        var parts = new Dictionary<string, BodyPart>();
        foreach (var (name, parent, at) in Skeleton)
        {
            var piece = new GameObject(name, ragdollObject.Transform);
            piece.Transform.Position = at;
            piece.AddComponent<Rigidbody>().IsKinematic = true;
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
            var joint = piece.AddComponent<ConfigurableJoint>();
            if (parent != null)
            {
                joint.ConnectedBody = parts[parent].GetComponent<Rigidbody>();
            }
            else
            {
                joint.ConfiguredInWorldSpace = true;
            }
            parts.Add(name, piece.AddComponent<BodyPart>());
        }

        var anchor = new GameObject("StandUpString", root.Transform);
        anchor.Transform.Position = new Vector3(0f, STRING_Y, 0f);
        anchor.AddComponent<Rigidbody>().IsKinematic = true;
        var spring = anchor.AddComponent<SpringJoint>();
        spring.ConnectedBody = parts["Body"].GetComponent<Rigidbody>();

        // The ragdoll wakes last, as in a copied template, with its parts and string in place.
        ragdollObject.SetActive(false);
        var doll = ragdollObject.AddComponent<ActiveRagdoll>();
        CharacterFixture.WireSkeleton(doll, parts);
        doll.standUpString = spring;
        doll.standUpStringY = STRING_Y;
        doll.standUpStringMaxDist = MAX_DIST;
        doll.autoFallFrontRatio = 5f;
        doll.autoFallBackRatio = -5f;
        doll.TimeStep = 0.25f;
        doll.stepsConf = new ActiveRagdoll.StepConf
        {
            WalkF_Leg1_TargetAngle = 45f,
            WalkF_Leg1_MaxSpeed = 600f,
            WalkF_Leg2_TargetAngle = -90f,
            WalkF_Leg2_MaxSpeed = 600f,
            Walk_Leg1_ComeBack_MaxSpeed = 200f,
            Walk_Leg2_ComeBack_MaxSpeed = 600f,
        };
        ragdollObject.SetActive(true);
        return new RagdollFixture(doll, parts, floor);
    }

    /// <summary>One frame of one physics step (0.02 s), after a walking order at <paramref name="speed"/> (along +z unless told).</summary>
    public void Walk(EngineHost host, float speed = 1f, Vector3? direction = null)
    {
        Doll.MoveDir(direction ?? Vector3.UnitZ, speed);
        host.Step();
    }
}
