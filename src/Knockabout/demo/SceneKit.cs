/*
 * Builds scene objects in code, so the built-in scenes need no asset files for their shapes and
 * textures. Shape is the base step: it makes one object with a mesh and a material, and Doll calls
 * it once per body part under a common root. Angles are given in degrees and go through Euler.
 * Sunset also writes the shared RenderSettings, which apply to the scene as a whole and not to one
 * object.
 */
using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Demo;

/// <summary>Small builders for the built-in scenes: shapes, materials, textures, light, sky and camera.</summary>
internal static class SceneKit
{
    /// <summary>
    /// Position and scale are set as local values after the parent is given, so for a child they
    /// are relative to the parent, and for a shape without one they are world values.
    /// </summary>
    public static GameObject Shape(PrimitiveType type, Material material, Vector3 position, Vector3 scale, Transform? parent = null, string? name = null)
    {
        var gameObject = new GameObject(name ?? type.ToString(), parent);
        gameObject.AddComponent<MeshFilter>().SharedMesh = Mesh.GetPrimitive(type);
        gameObject.AddComponent<MeshRenderer>().SharedMaterial = material;
        gameObject.Transform.LocalPosition = position;
        gameObject.Transform.LocalScale = scale;
        return gameObject;
    }

    /// <summary>
    /// Each call makes a new material, so keep the result and pass it on when several shapes are to
    /// share one.
    /// </summary>
    public static Material Lit(string hex, string name) => new(ShaderKind.Lit, name) { Color = Color.FromHex(hex) };

    /// <summary>
    /// The library call takes yaw, pitch, roll, hence the order y, x, z. Roll is applied first,
    /// then pitch, then yaw.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);

    /// <summary>A peach and violet sunset: sky, matching fog, soft ambient and a warm low sun.</summary>
    public static void Sunset(float fogStart, float fogEnd)
    {
        var sky = new Material(ShaderKind.Sky, "Sunset Sky");
        sky.SetColor(Material.SkyColor1Property, Color.FromHex("#4B3F8C"));
        sky.SetColor(Material.SkyColor2Property, Color.FromHex("#FFB38A"));
        sky.SetColor(Material.SkyColor3Property, Color.FromHex("#8A6A8E"));
        RenderSettings.Skybox = sky;
        RenderSettings.Fog = true;
        // The same colour as the sky's second one; change both together, or far shapes fade into a
        // tone the sky doesn't have.
        RenderSettings.FogColor = Color.FromHex("#FFB38A");
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        RenderSettings.AmbientLight = Color.FromHex("#6F5F86");
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = Color.FromHex("#FFE2C4");
        sun.Intensity = 0.8f;
        sun.ShadowStrength = 0.65f;
        sun.Transform.Rotation = Euler(48f, -38f, 0f);
    }

    /// <summary>
    /// A positive pitch tips the view from +Z downwards.
    /// </summary>
    public static Camera Eye(Vector3 position, float pitchDegrees)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 200f;
        camera.Transform.SetPositionAndRotation(position, Euler(pitchDegrees, 0f, 0f));
        return camera;
    }

    /// <summary>Wooden planks with darker seams.</summary>
    public static Texture2D Crate()
    {
        var texture = new Texture2D(64, 64, name: "Crate");
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Planks are 16 rows high, with the first two rows of each as seam (0 and 1, 16
                // and 17). The frame is three pixels wide: 0 to 2 and 61 to 63.
                var seam = y % 16 < 2 || x < 3 || x > 60 || y < 3 || y > 60;
                // Stays between 0.84 and 1, so the wood only darkens. The phase moves six times
                // faster along x than along y, which draws the streaks out along y.
                var grain = 0.92f + 0.08f * MathF.Sin(x * 0.9f + y * 0.15f);
                var wood = new Color(0.86f * grain, 0.62f * grain, 0.38f * grain);
                texture.SetPixel(x, y, seam ? new Color(0.45f, 0.3f, 0.18f) : wood);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Red and white bands, for the barrels that explode.</summary>
    public static Texture2D Stripes()
    {
        var texture = new Texture2D(4, 32, name: "Stripes") { Filter = TextureFilter.Point };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Integer division makes bands of four rows: 0 to 3 red, 4 to 7 white. The 32 rows
                // end on white, so a repeated texture keeps alternating.
                texture.SetPixel(x, y, (y / 4) % 2 == 0 ? Color.FromHex("#E0302A") : Color.FromHex("#F4EDE4"));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A mannequin: capsule limbs, rounded torso and a ball head; the right arm is raised.</summary>
    public static GameObject Doll(string name, Material skin, Vector3 position, Vector3 scale)
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalScale = scale;
        var body = root.Transform;
        Shape(PrimitiveType.Capsule, skin, new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.4f, 0.32f), body, "Torso");
        Shape(PrimitiveType.Sphere, skin, new Vector3(0f, 1.75f, 0f), new Vector3(0.32f, 0.32f, 0.32f), body, "Head");
        Shape(PrimitiveType.Capsule, skin, new Vector3(-0.14f, 0.42f, 0f), new Vector3(0.18f, 0.42f, 0.18f), body, "Left Leg");
        Shape(PrimitiveType.Capsule, skin, new Vector3(0.14f, 0.42f, 0f), new Vector3(0.18f, 0.42f, 0.18f), body, "Right Leg");
        var left = Shape(PrimitiveType.Capsule, skin, new Vector3(-0.36f, 1.1f, 0f), new Vector3(0.15f, 0.35f, 0.15f), body, "Left Arm");
        // Both arms turn the same way about Z, tops towards +X: this one leans in to the body at
        // the top, the right one leans out.
        left.Transform.LocalRotation = Euler(0f, 0f, -12f);
        var right = Shape(PrimitiveType.Capsule, skin, new Vector3(0.42f, 1.55f, 0f), new Vector3(0.15f, 0.35f, 0.15f), body, "Right Arm");
        right.Transform.LocalRotation = Euler(0f, 0f, -35f);
        return root;
    }
}
