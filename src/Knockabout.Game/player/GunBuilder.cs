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
/// The guns' models, chunky toy shapes from primitives, each with its own silhouette (the models are in
/// GunBuilder.Models.cs, the parts they are built of here). A model gives the gun its look, muzzles (throw origins),
/// places that show the ammunition, the body that glows in fire mode, the fire point of the fire-mode flames, the
/// lock display, its muzzle puff and its sounds; the data files give the rest of its values. Guns point along +z from
/// a grip at the local origin.
/// </summary>
public sealed partial class GunBuilder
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

    // The main piece: bevelled, and the part that glows in fire mode.
    private void Body(Weapon weapon, Transform g, Vector3 center, Vector3 size, Color color) =>
        GlowingBody(weapon, Bevelled(g, "Body", center, size, color));

    // A box with a lighter cap inset on its top and a darker band under it, so its edges read as bevels; pitched
    // about x (positive tips its front down), the caps turned with it.
    private GameObject Bevelled(Transform g, string name, Vector3 center, Vector3 size, Color color, float pitch = 0f)
    {
        const float bevel = 0.008f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        var box = Part(g, name, center, size, color);
        box.Transform.LocalRotation = turn;
        var cap = new Vector3(size.X - (2f * bevel), bevel, size.Z - (2f * bevel));
        var rise = Vector3.Transform(new Vector3(0f, (size.Y / 2f) + (bevel / 4f), 0f), turn);
        Part(g, name + "BevelTop", center + rise, cap, Palette.Lighten(color, 0.3f)).Transform.LocalRotation = turn;
        Part(g, name + "BevelBottom", center - rise, cap, Palette.Darken(color, 0.25f)).Transform.LocalRotation = turn;
        return box;
    }

    // The gun's main piece takes the fire-mode material.
    private static void GlowingBody(Weapon weapon, GameObject body) => weapon.gunRenderer = body.GetComponent<MeshRenderer>();

    private GameObject Part(Transform g, string name, Vector3 center, Vector3 size, Color color) =>
        Shapes.Box(g, name, center, size, palette.Get(color));

    // A box pitched about x (positive tips its front down), as a raked grip or a dropped stock.
    private GameObject Pitched(Transform g, string name, Vector3 center, Vector3 size, Color color, float pitch)
    {
        var part = Part(g, name, center, size, color);
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        return part;
    }

    // A cylinder lying along +z, centred on a point; tipped up by an angle in radians.
    private GameObject Barrel(Transform g, string name, Vector3 center, float diameter, float length, Color color, float tipUp = 0f)
    {
        var barrel = Shapes.Primitive(g, name, PrimitiveType.Cylinder, center, new Vector3(diameter, length / 2f, diameter), palette.Get(color));
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (MathF.PI / 2f) - tipUp);
        return barrel;
    }

    // A cylinder from one point to another, as a leg or a rod.
    private GameObject Strut(Transform g, string name, Vector3 from, Vector3 to, float diameter, Color color)
    {
        var strut = Shapes.Primitive(g, name, PrimitiveType.Cylinder, (from + to) / 2f, new Vector3(diameter, Vector3.Distance(from, to) / 2f, diameter), palette.Get(color));
        strut.Transform.LocalRotation = Rotations.FromTo(Vector3.UnitY, to - from);
        return strut;
    }

    // A trigger inside a guard that runs from the grip's front to under the frame.
    private void TriggerGuard(Transform g, float underY, float frontZ, Color color)
    {
        Part(g, "GuardBottom", new Vector3(0f, underY - 0.03f, frontZ - 0.028f), new Vector3(0.012f, 0.009f, 0.056f), color);
        Part(g, "GuardFront", new Vector3(0f, underY - 0.015f, frontZ), new Vector3(0.012f, 0.03f, 0.009f), color);
        Part(g, "Trigger", new Vector3(0f, underY - 0.012f, frontZ - 0.03f), new Vector3(0.009f, 0.022f, 0.009f), color);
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
