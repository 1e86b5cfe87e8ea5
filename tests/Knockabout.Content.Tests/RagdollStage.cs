using System;
using System.Numerics;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Content.Tests;

/// <summary>
/// One doll of the game's templates on a flat marked floor, switched on and standing, with a target to walk at:
/// every frame is one 0.02 s physics step, so runs are exact.
/// </summary>
internal sealed class RagdollStage : IDisposable
{
    private readonly EngineHost host;

    /// <summary>The dolls' values as the game's data gives them.</summary>
    public static readonly DollsDef Dolls = KindsContent.LoadDolls(GameContent.DefaultDataDirectory);

    public RagdollStage(string kindName)
    {
        var kind = Dolls.Kind(kindName);
        Kind = kind;
        host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        GameLayers.Define(host);
        var world = new GameObject("Game");
        world.AddComponent<CoreDefProvider>().coreDef = new CoreDef();
        var floor = new GameObject("Floor", world.Transform);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(60f, 1f, 60f);
        box.Friction = 1.5f;
        floor.AddComponent<Ground>();
        Target = new GameObject("Target", world.Transform).Transform;
        var template = DollBuilder.Build(kind, Dolls, new Palette());
        Character = Engine.Object.Instantiate(template, Vector3.Zero, Quaternion.Identity, world.Transform);
        Doll.SetActive(true);
    }

    public DollKind Kind { get; }

    public Character Character { get; }

    public ActiveRagdoll Doll => Character.doll!;

    public Transform Target { get; }

    public Transform Torso => Doll.bp_body.Transform;

    /// <summary>How upright the torso stands: the dot of its up with the world's (1 upright, 0 lying).</summary>
    public float Upright => Vector3.Dot(Torso.Up, Vector3.UnitY);

    /// <summary>The torso's distance from the target on the ground plane.</summary>
    public float FlatDistanceToTarget => new Vector2(Torso.Position.X - Target.Position.X, Torso.Position.Z - Target.Position.Z).Length();

    /// <summary>Sends the doll at a point on the ground, the target held at torso height so the walk is level.</summary>
    public void WalkTo(Vector3 ground)
    {
        Target.Position = ground + new Vector3(0f, Doll.standUpStringY, 0f);
        Character.target = Target;
        Character.maxTargetDistance = float.MaxValue;
        Character.CanMove = true;
    }

    public void Step() => host.Step();

    public void RunFor(float seconds) => host.RunFor(seconds);

    public void Dispose() => host.Dispose();
}
