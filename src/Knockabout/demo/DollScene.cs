using System.Numerics;
using Knockabout.Content;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Audio;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Demo;

/// <summary>
/// A crowd of the game's dolls (every kind) walking at the viewer down a street, for tuning them by eye:
/// one is knocked down every few seconds and gets up again, and one loses an arm on the way.
/// </summary>
public static class DollScene
{
    // Knocked down in this order: the runner at the front left goes first, clear of the others.
    private static readonly (string Kind, float X, float Z)[] Crowd =
    [
        (DollBuilder.RUNNER_DOLL, -1.4f, 9f), (DollBuilder.FAT_DOLL, 1.6f, 12.5f), (DollBuilder.SMALL_DOLL, -2.4f, 13f),
        (DollBuilder.DOLL, 0.9f, 15f), (DollBuilder.SMALL_DOLL, 2.8f, 14f), (DollBuilder.FAT_DOLL, -1.8f, 16.5f),
        (DollBuilder.DOLL, 0.2f, 18f), (DollBuilder.DOLL, -0.6f, 11f), (DollBuilder.BOMBER_DOLL, 1.2f, 8.5f),
    ];

    public static void Build()
    {
        GameLayers.Define(EngineHost.Current!);
        SceneKit.Sunset(fogStart: 18f, fogEnd: 60f);
        var eye = SceneKit.Eye(new Vector3(0f, 1.6f, 0f), pitchDegrees: 8f);
        eye.GameObject.AddComponent<AudioListener>();

        var world = new GameObject("Game");
        world.AddComponent<CoreDefProvider>().coreDef = new CoreDef();
        var street = SceneKit.Shape(PrimitiveType.Cube, SceneKit.Lit("#9E8FB5", "Street"), new Vector3(0f, -0.25f, 30f), new Vector3(10f, 0.5f, 80f), world.Transform, "Street");
        street.AddComponent<BoxCollider>().Friction = 1.5f;
        street.AddComponent<Ground>();
        var facade = SceneKit.Lit("#F2A38C", "Facade");
        for (var i = 0; i < 12; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            SceneKit.Shape(PrimitiveType.Cube, facade, new Vector3(side * 8f, 4f, 6f + i * 5f), new Vector3(4f, 8f, 4f), world.Transform, "Block");
        }

        var palette = new Palette();
        var dolls = KindsContent.LoadDolls(GameContent.DefaultDataDirectory);
        var target = new GameObject("Viewer", world.Transform).Transform;
        target.Position = new Vector3(0f, 1.3f, 0f);
        var characters = new Character[Crowd.Length];
        for (var i = 0; i < Crowd.Length; i++)
        {
            var (kind, x, z) = Crowd[i];
            var character = Object.Instantiate(DollBuilder.Build(dolls.Kind(kind), dolls, palette), new Vector3(x, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, Mathf.PI), world.Transform);
            character.target = target;
            character.maxTargetDistance = float.MaxValue;
            character.CanMove = true;
            character.doll!.SetActive(true);
            characters[i] = character;
        }
        world.AddComponent<DollSceneDirector>().crowd = characters;
    }
}
