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
/// An enemy for hit, detach and death tests: the game's doll held still (<see cref="TestDolls"/>), on a floor under a
/// configuration provider and a section.
/// </summary>
internal sealed class CharacterFixture
{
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

        var character = TestDolls.HeldStill(sectionObject.Transform);
        var parts = PartsByName(character.doll!);
        var ball = new GameObject("Ball", world.Transform).AddComponent<Projectile>();
        section.Setup();
        character.StartSection(section, null!);
        return new CharacterFixture(def, section, character, parts, ball);
    }

    /// <summary>The same doll as a template for spawn points to copy, with its aim target on the torso as the game's
    /// enemies have it: the limbs and the head come off at the first hit, the rest stays on.</summary>
    public static Character Template()
    {
        var character = TestDolls.Template();
        character.GameObject.AddComponent<AimTarget>().Setup(character.doll!.bp_body.Transform, null);
        return character;
    }

    /// <summary>The ragdoll's eleven parts by the names the doll template gives them.</summary>
    public static Dictionary<string, BodyPart> PartsByName(ActiveRagdoll doll)
    {
        var parts = new Dictionary<string, BodyPart>();
        foreach (var part in doll.GetComponentsInChildren<BodyPart>(true))
        {
            parts.Add(part.Name, part);
        }
        return parts;
    }

    /// <summary>The material a knocked-off part takes.</summary>
    public Material Darkened => Parts["Body"].detachedMat!;

    public HitZone Zone(string part) => Parts[part].GetComponent<HitZone>()!;

    /// <summary>A hit on a part's zone at its position, as a projectile's contact makes it.</summary>
    public void Hit(string part, bool forceDismember = false) =>
        Character.Hit(Ball, Zone(part), Parts[part].Transform.Position, Vector3.UnitZ, forceDismember);
}
