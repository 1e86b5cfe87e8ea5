using System;
using System.Numerics;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Drawing;
using Knockabout.Toolkit.Fx;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Content.Building;

/// <summary>
/// The templates the default skins refer to by name: the thrown ball and the ammunition the guns show, the
/// fire trail, the fire blast's flash, ring and debris, the effects at the start and end of the fire mode, the
/// flames that lick the guns while it lasts, and each skin's picture in the shop.
/// </summary>
public static class SkinBuilder
{
    public const string BALL = "Ball";
    public const string BALL_AMMO = "BallAmmo";
    public const string FIRE_TRAIL = "FireTrail";
    public const string FIRE_BLAST_FX = "FireBlastFx";
    public const string FIRE_START_FX = "FireStartFx";
    public const string FIRE_END_FX = "FireEndFx";
    public const string GUN_FLAMES = "GunFlames";
    public const string UPGRADE_FX = "UpgradeFx";
    public const string BALL_THUMB = "BallThumb";
    public const string FIRE_THUMB = "FireThumb";

    /// <summary>The limit group of ball hits, so a shower of balls landing together does not stack thuds.</summary>
    public const string BALL_HITS = "BallHits";

    /// <summary>
    /// The collider radius, the ring diameter and the hole size are computed from this, but the
    /// hole centres and the tile size are plain numbers fitted to 0.2 and have to be changed along
    /// with it.
    /// </summary>
    public const float BALL_DIAMETER = 0.2f;
    private const float AMMO_DIAMETER = 0.055f;
    /// <summary>
    /// Outlasts the longest particle of the blast, 1.1 seconds for debris and smoke, so nothing is
    /// cut off when the object goes.
    /// </summary>
    private const float BLAST_SECONDS = 1.3f;
    /// <summary>
    /// Longer than the 0.45 seconds a trail flame can live, which leaves the last flames time to
    /// burn out.
    /// </summary>
    private const float TRAIL_FADE_SECONDS = 0.6f;

    // The fire skins' colours: bright cores, flames and embers. The classic one (no suffix) is yellow, orange and red.
    private static readonly FirePalette[] FirePalettes =
    [
        new(string.Empty, Color.FromHex("#FFE38A"), Color.FromHex("#FF8A2B"), Color.FromHex("#E0322B")),
        new("_blue", Color.FromHex("#E0F7FF"), Color.FromHex("#4FC3FF"), Color.FromHex("#1E5AFF")),
        new("_neon", Color.FromHex("#FFD1F5"), Color.FromHex("#FF4FD8"), Color.FromHex("#9B1FFF")),
        new("_toxic", Color.FromHex("#E9FFB8"), Color.FromHex("#7CFF4F"), Color.FromHex("#2E8B2E")),
    ];

    // The projectile skins' looks; the classic ball (no suffix) is pink with a white band.
    private static readonly BallLook[] BallLooks =
    [
        new(string.Empty, Color.FromHex("#FF4FA3"), Color.FromHex("#FFF6E8"), BallPattern.Band),
        new("_tennis", Color.FromHex("#D4E34A"), Color.FromHex("#FFFFFF"), BallPattern.Felt),
        new("_basket", Color.FromHex("#E8792B"), Color.FromHex("#2A1A10"), BallPattern.Seams),
        new("_beach", Color.FromHex("#FFFFFF"), Color.FromHex("#D8433C"), BallPattern.Beach),
        new("_melon", Color.FromHex("#4FA85A"), Color.FromHex("#1F5E2A"), BallPattern.Stripes),
        new("_bowling", Color.FromHex("#2A2D5E"), Color.FromHex("#0B0A18"), BallPattern.Holes),
        new("_disco", Color.FromHex("#B8BCC8"), Color.FromHex("#FFFFFF"), BallPattern.Tiles),
        new("_golden", Color.FromHex("#F2C14E"), Color.FromHex("#FFF1B8"), BallPattern.Glow),
    ];

    /// <summary>What a ball wears over its colour; the shop's thumbnails paint the same.</summary>
    internal enum BallPattern
    {
        Band,
        Felt,
        Seams,
        Beach,
        Stripes,
        Holes,
        Tiles,
        Glow,
    }

    /// <summary>Registers every look's ball, ammunition and thumbnail and every fire palette's effects and thumbnail,
    /// each named after its kind and the look's suffix ("Ball_melon", "FireTrail_blue"); the classic ones have no suffix.</summary>
    public static void RegisterAll(ContentRegistry registry, Palette palette)
    {
        const string origin = "the skin builder";
        foreach (var look in BallLooks)
        {
            registry.Register(BALL + look.Suffix, BuildBall(palette, look), origin);
            registry.Register(BALL_AMMO + look.Suffix, BuildAmmo(palette, look), origin);
            registry.Register(BALL_THUMB + look.Suffix, SkinThumbnails.Ball(BALL_THUMB + look.Suffix, look.Main, look.Accent, look.Pattern), origin);
        }
        foreach (var fire in FirePalettes)
        {
            registry.Register(FIRE_TRAIL + fire.Suffix, BuildTrail(fire).Transform, origin);
            registry.Register(FIRE_BLAST_FX + fire.Suffix, BuildBlast(fire), origin);
            registry.Register(FIRE_START_FX + fire.Suffix, BuildFireStart(fire), origin);
            registry.Register(GUN_FLAMES + fire.Suffix, BuildGunFlames(fire), origin);
            registry.Register(FIRE_THUMB + fire.Suffix, SkinThumbnails.Flame(FIRE_THUMB + fire.Suffix, fire.Core, fire.Flame, fire.Ember), origin);
        }
        registry.Register(FIRE_END_FX, BuildFireEnd(), origin);
        registry.Register(UPGRADE_FX, BuildUpgrade(), origin);
    }

    /// <summary>A bright ball with its look's pattern; the pattern (its outside-fire flavour) hides on fire balls.</summary>
    private static Projectile BuildBall(Palette palette, BallLook look)
    {
        var root = GameObject.CreateTemplate(BALL + look.Suffix);
        var projectile = root.AddComponent<Projectile>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.AngularDrag = 0.4f;
        // A small ball rolls on for many seconds over flat ground at a turning speed the default counts as moving,
        // and a dozen of them stayed awake through every step: one that has crept along for a second sleeps.
        body.SleepVelocity = 0.2f;
        body.SleepAngularVelocity = 4f;
        // Balls cross a doll's limb in less than a step, so they are swept.
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<SphereCollider>().Radius = BALL_DIAMETER / 2f;
        var material = look.Pattern == BallPattern.Glow ? Glowing(look.Main) : palette.Get(look.Main);
        var ball = Shapes.Sphere(root.Transform, "Mesh", Vector3.Zero, BALL_DIAMETER, material);
        var flavour = BuildPattern(root.Transform, palette, look);
        projectile.renderer = ball.GetComponent<MeshRenderer>();
        projectile.body = body;
        projectile.anglularVeolcityMin = new Vector3(-9f, -9f, -9f);
        projectile.anglularVeolcityMax = new Vector3(9f, 9f, 9f);
        projectile.hitSfx = new SFXRandom { RandomSfxs = { new SFXLimited { Clip = SoundSynth.Thud(), LimitedGroup = BALL_HITS } } };
        projectile.dismemberRadius = 0.9f;
        projectile.normalModeFlavour = flavour;
        return projectile;
    }

    /// <summary>
    /// Ammunition is for show: it has no body, collider or pattern, and looks differ by main colour
    /// or glow alone. The beach ball's ammunition, for instance, is plain white.
    /// </summary>
    private static BallVisibleAmmo BuildAmmo(Palette palette, BallLook look)
    {
        var root = GameObject.CreateTemplate(BALL_AMMO + look.Suffix);
        var ammo = root.AddComponent<BallVisibleAmmo>();
        var ball = Shapes.Sphere(root.Transform, "Ball", Vector3.Zero, AMMO_DIAMETER, look.Pattern == BallPattern.Glow ? Glowing(look.Main) : palette.Get(look.Main));
        // Primitive puts a MeshRenderer on every shape it makes, so the lookup cannot come back
        // null.
        ammo.ballsToApplyMaterialTo.Add(ball.GetComponent<MeshRenderer>()!);
        return ammo;
    }

    // The trail leaves its particles in the world, so they stream behind the ball.
    private static BallTrail BuildTrail(FirePalette fire)
    {
        var root = GameObject.CreateTemplate(FIRE_TRAIL + fire.Suffix);
        root.AddComponent<PooledObject>();
        var trail = root.AddComponent<BallTrail>();
        trail.delayToDie = TRAIL_FADE_SECONDS;
        var flames = Particles(root.Transform, "Flames", fire.Flame, fire.Ember.WithAlpha(0f), additive: true);
        flames.Looping = true;
        // At 70 a second and a mean life of 0.35 seconds, about 25 flames are alive at a time;
        // raising either number raises the cost of each flying fire ball.
        flames.EmissionRate = 70f;
        flames.StartLifetime = new ParticleRange(0.25f, 0.45f);
        flames.StartSpeed = new ParticleRange(0.1f, 0.5f);
        flames.StartSize = new ParticleRange(0.22f, 0.32f);
        flames.EndSize = 0.05f;
        flames.SimulationSpace = ParticleSpace.World;
        flames.Shape = ParticleShape.Sphere;
        flames.ShapeRadius = 0.06f;
        // The core is born without speed and lives at most 0.18 seconds against 0.45 for the
        // flames, so the bright part stays close to the ball while the flames form the tail.
        var core = Particles(root.Transform, "Core", fire.Core, fire.Flame.WithAlpha(0f), additive: true);
        core.Looping = true;
        core.EmissionRate = 40f;
        core.StartLifetime = new ParticleRange(0.1f, 0.18f);
        core.StartSpeed = 0f;
        core.StartSize = new ParticleRange(0.28f, 0.34f);
        core.EndSize = 0.12f;
        core.SimulationSpace = ParticleSpace.World;
        trail.particleSystem = flames;
        return trail;
    }

    /// <summary>The fire blast: a bright flash, a flat ring of fire and debris thrown out, with the boom.</summary>
    private static FX BuildBlast(FirePalette fire)
    {
        var root = GameObject.CreateTemplate(FIRE_BLAST_FX + fire.Suffix);
        root.AddComponent<PooledObject>();
        root.AddComponent<DelayedDestroy>().Delay = BLAST_SECONDS;
        var fx = root.AddComponent<FX>();
        // A single motionless particle, 2.4 to 2.8 across, that shrinks to 0.8 and fades within
        // 0.18 seconds.
        var flash = Burst(root.Transform, "Flash", fire.Core, fire.Flame.WithAlpha(0f), 1, new ParticleRange(0.14f, 0.18f), 0f, new ParticleRange(2.4f, 2.8f), 0.8f);
        // Speed times lifetime gives the reach: from 5 x 0.3 = 1.5 to 6.5 x 0.45, about 2.9 units,
        // beyond the starting radius.
        var ring = Burst(root.Transform, "Ring", fire.Flame, fire.Ember.WithAlpha(0f), 28, new ParticleRange(0.3f, 0.45f), new ParticleRange(5f, 6.5f), new ParticleRange(0.35f, 0.5f), 0.9f);
        ring.Shape = ParticleShape.Hemisphere;
        ring.ShapeRadius = 0.2f;
        var debris = Burst(root.Transform, "Debris", Color.FromHex("#4A3B36"), Color.FromHex("#4A3B36").WithAlpha(0f), 18, new ParticleRange(0.6f, 1.1f), new ParticleRange(3f, 7f), new ParticleRange(0.06f, 0.14f), 0.08f);
        debris.Shape = ParticleShape.Sphere;
        debris.GravityModifier = 1.2f;
        // Burst has just set an additive material. Additive blending can only brighten what lies
        // behind, so dark brown debris would hardly show with it.
        debris.Material = null;
        var smoke = Burst(root.Transform, "Smoke", new Color(0.35f, 0.3f, 0.3f, 0.7f), new Color(0.5f, 0.45f, 0.45f, 0f), 10, new ParticleRange(0.7f, 1.1f), new ParticleRange(0.6f, 1.4f), new ParticleRange(0.5f, 0.8f), 1.6f);
        smoke.Shape = ParticleShape.Sphere;
        // A negative modifier turns gravity round, so the smoke drifts upward while the debris
        // falls.
        smoke.GravityModifier = -0.15f;
        // Replaces the additive material for the same reason as the debris: grey smoke has to veil
        // the scene, not light it up.
        smoke.Material = new Material(ShaderKind.Transparent, "BlastSmoke");
        fx.Particles = flash;
        // The effect gets one main system and the rest in this array; a burst added to the blast
        // belongs here as well.
        fx.ParticlesArray = [ring, debris, smoke];
        fx.SoundFx = new SFX { Clip = SoundSynth.Boom() };
        return fx;
    }

    /// <summary>Flames bursting up around the player as the fire mode starts, with a rising roar.</summary>
    private static FX BuildFireStart(FirePalette fire)
    {
        var root = GameObject.CreateTemplate(FIRE_START_FX + fire.Suffix);
        root.AddComponent<PooledObject>();
        // Must exceed the longest particle life, here 0.9 seconds. The other effects keep the same
        // margin: 1.2 against 1 for the fire's end and 1 against 0.8 for the upgrade.
        root.AddComponent<DelayedDestroy>().Delay = 1.2f;
        var fx = root.AddComponent<FX>();
        var burst = Burst(root.Transform, "Flames", fire.Flame, fire.Ember.WithAlpha(0f), 40, new ParticleRange(0.5f, 0.9f), new ParticleRange(2f, 4f), new ParticleRange(0.3f, 0.5f), 0.1f);
        burst.Shape = ParticleShape.Hemisphere;
        burst.ShapeRadius = 1.4f;
        // Reversed gravity speeds the flames upward after the initial burst.
        burst.GravityModifier = -0.6f;
        burst.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        fx.Particles = burst;
        fx.SoundFx = new SFX { Clip = SoundSynth.Ignite() };
        return fx;
    }

    /// <summary>A last puff of smoke around the player when the fire shots are spent.</summary>
    private static FX BuildFireEnd()
    {
        var root = GameObject.CreateTemplate(FIRE_END_FX);
        root.AddComponent<PooledObject>();
        root.AddComponent<DelayedDestroy>().Delay = 1.2f;
        var fx = root.AddComponent<FX>();
        var smoke = Burst(root.Transform, "Smoke", new Color(0.55f, 0.5f, 0.5f, 0.6f), new Color(0.7f, 0.65f, 0.65f, 0f), 16, new ParticleRange(0.6f, 1f), new ParticleRange(0.5f, 1.2f), new ParticleRange(0.3f, 0.5f), 1.1f);
        smoke.Shape = ParticleShape.Hemisphere;
        smoke.ShapeRadius = 1.2f;
        smoke.GravityModifier = -0.2f;
        // Grey smoke needs ordinary transparency in place of the additive material from Burst.
        smoke.Material = new Material(ShaderKind.Transparent, "FireEndSmoke");
        smoke.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        // SoundFx is left unset, so this effect brings no clip of its own.
        fx.Particles = smoke;
        return fx;
    }

    /// <summary>Gold sparkles bursting up from a gun as an upgrade level of it is bought, with the purchase chime.</summary>
    private static FX BuildUpgrade()
    {
        var root = GameObject.CreateTemplate(UPGRADE_FX);
        root.AddComponent<PooledObject>();
        root.AddComponent<DelayedDestroy>().Delay = 1f;
        var fx = root.AddComponent<FX>();
        var gold = Color.FromHex("#FFD166");
        var sparkles = Burst(root.Transform, "Sparkles", gold, Color.FromHex("#FFF1B8").WithAlpha(0f), 30, new ParticleRange(0.4f, 0.8f), new ParticleRange(0.6f, 1.6f), new ParticleRange(0.03f, 0.07f), 0.01f);
        sparkles.Shape = ParticleShape.Hemisphere;
        sparkles.ShapeRadius = 0.15f;
        // Positive gravity slows the rising sparkles and bends them back down, unlike the flames
        // and smoke, which are lifted.
        sparkles.GravityModifier = 0.3f;
        fx.Particles = sparkles;
        fx.SoundFx = new SFX { Clip = SoundSynth.Chimes() };
        return fx;
    }

    // Small flames that lick up from the gun's fire point; they run while the fire mode lasts.
    private static ParticleSystem BuildGunFlames(FirePalette fire)
    {
        var root = GameObject.CreateTemplate(GUN_FLAMES + fire.Suffix);
        root.AddComponent<PooledObject>();
        var flames = Particles(root.Transform, "Flames", fire.Flame, fire.Ember.WithAlpha(0f), additive: true);
        root.Transform.LocalPosition = Vector3.Zero;
        flames.Looping = true;
        // About eight flames at a time, from 30 a second and a mean life near 0.28 seconds.
        flames.EmissionRate = 30f;
        flames.StartLifetime = new ParticleRange(0.2f, 0.35f);
        flames.StartSpeed = new ParticleRange(0.2f, 0.45f);
        flames.StartSize = new ParticleRange(0.05f, 0.09f);
        flames.EndSize = 0.01f;
        flames.GravityModifier = -0.25f;
        flames.Shape = ParticleShape.Sphere;
        flames.ShapeRadius = 0.05f;
        // Flames already emitted stay where they were born, so they lag behind when the gun
        // swings.
        flames.SimulationSpace = ParticleSpace.World;
        // The returned system sits on the "Flames" child, while the PooledObject sits on the
        // template's root above it.
        return flames;
    }

    /// <summary>
    /// Makes a child object with a system that goes from the start colour to the end colour.
    /// Callers pass an end colour with zero alpha, so particles fade out instead of vanishing
    /// abruptly.
    /// </summary>
    private static ParticleSystem Particles(Transform parent, string name, Color start, Color end, bool additive)
    {
        var system = new GameObject(name, parent).AddComponent<ParticleSystem>();
        system.StartColor = start;
        system.EndColor = end;
        if (additive)
        {
            // A new material for each system, so a later change to one leaves the others alone.
            system.Material = new Material(ShaderKind.Additive, name);
        }
        return system;
    }

    /// <summary>
    /// Builds on Particles and turns the system into a one-shot. The material is additive, and the
    /// shape and gravity are left untouched, so callers set those afterwards where they need
    /// something else.
    /// </summary>
    private static ParticleSystem Burst(Transform parent, string name, Color start, Color end, int count, ParticleRange lifetime, ParticleRange speed, ParticleRange size, float endSize)
    {
        var system = Particles(parent, name, start, end, additive: true);
        system.Looping = false;
        // The run lasts as long as the longest-lived particle; for the blast's flash that is 0.18
        // seconds.
        system.Duration = lifetime.Max;
        // With no steady emission, the burst at time zero is the sole source of particles, so
        // exactly count of them are asked for.
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartLifetime = lifetime;
        system.StartSpeed = speed;
        system.StartSize = size;
        system.EndSize = endSize;
        return system;
    }

    // The pattern on a ball, under one object so that fire balls can hide it; none for a glowing ball.
    private static GameObject BuildPattern(Transform ball, Palette palette, BallLook look)
    {
        var flavour = new GameObject("Pattern", ball);
        var accent = palette.Get(look.Accent);
        var ring = BALL_DIAMETER * 1.04f;
        switch (look.Pattern)
        {
            case BallPattern.Band:
                Shapes.Cylinder(flavour.Transform, "Band", new Vector3(0f, -0.018f, 0f), ring, 0.036f, accent);
                break;
            case BallPattern.Felt or BallPattern.Seams:
                Ring(flavour.Transform, "SeamA", ring, 0.012f, accent, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
                Ring(flavour.Transform, "SeamB", ring, 0.012f, accent, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
                break;
            case BallPattern.Beach:
                var colours = new[] { "#D8433C", "#3F8FC4", "#F2C14E" };
                for (var i = 0; i < colours.Length; i++)
                {
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                    Ring(flavour.Transform, "Panel" + i, ring, 0.05f, palette.Get(Color.FromHex(colours[i])), turn);
                }
                break;
            case BallPattern.Stripes:
                for (var i = 0; i < 3; i++)
                {
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                    Ring(flavour.Transform, "Stripe" + i, ring, 0.03f, accent, turn);
                }
                break;
            case BallPattern.Holes:
                var hole = BALL_DIAMETER * 0.16f;
                var holes = new[] { new Vector3(-0.025f, 0.09f, 0f), new Vector3(0.025f, 0.09f, 0f), new Vector3(0f, 0.088f, 0.03f) };
                for (var i = 0; i < holes.Length; i++)
                {
                    Shapes.Sphere(flavour.Transform, "Hole" + i, holes[i], hole, accent);
                }
                break;
            case BallPattern.Tiles:
                // Mirror tiles on a golden-angle spiral, so they spread evenly over the sphere.
                const int tiles = 14;
                for (var i = 0; i < tiles; i++)
                {
                    var y = 1f - (2f * (i + 0.5f) / tiles);
                    var r = MathF.Sqrt(1f - (y * y));
                    var angle = i * 2.39996f;
                    var at = new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle)) * (BALL_DIAMETER / 2f);
                    Shapes.Box(flavour.Transform, "Tile" + i, at, new Vector3(0.035f), palette.Get(look.Accent, ShaderKind.Unlit));
                }
                break;
            case BallPattern.Glow:
                break;
        }
        return flavour;
    }

    /// <summary>
    /// Starting half the width below zero puts the cylinder's centre on the parent's origin, so the
    /// ring stays centred on the ball whatever the turn.
    /// </summary>
    private static void Ring(Transform parent, string name, float diameter, float width, Material material, Quaternion turn) =>
        Shapes.Cylinder(parent, name, new Vector3(0f, -width / 2f, 0f), diameter, width, material).Transform.LocalRotation = turn;

    /// <summary>
    /// Makes a new material on each call, so the golden ball and its ammunition do not share one.
    /// The emission is a darkened form of the same colour.
    /// </summary>
    private static Material Glowing(Color color)
    {
        var material = new Material(ShaderKind.Lit, "Glow " + color.ToHex()) { Color = color };
        material.EnableKeyword("_EMISSION");
        material.SetColor(Material.EmissionColorProperty, Palette.Darken(color, 0.55f));
        return material;
    }

    /// <summary>
    /// The suffix has to be unique in its table, since it is all that tells one look's template
    /// names from another's.
    /// </summary>
    private readonly record struct BallLook(string Suffix, Color Main, Color Accent, BallPattern Pattern);

    /// <summary>
    /// Core starts the brightest parts, Flame the larger ones, and Flame or Ember with zero alpha
    /// is what they fade towards.
    /// </summary>
    private readonly record struct FirePalette(string Suffix, Color Core, Color Flame, Color Ember);
}
