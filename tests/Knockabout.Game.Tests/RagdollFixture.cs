using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;

namespace Knockabout.Game.Tests;

/// <summary>
/// The game's doll held still (<see cref="TestDolls"/>) so that its ragdoll's state machine runs on a pose that does
/// not move: the torso at the string's height above a ground marker, the right foot 0.1 behind the left and both
/// behind the centre of mass along +z (a walk forwards starts with the right leg). The character that steers the doll
/// is switched off, so the ragdoll's own orders are the only ones.
/// </summary>
internal sealed class RagdollFixture
{
    public const float STRING_Y = DollBuilder.TORSO_HEIGHT;
    public const float MAX_DIST = TestDolls.MAX_DIST;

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

    public Transform Anchor => Doll.standUpString.Transform;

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

        var character = TestDolls.HeldStill(world.Transform);
        character.Enabled = false;
        var parts = CharacterFixture.PartsByName(character.doll!);
        PlaceFoot(parts["FootR"], -0.4f);
        PlaceFoot(parts["FootL"], -0.3f);
        return new RagdollFixture(character.doll!, parts, floor);
    }

    private static void PlaceFoot(BodyPart foot, float z)
    {
        var at = foot.Transform.Position;
        foot.Transform.Position = new Vector3(at.X, at.Y, z);
    }

    /// <summary>One frame of one physics step (0.02 s), after a walking order at <paramref name="speed"/> (along +z unless told).</summary>
    public void Walk(EngineHost host, float speed = 1f, Vector3? direction = null)
    {
        Doll.MoveDir(direction ?? Vector3.UnitZ, speed);
        host.Step();
    }
}
