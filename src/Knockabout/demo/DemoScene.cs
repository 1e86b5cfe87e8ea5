/*
 * Builds a demo scene in code and returns nothing: the objects live on in the running engine.
 * Build sets up sky, fog and camera, lays out the street, props, dolls and particles, then calls
 * Interface, which puts the screen controls over the view. Later motion comes from components
 * attached here, such as Spinner on the crate. Flasher, GaugeFiller and ClickCounter look up their
 * partners on their own object, so it matters which object they are added to.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Audio;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.UI;

namespace Knockabout.Demo;

/// <summary>
/// A street at sunset that shows what the back end draws: lit, textured and glowing shapes, a mirrored
/// doll, shadows, fog that melts distant blocks into the sky gradient, sparks and smoke, and world text.
/// </summary>
public static class DemoScene
{
    public static void Build()
    {
        // The constant seed gives the same heights and offsets on each run. Numbers are drawn in
        // loop order, so an extra Range call changes the blocks after it.
        var layout = new RandomGenerator(7);
        SceneKit.Sunset(fogStart: 14f, fogEnd: 60f);
        SceneKit.Eye(new Vector3(0f, 1.6f, -4f), pitchDegrees: 6f).GameObject.AddComponent<AudioListener>();

        var slab = SceneKit.Lit("#9E8FB5", "Slab");
        var edge = SceneKit.Lit("#D9CCE8", "Slab Edge");
        // The top face lies at y = 0 (-0.1 plus half of 0.2), the ground height for the props.
        // Running from z = -10 to 90, the slab reaches behind the camera and past the last block
        // at 84.5.
        SceneKit.Shape(PrimitiveType.Cube, slab, new Vector3(0f, -0.1f, 40f), new Vector3(8f, 0.2f, 100f), name: "Street");
        SceneKit.Shape(PrimitiveType.Cube, edge, new Vector3(-4.1f, 0f, 40f), new Vector3(0.25f, 0.25f, 100f), name: "Kerb");
        SceneKit.Shape(PrimitiveType.Cube, edge, new Vector3(4.1f, 0f, 40f), new Vector3(0.25f, 0.25f, 100f), name: "Kerb");

        Material[] facades = [SceneKit.Lit("#F2A38C", "Facade"), SceneKit.Lit("#B9A3E3", "Facade"), SceneKit.Lit("#F7D6A8", "Facade"), SceneKit.Lit("#9C89C9", "Facade")];
        // Even blocks stand on the left and take facades 0 and 2, odd ones stand on the right and
        // take 1 and 3. Block 15 is at z = 56.5, over 60 from the camera at z = -4, so it and
        // those behind it lie beyond the fog's end.
        for (var i = 0; i < 24; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var height = layout.Range(4f, 14f);
            var z = 4f + i * 3.5f;
            SceneKit.Shape(PrimitiveType.Cube, facades[i % facades.Length], new Vector3(side * layout.Range(7f, 9f), height * 0.5f, z), new Vector3(4f, height, 3f), name: "Block");
        }

        var crate = new Material(ShaderKind.Lit, "Crate") { MainTexture = SceneKit.Crate() };
        SceneKit.Shape(PrimitiveType.Cube, crate, new Vector3(-1.6f, 0.45f, 3f), new Vector3(0.9f, 0.9f, 0.9f), name: "Crate").AddComponent<Spinner>();
        var barrel = new Material(ShaderKind.Lit, "Bomb Barrel") { MainTexture = SceneKit.Stripes() };
        SceneKit.Shape(PrimitiveType.Cylinder, barrel, new Vector3(1.7f, 0.5f, 3.5f), new Vector3(0.6f, 0.5f, 0.6f), name: "Barrel");
        SceneKit.Shape(PrimitiveType.Sphere, SceneKit.Lit("#FFD23F", "Ball"), new Vector3(0.2f, 0.25f, 2.2f), new Vector3(0.5f, 0.5f, 0.5f), name: "Ball");

        var zone = new Material(ShaderKind.Lit, "Push Zone") { Color = Color.FromHex("#2FD1C5") };
        zone.SetColor(Material.EmissionColorProperty, Color.FromHex("#1C8C86"));
        // Centre 0.01 and thickness 0.04 put the top at 0.03, clear of the street's face at 0, so
        // the two do not flicker in one plane.
        SceneKit.Shape(PrimitiveType.Cube, zone, new Vector3(0f, 0.01f, 9f), new Vector3(3f, 0.04f, 2f), name: "Push Zone");

        var skin = SceneKit.Lit("#2EC4B6", "Doll");
        var doll = SceneKit.Doll("Doll", skin, new Vector3(-1.1f, 0f, 6.5f), Vector3.One);
        // Flasher takes the MeshRenderer and the AudioSource from its own object, so both
        // components go on the torso and not on the doll's root.
        var torso = doll.Transform.Find("Torso")!.GameObject;
        torso.AddComponent<AudioSource>();
        torso.AddComponent<Flasher>().hitSound = SoundSynth.Thud();
        // The negative x scale makes the determinant negative (-1.2 * 1.2 * 1.2 = -1.728), which
        // reverses the winding of the triangles; culling that ignored this would show the doll
        // inside out.
        SceneKit.Doll("Mirrored Doll", SceneKit.Lit("#FF5D8F", "Fat Doll"), new Vector3(1.3f, 0f, 6.5f), new Vector3(-1.2f, 1.2f, 1.2f));
        Label("MIRRORED", new Vector3(1.3f, 2.55f, 6.5f), 0.28f, Color.FromHex("#FFE9F0"));

        Label("KNOCKABOUT", new Vector3(0f, 4.2f, 16f), 1.1f, Color.White);

        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // Shares x and z with the barrel and sits just over it, so the two must be moved together.
        // The quarter turn below takes +z to straight up.
        sparks.Transform.Position = new Vector3(1.7f, 1.05f, 3.5f);
        sparks.Transform.Rotation = SceneKit.Euler(-90f, 0f, 0f);
        sparks.Shape = ParticleShape.Cone;
        sparks.ConeAngle = 20f;
        sparks.EmissionRate = 70f;
        sparks.StartLifetime = new ParticleRange(0.6f, 1.1f);
        sparks.StartSpeed = new ParticleRange(3f, 5f);
        sparks.StartSize = new ParticleRange(0.1f, 0.2f);
        sparks.GravityModifier = 0.8f;
        sparks.StartColor = Color.FromHex("#FFB347");
        sparks.EndColor = new Color(1f, 0.4f, 0.2f, 0f);
        var glow = new Material(ShaderKind.Additive, "Spark");
        sparks.Material = glow;

        var smoke = new GameObject("Smoke").AddComponent<ParticleSystem>();
        smoke.Transform.Position = new Vector3(-1.6f, 1.1f, 3f);
        smoke.Shape = ParticleShape.Hemisphere;
        smoke.ShapeRadius = 0.3f;
        smoke.EmissionRate = 12f;
        smoke.StartLifetime = new ParticleRange(1.5f, 2.5f);
        smoke.StartSpeed = new ParticleRange(0.3f, 0.7f);
        smoke.StartSize = new ParticleRange(0.4f, 0.7f);
        smoke.EndSize = 2.2f;
        smoke.StartColor = new Color(0.55f, 0.5f, 0.6f, 0.6f);
        smoke.EndColor = new Color(1f, 1f, 1f, 0f);

        Interface();
    }

    /// <summary>A level bar in rich text at the top; at the bottom a panel with a round fire gauge, a button
    /// that counts taps and a progress bar.</summary>
    internal static void Interface()
    {
        var canvas = InterfaceKit.Canvas(new Vector2(1080f, 1920f));
        var rounded = InterfaceKit.Rounded();
        var disc = InterfaceKit.Disc();
        var white = Color.White;

        // After the name come lower anchor, upper anchor, pivot, offset and size, in canvas units.
        // Where the anchors span the parent, the size is added to the parent's: -120 on a width of
        // 1080 gives 960, with 60 free at either side.
        var top = InterfaceKit.Rect(canvas.Transform, "Level Bar", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -50f), new(-120f, 150f));
        InterfaceKit.Image(top, Color.FromHex("#2A2350").WithAlpha(0.7f), rounded);
        InterfaceKit.Label<RichText>(top, "LEVEL <size=140%>7</size> <size=70%>OF 20</size>", 64f, white);

        var panel = InterfaceKit.Rect(canvas.Transform, "Panel", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0f, 60f), new(-120f, 560f));
        InterfaceKit.Image(panel, Color.FromHex("#2A2350").WithAlpha(0.85f), rounded);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.95f;

        var gauge = InterfaceKit.Rect(panel, "Fire Gauge", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(50f, -50f), new(300f, 300f));
        InterfaceKit.Image(gauge, Color.FromHex("#151030"), disc);
        var fill = InterfaceKit.Rect(gauge, "Fill", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-36f, -36f));
        var fire = InterfaceKit.Image(fill, Color.FromHex("#FF8A3D"), disc);
        fire.Type = ImageType.Filled;
        fire.FillMethod = FillMethod.Radial360;
        fire.FillOrigin = 2;
        fire.FillClockwise = true;
        // Writes FillAmount every frame to the Image on its own object, so no starting amount is
        // set here.
        fill.GameObject.AddComponent<GaugeFiller>();
        InterfaceKit.Label<Text>(gauge, "FIRE", 60f, white);

        var button = InterfaceKit.Rect(panel, "Play Button", new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-50f, -80f), new(520f, 220f));
        InterfaceKit.Image(button, Color.FromHex("#FFC93C"), rounded);
        button.GameObject.AddComponent<Button>();
        InterfaceKit.Label<Text>(button, "PLAY", 100f, Color.FromHex("#3A2A10"));
        var status = InterfaceKit.Rect(panel, "Status", new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-50f, -310f), new(520f, 60f));
        // ClickCounter hooks the Button of the same object in Start and reads its label only on a
        // click, so the label can be set after AddComponent.
        var counter = button.GameObject.AddComponent<ClickCounter>();
        counter.label = InterfaceKit.Label<Text>(status, "TAP PLAY", 44f, Color.FromHex("#D9CCE8"));

        var bar = InterfaceKit.Rect(panel, "Progress", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0f, 60f), new(-100f, 60f));
        InterfaceKit.Image(bar, Color.FromHex("#151030"), rounded);
        // The inset of 8 on each side leaves a fill 844 wide in the 860 wide bar, of which 0.65
        // shows about 549.
        var progress = InterfaceKit.Image(InterfaceKit.Rect(bar, "Fill", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-16f, -16f)), Color.FromHex("#2FD1C5"));
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0.65f;
    }

    private static void Label(string text, Vector3 position, float size, Color color)
    {
        var label = new GameObject(text).AddComponent<TextMesh>();
        label.Text = text;
        label.CharacterSize = size;
        label.Color = color;
        label.Transform.Position = position;
    }
}
