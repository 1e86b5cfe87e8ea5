/*
 * Fills a street with a fixed number of props, adds particle emitters and then the shared demo
 * interface, to give a steady load for measuring. Props take their mesh and material from two
 * parallel arrays and their place from a grid with random height, size and turn. The random
 * generator has a fixed seed, and its draws are made in a fixed order, so adding or moving a draw
 * changes the layout of the props after it.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Demo;

/// <summary>The load a busy level puts on the back end: 1,500 renderers (crates, balls and doll parts in a few
/// shared materials), five particle systems that keep about 500 particles alive, and the interface.</summary>
public static class StressScene
{
    /// <summary>
    /// Counts the street slab too, which is why the prop loop starts at 1: one slab and 1,499
    /// props.
    /// </summary>
    public const int Renderers = 1500;

    public static void Build()
    {
        var layout = new RandomGenerator(11);
        SceneKit.Sunset(fogStart: 20f, fogEnd: 70f);
        SceneKit.Eye(new Vector3(0f, 1.6f, -4f), pitchDegrees: 8f);
        SceneKit.Shape(PrimitiveType.Cube, SceneKit.Lit("#C9BCD6", "Slab"), new Vector3(0f, -0.1f, 40f), new Vector3(14f, 0.2f, 100f), name: "Street");
        Material[] materials =
        [
            SceneKit.Lit("#2EC4B6", "Doll"), SceneKit.Lit("#FF5D8F", "Fat Doll"), SceneKit.Lit("#FFD23F", "Ball"),
            new(ShaderKind.Lit, "Crate") { MainTexture = SceneKit.Crate() }, SceneKit.Lit("#B9A3E3", "Facade"),
        ];
        // Must stay as long as the materials array, since one index picks from both. As 30 columns
        // divide evenly by five, each column holds a single kind.
        PrimitiveType[] shapes = [PrimitiveType.Capsule, PrimitiveType.Sphere, PrimitiveType.Cube, PrimitiveType.Cube, PrimitiveType.Cylinder];
        for (var i = 1; i < Renderers; i++)
        {
            var kind = i % shapes.Length;
            var row = i / 30;
            // Columns run from -6.525 to 6.525 in x, and rows 0 to 49 from 2 to 55.9 in z.
            var position = new Vector3((i % 30 - 14.5f) * 0.45f, layout.Range(0.2f, 2.5f), 2f + row * 1.1f);
            var size = layout.Range(0.25f, 0.45f);
            var shape = SceneKit.Shape(shapes[kind], materials[kind], position, new Vector3(size, size, size), name: "Prop");
            shape.Transform.Rotation = SceneKit.Euler(layout.Range(0f, 360f), layout.Range(0f, 360f), 0f);
        }
        for (var i = 0; i < 5; i++)
        {
            var system = new GameObject("Sparks").AddComponent<ParticleSystem>();
            system.Transform.Position = new Vector3(-4f + i * 2f, 1f, 6f + i * 3f);
            // Turns the +Z axis straight up.
            system.Transform.Rotation = SceneKit.Euler(-90f, 0f, 0f);
            system.Shape = ParticleShape.Cone;
            // At 100 a second and a life of one second, each system holds about 100 particles, 500
            // for the five.
            system.EmissionRate = 100f;
            system.StartLifetime = 1f;
            system.StartSpeed = new ParticleRange(2f, 4f);
            system.StartSize = new ParticleRange(0.08f, 0.16f);
            system.GravityModifier = 0.5f;
            system.StartColor = Color.FromHex("#FFB347");
            system.Material = new Material(ShaderKind.Additive, "Spark");
        }
        DemoScene.Interface();
    }
}
