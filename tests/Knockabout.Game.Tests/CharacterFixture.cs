using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Player;

namespace Knockabout.Game.Tests;

/// <summary>
/// A small enemy for hit, detach and death tests: the eleven parts of the doll's skeleton as kinematic boxes
/// hanging from each other by joints, each with a hit zone, on a floor under a configuration provider and a section.
/// </summary>
internal sealed class CharacterFixture
{
    public static readonly Material Darkened = new(ShaderKind.Lit, "Darkened");

    private static readonly (string Name, string? Parent, Vector3 At)[] Skeleton =
    [
        ("Pelvis", null, new(0f, 1f, 0f)),
        ("Body", "Pelvis", new(0f, 1.3f, 0f)),
        ("Head", "Body", new(0f, 1.7f, 0f)),
        ("ArmR1", "Body", new(0.3f, 1.3f, 0f)),
        ("ArmL1", "Body", new(-0.3f, 1.3f, 0f)),
        ("LegR1", "Pelvis", new(0.1f, 0.7f, 0f)),
        ("LegR2", "LegR1", new(0.1f, 0.3f, 0f)),
        ("FootR", "LegR2", new(0.1f, 0.05f, 0f)),
        ("LegL1", "Pelvis", new(-0.1f, 0.7f, 0f)),
        ("LegL2", "LegL1", new(-0.1f, 0.3f, 0f)),
        ("FootL", "LegL2", new(-0.1f, 0.05f, 0f)),
    ];

    private CharacterFixture(CoreDef def, Section section, Character character, Dictionary<string, BodyPart> parts, Projectile ball)
    {
        Def = def;
        Section = section;
        Character = character;
        Parts = parts;
        Ball = ball;
    }

    public CoreDef Def { get; }

    public Section Section { get; }

    public Character Character { get; }

    public Dictionary<string, BodyPart> Parts { get; }

    /// <summary>A projectile to hit with; hits without one are ignored.</summary>
    public Projectile Ball { get; }

    public ActiveRagdoll Doll => Character.doll!;

    /// <summary>A character in play in its section (<see cref="Character.CanMove"/> set), at the world origin.</summary>
    public static CharacterFixture Build(CoreDef? def = null)
    {
        def ??= new CoreDef { minHitVelocity = 2.5f, dieY = -5f };
        var world = new GameObject("Game");
        world.AddComponent<CoreDefProvider>().coreDef = def;
        var sectionObject = new GameObject("Section", world.Transform);
        var section = sectionObject.AddComponent<Section>();
        section.playerWaypoints.Add(new GameObject("Start", sectionObject.Transform).Transform);
        // Ground within the ragdoll's probe, so it does not fall for want of a floor.
        var floor = new GameObject("Floor", sectionObject.Transform);
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.2f, 10f);
        floor.AddComponent<Ground>();

        var (character, parts) = Body(new GameObject("Enemy", sectionObject.Transform));
        var ball = new GameObject("Ball", world.Transform).AddComponent<Projectile>();
        section.Setup();
        character.StartSection(section, null!);
        return new CharacterFixture(def, section, character, parts, ball);
    }

    /// <summary>The same body as a template for spawn points to copy: the limbs and the head come off at the first
    /// hit, as the game's dolls' do, the rest stays on, and the torso is the weak point.</summary>
    public static Character Template()
    {
        var (character, parts) = Body(GameObject.CreateTemplate("Doll"));
        foreach (var (name, part) in parts)
        {
            part.canDetach = name is "ArmR1" or "ArmL1" or "LegR1" or "LegR2" or "LegL1" or "LegL2" or "Head";
        }
        character.GameObject.AddComponent<AimTarget>().Setup(parts["Body"].Transform, null);
        return character;
    }

    // A character on root with its ragdoll and the eleven kinematic parts, each with a hit zone.
    private static (Character Character, Dictionary<string, BodyPart> Parts) Body(GameObject root)
    {
        var character = root.AddComponent<Character>();
        var doll = new GameObject("Ragdoll", root.Transform).AddComponent<ActiveRagdoll>();
        doll.standUpStringY = 1.3f;
        // Balanced while the centre of mass stays within 2 units of the left foot, either way.
        doll.autoFallBackRatio = -2f;
        character.doll = doll;
        var parts = new Dictionary<string, BodyPart>();
        // Each part's pieces come before its body part, which finds them when it wakes.
        foreach (var (name, parent, at) in Skeleton)
        {
            var piece = new GameObject(name, doll.Transform);
            piece.Transform.Position = at;
            var body = piece.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.15f);
            var joint = piece.AddComponent<ConfigurableJoint>();
            if (parent != null)
            {
                joint.ConnectedBody = parts[parent].GetComponent<Rigidbody>();
            }
            new GameObject("Mesh", piece.Transform).AddComponent<MeshRenderer>();
            var part = piece.AddComponent<BodyPart>();
            part.canDetach = true;
            part.detachedMat = Darkened;
            piece.AddComponent<HitZone>();
            parts.Add(name, part);
        }
        WireSkeleton(doll, parts);
        return (character, parts);
    }

    /// <summary>Hands a ragdoll its eleven parts, found by the names the doll templates give them.</summary>
    public static void WireSkeleton(ActiveRagdoll doll, IReadOnlyDictionary<string, BodyPart> parts)
    {
        doll.bp_body = parts["Body"];
        doll.bp_pelvis = parts["Pelvis"];
        doll.bp_ArmR1 = parts["ArmR1"];
        doll.bp_ArmL1 = parts["ArmL1"];
        doll.bp_LegR1 = parts["LegR1"];
        doll.bp_LegR2 = parts["LegR2"];
        doll.bp_FootR = parts["FootR"];
        doll.bp_LegL1 = parts["LegL1"];
        doll.bp_LegL2 = parts["LegL2"];
        doll.bp_FootL = parts["FootL"];
        doll.bp_Head = parts["Head"];
    }

    public HitZone Zone(string part) => Parts[part].GetComponent<HitZone>()!;

    /// <summary>A hit on a part's zone at its position, as a projectile's contact makes it.</summary>
    public void Hit(string part, bool forceDismember = false) =>
        Character.Hit(Ball, Zone(part), Parts[part].Transform.Position, Vector3.UnitZ, forceDismember);
}
