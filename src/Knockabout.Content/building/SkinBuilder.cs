using System.Numerics;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Fx;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Content.Building;

/// <summary>
/// The templates the default skins refer to by name: the thrown ball and the ammunition the guns show, the
/// fire trail, the fire blast's flash, ring and debris, the effects at the start and end of the fire mode and
/// the flames that lick the guns while it lasts.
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

    /// <summary>The limit group of ball hits, so a shower of balls landing together does not stack thuds.</summary>
    public const string BALL_HITS = "BallHits";

    public const float BALL_DIAMETER = 0.2f;
    private const float AMMO_DIAMETER = 0.055f;
    private const float BLAST_SECONDS = 1.3f;
    private const float TRAIL_FADE_SECONDS = 0.6f;

    // Fire colours: bright yellow cores, orange flames, red embers.
    private static readonly Color FireCore = Color.FromHex("#FFE38A");
    private static readonly Color FireFlame = Color.FromHex("#FF8A2B");
    private static readonly Color FireEmber = Color.FromHex("#E0322B");

    public static void RegisterAll(ContentRegistry registry, Palette palette)
    {
        const string origin = "the skin builder";
        registry.Register(BALL, BuildBall(palette), origin);
        registry.Register(BALL_AMMO, BuildAmmo(palette), origin);
        registry.Register(FIRE_TRAIL, BuildTrail().Transform, origin);
        registry.Register(FIRE_BLAST_FX, BuildBlast(), origin);
        registry.Register(FIRE_START_FX, BuildFireStart(), origin);
        registry.Register(FIRE_END_FX, BuildFireEnd(), origin);
        registry.Register(GUN_FLAMES, BuildGunFlames(), origin);
    }

    /// <summary>A bright ball with a white band; the band (its outside-fire flavour) hides on fire balls.</summary>
    private static Projectile BuildBall(Palette palette)
    {
        var root = GameObject.CreateTemplate(BALL);
        var projectile = root.AddComponent<Projectile>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.AngularDrag = 0.4f;
        // Balls cross a doll's limb in less than a step, so they are swept.
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<SphereCollider>().Radius = BALL_DIAMETER / 2f;
        var ball = Shapes.Sphere(root.Transform, "Mesh", Vector3.Zero, BALL_DIAMETER, palette.Get(Color.FromHex("#FF4FA3")));
        var band = Shapes.Cylinder(root.Transform, "Band", new Vector3(0f, -0.018f, 0f), BALL_DIAMETER * 1.04f, 0.036f, palette.Get(Color.FromHex("#FFF6E8")));
        projectile.renderer = ball.GetComponent<MeshRenderer>();
        projectile.body = body;
        projectile.anglularVeolcityMin = new Vector3(-9f, -9f, -9f);
        projectile.anglularVeolcityMax = new Vector3(9f, 9f, 9f);
        projectile.hitSfx = new SFXRandom { RandomSfxs = { new SFXLimited { Clip = SoundSynth.Thud(), LimitedGroup = BALL_HITS } } };
        projectile.dismemberRadius = 0.9f;
        projectile.normalModeFlavour = band;
        return projectile;
    }

    private static BallVisibleAmmo BuildAmmo(Palette palette)
    {
        var root = GameObject.CreateTemplate(BALL_AMMO);
        var ammo = root.AddComponent<BallVisibleAmmo>();
        var ball = Shapes.Sphere(root.Transform, "Ball", Vector3.Zero, AMMO_DIAMETER, palette.Get(Color.FromHex("#FF4FA3")));
        ammo.ballsToApplyMaterialTo.Add(ball.GetComponent<MeshRenderer>()!);
        return ammo;
    }

    // The trail leaves its particles in the world, so they stream behind the ball.
    private static BallTrail BuildTrail()
    {
        var root = GameObject.CreateTemplate(FIRE_TRAIL);
        root.AddComponent<PooledObject>();
        var trail = root.AddComponent<BallTrail>();
        trail.delayToDie = TRAIL_FADE_SECONDS;
        var flames = Particles(root.Transform, "Flames", FireFlame, FireEmber.WithAlpha(0f), additive: true);
        flames.Looping = true;
        flames.EmissionRate = 70f;
        flames.StartLifetime = new ParticleRange(0.25f, 0.45f);
        flames.StartSpeed = new ParticleRange(0.1f, 0.5f);
        flames.StartSize = new ParticleRange(0.22f, 0.32f);
        flames.EndSize = 0.05f;
        flames.SimulationSpace = ParticleSpace.World;
        flames.Shape = ParticleShape.Sphere;
        flames.ShapeRadius = 0.06f;
        var core = Particles(root.Transform, "Core", FireCore, FireFlame.WithAlpha(0f), additive: true);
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
    private static FX BuildBlast()
    {
        var root = GameObject.CreateTemplate(FIRE_BLAST_FX);
        root.AddComponent<PooledObject>();
        root.AddComponent<DelayedDestroy>().Delay = BLAST_SECONDS;
        var fx = root.AddComponent<FX>();
        var flash = Burst(root.Transform, "Flash", FireCore, FireFlame.WithAlpha(0f), 1, new ParticleRange(0.14f, 0.18f), 0f, new ParticleRange(2.4f, 2.8f), 0.8f);
        var ring = Burst(root.Transform, "Ring", FireFlame, FireEmber.WithAlpha(0f), 28, new ParticleRange(0.3f, 0.45f), new ParticleRange(5f, 6.5f), new ParticleRange(0.35f, 0.5f), 0.9f);
        ring.Shape = ParticleShape.Hemisphere;
        ring.ShapeRadius = 0.2f;
        var debris = Burst(root.Transform, "Debris", Color.FromHex("#4A3B36"), Color.FromHex("#4A3B36").WithAlpha(0f), 18, new ParticleRange(0.6f, 1.1f), new ParticleRange(3f, 7f), new ParticleRange(0.06f, 0.14f), 0.08f);
        debris.Shape = ParticleShape.Sphere;
        debris.GravityModifier = 1.2f;
        debris.Material = null;
        var smoke = Burst(root.Transform, "Smoke", new Color(0.35f, 0.3f, 0.3f, 0.7f), new Color(0.5f, 0.45f, 0.45f, 0f), 10, new ParticleRange(0.7f, 1.1f), new ParticleRange(0.6f, 1.4f), new ParticleRange(0.5f, 0.8f), 1.6f);
        smoke.Shape = ParticleShape.Sphere;
        smoke.GravityModifier = -0.15f;
        smoke.Material = new Material(ShaderKind.Transparent, "BlastSmoke");
        fx.Particles = flash;
        fx.ParticlesArray = [ring, debris, smoke];
        fx.SoundFx = new SFX { Clip = SoundSynth.Boom() };
        return fx;
    }

    /// <summary>Flames bursting up around the player as the fire mode starts, with a rising roar.</summary>
    private static FX BuildFireStart()
    {
        var root = GameObject.CreateTemplate(FIRE_START_FX);
        root.AddComponent<PooledObject>();
        root.AddComponent<DelayedDestroy>().Delay = 1.2f;
        var fx = root.AddComponent<FX>();
        var burst = Burst(root.Transform, "Flames", FireFlame, FireEmber.WithAlpha(0f), 40, new ParticleRange(0.5f, 0.9f), new ParticleRange(2f, 4f), new ParticleRange(0.3f, 0.5f), 0.1f);
        burst.Shape = ParticleShape.Hemisphere;
        burst.ShapeRadius = 1.4f;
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
        smoke.Material = new Material(ShaderKind.Transparent, "FireEndSmoke");
        smoke.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        fx.Particles = smoke;
        return fx;
    }

    // Small flames that lick up from the gun's fire point; they run while the fire mode lasts.
    private static ParticleSystem BuildGunFlames()
    {
        var root = GameObject.CreateTemplate(GUN_FLAMES);
        root.AddComponent<PooledObject>();
        var flames = Particles(root.Transform, "Flames", FireFlame, FireEmber.WithAlpha(0f), additive: true);
        root.Transform.LocalPosition = Vector3.Zero;
        flames.Looping = true;
        flames.EmissionRate = 30f;
        flames.StartLifetime = new ParticleRange(0.2f, 0.35f);
        flames.StartSpeed = new ParticleRange(0.2f, 0.45f);
        flames.StartSize = new ParticleRange(0.05f, 0.09f);
        flames.EndSize = 0.01f;
        flames.GravityModifier = -0.25f;
        flames.Shape = ParticleShape.Sphere;
        flames.ShapeRadius = 0.05f;
        flames.SimulationSpace = ParticleSpace.World;
        return flames;
    }

    private static ParticleSystem Particles(Transform parent, string name, Color start, Color end, bool additive)
    {
        var system = new GameObject(name, parent).AddComponent<ParticleSystem>();
        system.StartColor = start;
        system.EndColor = end;
        if (additive)
        {
            system.Material = new Material(ShaderKind.Additive, name);
        }
        return system;
    }

    private static ParticleSystem Burst(Transform parent, string name, Color start, Color end, int count, ParticleRange lifetime, ParticleRange speed, ParticleRange size, float endSize)
    {
        var system = Particles(parent, name, start, end, additive: true);
        system.Looping = false;
        system.Duration = lifetime.Max;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartLifetime = lifetime;
        system.StartSpeed = speed;
        system.StartSize = size;
        system.EndSize = endSize;
        return system;
    }
}
