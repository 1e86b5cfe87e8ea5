using System;
using System.Numerics;
using Knockabout.Content.Building;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// Normal dolls of the game's template walking side by side across a flat floor, each at a target far ahead: every
/// frame is one 0.02 s fixed step with the characters' walking, the ragdolls' balance, legs and ground probe, the
/// physics and its write-back.
/// </summary>
public sealed class GameWalkingDolls : IDisposable
{
    public const float SPACING = 1.5f;

    private readonly EngineHost host;
    private readonly Character[] characters;

    public GameWalkingDolls(int dolls, PhysicsSettings? settings = null)
    {
        host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f, CaptureLog = false });
        GameLayers.Define(host);
        var physics = host.Services.Get<PhysicsWorld>();
        physics.Settings = settings ?? physics.Settings with { AllowSleeping = false };
        var world = new GameObject("Game");
        world.AddComponent<CoreDefProvider>().coreDef = new CoreDef();
        var floor = new GameObject("Floor", world.Transform);
        floor.Transform.Position = new Vector3(0f, -0.5f, 900f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 2000f);
        box.Friction = 1.5f;
        floor.AddComponent<Ground>();

        var template = DollBuilder.Build(DollBuilder.Normal, new Palette());
        characters = new Character[dolls];
        for (var i = 0; i < dolls; i++)
        {
            var origin = Origin(i, dolls);
            var character = Knockabout.Engine.Object.Instantiate(template, origin, Quaternion.Identity, world.Transform);
            var target = new GameObject("Target", world.Transform).Transform;
            target.Position = origin + new Vector3(0f, DollBuilder.Normal.Size * 1.3f, 1800f);
            character.target = target;
            character.maxTargetDistance = float.MaxValue;
            character.CanMove = true;
            character.doll!.SetActive(true);
            characters[i] = character;
        }
    }

    /// <summary>Where doll <paramref name="index"/> of <paramref name="count"/> starts: a square grid, <see cref="SPACING"/> apart.</summary>
    public static Vector3 Origin(int index, int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        return new Vector3((index % side - side / 2f) * SPACING, 0f, (index / side) * SPACING * 2f);
    }

    public void Step() => host.Step();

    /// <summary>The share of dolls neither falling nor leaning more than 30 degrees.</summary>
    public float UprightShare()
    {
        var upright = 0;
        foreach (var character in characters)
        {
            var doll = character.doll!;
            if (!doll.Falling && Vector3.Dot(doll.bp_body!.Transform.Up, Vector3.UnitY) > 0.87f) upright++;
        }
        return upright / (float)characters.Length;
    }

    public void Dispose() => host.Dispose();
}
