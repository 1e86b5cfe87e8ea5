using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Drawing;
using Knockabout.Toolkit.Fx;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Game.Player;

/// <summary>
/// The guns' models, chunky toy shapes from primitives, each with its own silhouette: a pistol, a rifle, a
/// shotgun, a three-barrel burst gun, a heavy launcher and a flared blunderbuss. A model gives the gun its
/// look, muzzles (throw origins), places that show the ammunition, the body that glows in fire mode, the fire
/// point of the fire-mode flames, the lock display, its muzzle puff and its sounds; the data files give the
/// rest of its values. Guns point along +z from a grip at the local origin.
/// </summary>
public sealed class GunBuilder
{
    public const string GUN_SOUNDS = "Gun";

    private const float LOCK_TEXT_SIZE = 0.03f;
    private const float GRAPHIC_YAW_DEGREES = -24f;

    private readonly Palette palette;
    private readonly Material fireMaterial;
    private readonly FX muzzlePuff;
    private readonly SFX fireSfx;
    private readonly SFX reloadSfx;
    private readonly Dictionary<string, Action<Weapon, Transform>> models;
    private readonly Func<Transform, AnimatorController> loadAnimation;
    private AnimatorController? animation;

    /// <summary>A builder whose guns kick on a throw, dip while they reload and pulse their lock: the animation is
    /// read once, checked against the first gun built (every gun has the same animated parts).</summary>
    public GunBuilder(Palette palette, Func<Transform, AnimatorController> loadAnimation)
    {
        this.palette = palette;
        this.loadAnimation = loadAnimation;
        fireMaterial = new Material(ShaderKind.Lit, "GunOnFire") { Color = Color.FromHex("#FF6A1F") };
        fireMaterial.SetColor(Material.EmissionColorProperty, Color.FromHex("#B8300A"));
        muzzlePuff = BuildMuzzlePuff();
        fireSfx = new SFXLimited { Clip = SoundSynth.Pop(), LimitedGroup = GUN_SOUNDS };
        reloadSfx = new SFX { Clip = SoundSynth.Reload() };
        models = new Dictionary<string, Action<Weapon, Transform>>(StringComparer.Ordinal)
        {
            ["pistol"] = Pistol,
            ["rifle"] = Rifle,
            ["shotgun"] = Shotgun,
            ["burst"] = Burst,
            ["launcher"] = Launcher,
            ["blunderbuss"] = Blunderbuss,
            ["gatling"] = Gatling,
            ["mortar"] = Mortar,
        };
    }

    public IEnumerable<string> Models => models.Keys;

    /// <summary>Builds the template of a gun named <paramref name="name"/> with one of <see cref="Models"/>.</summary>
    public Weapon Build(string name, string model)
    {
        if (!models.TryGetValue(model, out var build))
        {
            throw new ArgumentException($"there is no gun model \"{model}\"; the models are {string.Join(", ", models.Keys)}.", nameof(model));
        }
        var root = GameObject.CreateTemplate(name);
        var weapon = root.AddComponent<Weapon>();
        var graphic = new GameObject("Graphic", root.Transform);
        // Turned a little across the view, so the player sees the gun's side and not only its back.
        graphic.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(GRAPHIC_YAW_DEGREES * (MathF.PI / 180f), 0f, 0f);
        weapon.graphic = graphic;
        weapon.fireMaterial = fireMaterial;
        weapon.fireFx = muzzlePuff;
        weapon.fireSfx = fireSfx;
        weapon.reloadSfx = reloadSfx;
        build(weapon, graphic.Transform);
        weapon.thumbnail = GunThumbnail.Draw(weapon);
        AddLock(weapon, root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = animation ??= loadAnimation(root.Transform);
        weapon.anim = animator;
        return weapon;
    }

    // A two-tone toy pistol: an orange slide over a teal frame, a steel barrel tip, front and rear sights, a trigger
    // guard and a raked grip with its magazine's base; the next ball sits in the slide's window.
    private void Pistol(Weapon weapon, Transform g)
    {
        var frame = Color.FromHex("#2EC4B6");
        var steel = Color.FromHex("#3D3B4F");
        Body(weapon, g, new Vector3(0f, 0.05f, 0.07f), new Vector3(0.07f, 0.05f, 0.22f), Color.FromHex("#FF8C42"));
        Part(g, "Frame", new Vector3(0f, 0.012f, 0.06f), new Vector3(0.064f, 0.028f, 0.19f), frame);
        var grip = Part(g, "Grip", new Vector3(0f, -0.045f, -0.005f), new Vector3(0.058f, 0.1f, 0.062f), frame);
        grip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        var magazine = Part(g, "MagazineBase", new Vector3(0f, -0.098f, -0.02f), new Vector3(0.064f, 0.018f, 0.07f), steel);
        magazine.Transform.LocalRotation = grip.Transform.LocalRotation;
        Part(g, "GuardBottom", new Vector3(0f, -0.018f, 0.06f), new Vector3(0.014f, 0.01f, 0.06f), steel);
        Part(g, "GuardFront", new Vector3(0f, -0.005f, 0.088f), new Vector3(0.014f, 0.03f, 0.01f), steel);
        Part(g, "Trigger", new Vector3(0f, -0.004f, 0.055f), new Vector3(0.01f, 0.022f, 0.01f), steel);
        Barrel(g, "Barrel", new Vector3(0f, 0.045f, 0.2f), 0.042f, 0.05f, steel);
        Part(g, "SightFront", new Vector3(0f, 0.084f, 0.165f), new Vector3(0.012f, 0.018f, 0.014f), steel);
        Part(g, "SightRearL", new Vector3(-0.018f, 0.084f, -0.03f), new Vector3(0.012f, 0.018f, 0.014f), steel);
        Part(g, "SightRearR", new Vector3(0.018f, 0.084f, -0.03f), new Vector3(0.012f, 0.018f, 0.014f), steel);
        Muzzles(weapon, g, new Vector3(0f, 0.045f, 0.25f));
        Ammo(weapon, g, new Vector3(0f, 0.095f, 0.05f));
        FirePoint(weapon, g, new Vector3(0f, 0.08f, 0.06f));
    }

    // A long body with a stock, a thin long barrel, a scope and a hopper of balls on top.
    private void Rifle(Weapon weapon, Transform g)
    {
        Body(weapon, g, new Vector3(0f, 0.03f, 0.1f), new Vector3(0.06f, 0.07f, 0.3f), Color.FromHex("#4D9DE0"));
        Part(g, "Stock", new Vector3(0f, 0.0f, -0.1f), new Vector3(0.05f, 0.09f, 0.12f), Color.FromHex("#1F4E79"));
        Part(g, "Grip", new Vector3(0f, -0.05f, 0.0f), new Vector3(0.045f, 0.09f, 0.05f), Color.FromHex("#1F4E79"));
        Barrel(g, "Barrel", new Vector3(0f, 0.035f, 0.33f), 0.03f, 0.18f, Color.FromHex("#3D3B4F"));
        Barrel(g, "Scope", new Vector3(0f, 0.085f, 0.1f), 0.035f, 0.12f, Color.FromHex("#E8E8F0"));
        Muzzles(weapon, g, new Vector3(0f, 0.035f, 0.42f));
        Ammo(weapon, g, new Vector3(-0.035f, 0.08f, 0.18f), new Vector3(0.035f, 0.08f, 0.18f));
        FirePoint(weapon, g, new Vector3(0f, 0.07f, 0.22f));
    }

    // A wide pump body, a fat short barrel over a pump grip and three shells on the side.
    private void Shotgun(Weapon weapon, Transform g)
    {
        Body(weapon, g, new Vector3(0f, 0.03f, 0.08f), new Vector3(0.09f, 0.085f, 0.24f), Color.FromHex("#E63946"));
        Part(g, "Stock", new Vector3(0f, -0.01f, -0.09f), new Vector3(0.07f, 0.1f, 0.12f), Color.FromHex("#8D5A3B"));
        Part(g, "Pump", new Vector3(0f, -0.02f, 0.26f), new Vector3(0.075f, 0.05f, 0.12f), Color.FromHex("#8D5A3B"));
        Barrel(g, "Barrel", new Vector3(0f, 0.04f, 0.29f), 0.075f, 0.2f, Color.FromHex("#3D3B4F"));
        Muzzles(weapon, g, new Vector3(0f, 0.04f, 0.39f));
        Ammo(weapon, g, new Vector3(0.055f, 0.03f, 0.02f), new Vector3(0.055f, 0.03f, 0.1f), new Vector3(0.055f, 0.03f, 0.18f));
        FirePoint(weapon, g, new Vector3(0f, 0.08f, 0.12f));
    }

    // Three barrels in a triangle round a drum; the two lower barrels take the shots in turn.
    private void Burst(Weapon weapon, Transform g)
    {
        Body(weapon, g, new Vector3(0f, 0.035f, 0.07f), new Vector3(0.1f, 0.08f, 0.18f), Color.FromHex("#9B5DE5"));
        Part(g, "Grip", new Vector3(0f, -0.05f, 0f), new Vector3(0.055f, 0.1f, 0.06f), Color.FromHex("#F15BB5"));
        Barrel(g, "Drum", new Vector3(0f, 0.04f, 0.19f), 0.12f, 0.07f, Color.FromHex("#F15BB5"));
        var steel = Color.FromHex("#3D3B4F");
        Barrel(g, "BarrelLeft", new Vector3(-0.03f, 0.02f, 0.27f), 0.035f, 0.12f, steel);
        Barrel(g, "BarrelRight", new Vector3(0.03f, 0.02f, 0.27f), 0.035f, 0.12f, steel);
        Barrel(g, "BarrelTop", new Vector3(0f, 0.07f, 0.27f), 0.035f, 0.12f, steel);
        Muzzles(weapon, g, new Vector3(-0.03f, 0.02f, 0.33f), new Vector3(0.03f, 0.02f, 0.33f));
        Ammo(weapon, g, new Vector3(-0.03f, 0.09f, 0.04f), new Vector3(0.03f, 0.09f, 0.04f));
        FirePoint(weapon, g, new Vector3(0f, 0.1f, 0.19f));
    }

    // A fat tube over the shoulder with a front grip, rings and a big ball waiting at the mouth.
    private void Launcher(Weapon weapon, Transform g)
    {
        var tube = Color.FromHex("#6A994E");
        // The tube stands a little out of both rings, so no end of it shares a plane with a ring's face and flickers.
        GlowingBody(weapon, Barrel(g, "Tube", new Vector3(0f, 0.06f, 0.1f), 0.15f, 0.47f, tube));
        Barrel(g, "RingBack", new Vector3(0f, 0.06f, -0.11f), 0.17f, 0.04f, Color.FromHex("#F2E8CF"));
        Barrel(g, "RingFront", new Vector3(0f, 0.06f, 0.31f), 0.17f, 0.04f, Color.FromHex("#F2E8CF"));
        Part(g, "Grip", new Vector3(0f, -0.04f, 0f), new Vector3(0.05f, 0.1f, 0.06f), Color.FromHex("#386641"));
        Part(g, "Sight", new Vector3(0.06f, 0.15f, 0.12f), new Vector3(0.03f, 0.05f, 0.06f), Color.FromHex("#F2E8CF"));
        Muzzles(weapon, g, new Vector3(0f, 0.06f, 0.36f));
        Ammo(weapon, g, new Vector3(0f, 0.06f, 0.33f));
        FirePoint(weapon, g, new Vector3(0f, 0.15f, 0.05f));
    }

    // A wooden stock and a barrel that flares out in wider and wider rings to a bell mouth.
    private void Blunderbuss(Weapon weapon, Transform g)
    {
        var brass = Color.FromHex("#F4C430");
        Body(weapon, g, new Vector3(0f, 0.02f, 0.04f), new Vector3(0.07f, 0.07f, 0.2f), Color.FromHex("#A0522D"));
        Part(g, "Stock", new Vector3(0f, -0.03f, -0.1f), new Vector3(0.06f, 0.1f, 0.12f), Color.FromHex("#7A3E1D"));
        Barrel(g, "Barrel", new Vector3(0f, 0.04f, 0.2f), 0.05f, 0.14f, brass);
        Barrel(g, "Flare1", new Vector3(0f, 0.04f, 0.28f), 0.08f, 0.04f, brass);
        Barrel(g, "Flare2", new Vector3(0f, 0.04f, 0.31f), 0.11f, 0.03f, brass);
        Barrel(g, "Bell", new Vector3(0f, 0.04f, 0.335f), 0.15f, 0.025f, Color.FromHex("#FFD966"));
        Muzzles(weapon, g, new Vector3(0f, 0.04f, 0.35f));
        Ammo(weapon, g, new Vector3(0f, 0.075f, 0.1f), new Vector3(0f, 0.075f, 0.02f));
        FirePoint(weapon, g, new Vector3(0f, 0.08f, 0.2f));
    }

    // A squat yellow housing with six barrels round a hub, a carry handle on top, a drum on its side and a hopper of
    // balls between them: the hold gun that sprays small balls.
    private void Gatling(Weapon weapon, Transform g)
    {
        var steel = Color.FromHex("#3D3B4F");
        var trim = Color.FromHex("#219EBC");
        Body(weapon, g, new Vector3(0f, 0.03f, 0.04f), new Vector3(0.1f, 0.09f, 0.18f), Color.FromHex("#FFB703"));
        Part(g, "Grip", new Vector3(0f, -0.055f, -0.02f), new Vector3(0.05f, 0.1f, 0.06f), trim);
        Part(g, "Handle", new Vector3(0f, 0.105f, 0.04f), new Vector3(0.025f, 0.02f, 0.13f), trim);
        Part(g, "HandlePostBack", new Vector3(0f, 0.09f, -0.015f), new Vector3(0.02f, 0.03f, 0.02f), trim);
        Part(g, "HandlePostFront", new Vector3(0f, 0.09f, 0.095f), new Vector3(0.02f, 0.03f, 0.02f), trim);
        Barrel(g, "Hub", new Vector3(0f, 0.03f, 0.16f), 0.05f, 0.06f, Color.FromHex("#F4F1EA"));
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            Barrel(g, "Barrel" + i, new Vector3(MathF.Cos(angle) * 0.035f, 0.03f + (MathF.Sin(angle) * 0.035f), 0.26f), 0.022f, 0.22f, steel);
        }
        Barrel(g, "RingFront", new Vector3(0f, 0.03f, 0.34f), 0.1f, 0.015f, trim);
        var drum = Shapes.Primitive(g, "Drum", PrimitiveType.Cylinder, new Vector3(0.075f, 0.02f, 0.03f), new Vector3(0.1f, 0.025f, 0.1f), palette.Get(trim));
        drum.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Muzzles(weapon, g, new Vector3(0f, 0.03f, 0.38f));
        Ammo(weapon, g, new Vector3(-0.02f, 0.095f, 0.0f), new Vector3(0.02f, 0.095f, 0.0f));
        FirePoint(weapon, g, new Vector3(0f, 0.08f, 0.12f));
    }

    // A fat purple tube tipped up on a dark base plate, brass bands, a side sight and a back handle; it lobs a cluster
    // of three balls high onto a group.
    private void Mortar(Weapon weapon, Transform g)
    {
        var brass = Color.FromHex("#F4C430");
        var plate = Color.FromHex("#3A3A48");
        Part(g, "Plate", new Vector3(-0.02f, -0.03f, 0.04f), new Vector3(0.24f, 0.03f, 0.24f), plate);
        Part(g, "Grip", new Vector3(0f, -0.08f, -0.05f), new Vector3(0.055f, 0.08f, 0.06f), plate);
        var tube = Barrel(g, "Tube", new Vector3(0f, 0.06f, 0.08f), 0.14f, 0.3f, Color.FromHex("#8338EC"));
        tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f - 0.35f);
        GlowingBody(weapon, tube);
        foreach (var (name, z) in new[] { ("BandBack", -0.03f), ("BandFront", 0.19f) })
        {
            var band = Barrel(g, name, new Vector3(0f, 0.06f + ((z - 0.08f) * MathF.Tan(0.35f)), z), 0.16f, 0.025f, brass);
            band.Transform.LocalRotation = tube.Transform.LocalRotation;
        }
        Part(g, "Sight", new Vector3(0.085f, 0.1f, 0.04f), new Vector3(0.02f, 0.06f, 0.05f), brass);
        Part(g, "Handle", new Vector3(0f, 0.02f, -0.1f), new Vector3(0.1f, 0.025f, 0.025f), brass);
        Muzzles(weapon, g, new Vector3(0f, 0.13f, 0.27f));
        // The next ball waits on the plate beside the tube, where the player sees it past the tube's back.
        Ammo(weapon, g, new Vector3(-0.095f, 0.03f, 0.15f));
        FirePoint(weapon, g, new Vector3(0f, 0.1f, 0.12f));
    }

    // The main piece, with a lighter cap inset on its top and a darker band under it, so its edges read as bevels.
    private void Body(Weapon weapon, Transform g, Vector3 center, Vector3 size, Color color)
    {
        GlowingBody(weapon, Part(g, "Body", center, size, color));
        const float bevel = 0.008f;
        Part(g, "BevelTop", center + new Vector3(0f, (size.Y / 2f) + (bevel / 4f), 0f), new Vector3(size.X - (2f * bevel), bevel, size.Z - (2f * bevel)), Palette.Lighten(color, 0.3f));
        Part(g, "BevelBottom", center - new Vector3(0f, (size.Y / 2f) + (bevel / 4f), 0f), new Vector3(size.X - (2f * bevel), bevel, size.Z - (2f * bevel)), Palette.Darken(color, 0.25f));
    }

    // The gun's main piece takes the fire-mode material.
    private static void GlowingBody(Weapon weapon, GameObject body) => weapon.gunRenderer = body.GetComponent<MeshRenderer>();

    private GameObject Part(Transform g, string name, Vector3 center, Vector3 size, Color color) =>
        Shapes.Box(g, name, center, size, palette.Get(color));

    // A cylinder lying along +z, centred on a point.
    private GameObject Barrel(Transform g, string name, Vector3 center, float diameter, float length, Color color)
    {
        var barrel = Shapes.Primitive(g, name, PrimitiveType.Cylinder, center, new Vector3(diameter, length / 2f, diameter), palette.Get(color));
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return barrel;
    }

    private static void Muzzles(Weapon weapon, Transform g, params Vector3[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var muzzle = new GameObject("Muzzle" + i, g);
            muzzle.Transform.LocalPosition = points[i];
            weapon.throwOrigins.Add(muzzle.Transform);
        }
    }

    private static void Ammo(Weapon weapon, Transform g, params Vector3[] points)
    {
        var places = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var place = new GameObject("Ammo" + i, g);
            place.Transform.LocalPosition = points[i];
            places[i] = place.Transform;
        }
        weapon.visibleAmmoTransforms = places;
    }

    private static void FirePoint(Weapon weapon, Transform g, Vector3 point)
    {
        var fire = new GameObject("FirePoint", g);
        fire.Transform.LocalPosition = point;
        weapon.firemodeConstantFxPosition = fire.Transform;
    }

    // A dark padlock floating over a locked gun, with the level that opens it above.
    private void AddLock(Weapon weapon, Transform root)
    {
        var container = new GameObject("Lock", root);
        container.Transform.LocalPosition = new Vector3(0f, 0.14f, 0.02f);
        Shapes.Box(container.Transform, "Padlock", Vector3.Zero, new Vector3(0.07f, 0.06f, 0.03f), palette.Get(Color.FromHex("#2B2D42")));
        var shackle = Shapes.Primitive(container.Transform, "Shackle", PrimitiveType.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.045f, 0.012f, 0.045f), palette.Get(Color.FromHex("#8D99AE")));
        shackle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var text = new GameObject("UnlockText", container.Transform).AddComponent<TextMesh>();
        text.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        text.CharacterSize = LOCK_TEXT_SIZE;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.Color = Color.White;
        weapon.unlockContainer = container;
        weapon.unlockText = text;
        container.SetActive(false);
    }

    private static FX BuildMuzzlePuff()
    {
        var root = GameObject.CreateTemplate("MuzzlePuff");
        root.AddComponent<PooledObject>();
        root.AddComponent<DelayedDestroy>().Delay = 0.4f;
        var fx = root.AddComponent<FX>();
        var puff = new GameObject("Puff", root.Transform).AddComponent<ParticleSystem>();
        puff.Transform.LocalPosition = new Vector3(0f, 0.04f, 0.35f);
        puff.Looping = false;
        puff.Duration = 0.3f;
        puff.EmissionRate = 0f;
        puff.Bursts.Add(new ParticleBurst(0f, 5));
        puff.Shape = ParticleShape.Cone;
        puff.ConeAngle = 25f;
        puff.StartLifetime = new ParticleRange(0.15f, 0.25f);
        puff.StartSpeed = new ParticleRange(0.6f, 1.2f);
        puff.StartSize = new ParticleRange(0.03f, 0.06f);
        puff.EndSize = 0.12f;
        puff.StartColor = new Color(1f, 0.98f, 0.94f, 0.85f);
        puff.EndColor = new Color(1f, 1f, 1f, 0f);
        fx.Particles = puff;
        return fx;
    }
}
