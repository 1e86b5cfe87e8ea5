using System;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.Rendering;

/// <summary>
/// Emits and moves particles in the engine's frame update (so it behaves the same with or without a
/// window); the back end draws them as camera-facing squares with <see cref="Material"/>. A cycle lasts
/// <see cref="Duration"/> seconds: the rate emits continuously and each burst once per cycle; a looping
/// system starts a new cycle, another stops emitting and lets its particles live out their lifetimes.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRegisteredSlot
{
    private const float Gravity = 9.81f;

    [SerializeField] private float duration = 1f;
    [SerializeField] private bool looping = true;
    [SerializeField] private bool playOnAwake = true;
    [SerializeField] private ParticleRange startLifetime = 1f;
    [SerializeField] private ParticleRange startSpeed = 2f;
    [SerializeField] private ParticleRange startSize = 0.2f;
    [SerializeField] private Color startColor = Color.White;
    [SerializeField] private Color endColor = Color.White;
    [SerializeField] private float endSize = 1f;
    [SerializeField] private float gravityModifier;
    [SerializeField] private float emissionRate = 10f;
    [SerializeField] private List<ParticleBurst> bursts = new();
    [SerializeField] private int maxParticles = 1000;
    [SerializeField] private ParticleShape shape = ParticleShape.Sphere;
    [SerializeField] private float shapeRadius;
    [SerializeField] private float coneAngle = 25f;
    [SerializeField] private ParticleSpace simulationSpace = ParticleSpace.World;
    [SerializeField] private Material? material;
    [SerializeField] private int sortingOrder;

    [NonSerialized] private Particle[] particles = Array.Empty<Particle>();
    [NonSerialized] private int count;
    [NonSerialized] private bool playing;
    [NonSerialized] private bool emitting;
    [NonSerialized] private float time;
    [NonSerialized] private float emissionDebt;
    [NonSerialized] private RenderWorld? world;

    int IRegisteredSlot.Slot { get; set; } = -1;

    /// <summary>Seconds in one cycle; positive.</summary>
    public float Duration
    {
        get => duration;
        set => duration = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Duration), value, "Duration must be finite and positive.");
    }

    /// <summary>Whether a new cycle starts when <see cref="Duration"/> ends; otherwise emission stops then.</summary>
    public bool Looping
    {
        get => looping;
        set => looping = value;
    }

    /// <summary>True starts playing when the system is enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Seconds each new particle lives; positive.</summary>
    public ParticleRange StartLifetime
    {
        get => startLifetime;
        set => startLifetime = value.Min > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(StartLifetime), value, "Lifetime must be positive.");
    }

    /// <summary>Units per second along the emission direction.</summary>
    public ParticleRange StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    /// <summary>Width of a new particle in world units; not negative.</summary>
    public ParticleRange StartSize
    {
        get => startSize;
        set => startSize = value.Min >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(StartSize), value, "Size must not be negative.");
    }

    /// <summary>The colour of each new particle, before the colour over its lifetime.</summary>
    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>Multiplies the start colour at the end of a particle's life (blended linearly over it); white keeps it.</summary>
    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>Multiplies the start size at the end of a particle's life; 1 keeps it.</summary>
    public float EndSize
    {
        get => endSize;
        set => endSize = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(EndSize), value, "End size must be finite and not negative.");
    }

    /// <summary>Multiplies the pull of gravity (9.81 units per second squared down); 0 floats.</summary>
    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(GravityModifier), value, "Gravity modifier must be finite.");
    }

    /// <summary>Particles per second while emitting; not negative.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(EmissionRate), value, "Emission rate must be finite and not negative.");
    }

    /// <summary>The bursts of each cycle; edit the list in place or replace it.</summary>
    public List<ParticleBurst> Bursts
    {
        get => bursts;
        set => bursts = value ?? throw new ArgumentNullException(nameof(Bursts));
    }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(MaxParticles), value, "Max particles must not be negative.");
    }

    /// <summary>Where new particles appear and in which direction they leave.</summary>
    public ParticleShape Shape
    {
        get => shape;
        set => shape = value;
    }

    /// <summary>Radius in world units of the ball (or disc, for a cone) new particles start in; 0 starts them at the centre.</summary>
    public float ShapeRadius
    {
        get => shapeRadius;
        set => shapeRadius = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(ShapeRadius), value, "Shape radius must be finite and not negative.");
    }

    /// <summary>Half the opening of the cone shape, in degrees within 0..90.</summary>
    public float ConeAngle
    {
        get => coneAngle;
        set => coneAngle = value >= 0f && value <= 90f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(ConeAngle), value, "Cone angle must lie within 0..90 degrees.");
    }

    /// <summary>Whether particles move in world space (left behind when the object moves) or in the object's local space.</summary>
    public ParticleSpace SimulationSpace
    {
        get => simulationSpace;
        set => simulationSpace = value;
    }

    /// <summary>What the particles are drawn with (its colour multiplies theirs); null draws soft white dots.</summary>
    public Material? Material
    {
        get => material ? material : null;
        set => material = value;
    }

    /// <summary>Order among blended surfaces of the same sorting layer; higher draws in front.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle ends.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while not playing.</summary>
    public bool IsStopped => !playing;

    /// <summary>How many particles live now.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds since the current cycle began.</summary>
    public float Time => time;

    /// <summary>True while playing or while any particle lives, here or (with children) below.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0)
        {
            return true;
        }
        if (withChildren)
        {
            foreach (var child in GetComponentsInChildren<ParticleSystem>(true))
            {
                if (!ReferenceEquals(child, this) && (child.playing || child.count > 0))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Starts a new cycle (and, with children, the systems below); a system already playing goes on.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static system =>
    {
        if (!system.playing)
        {
            system.playing = true;
            system.emitting = true;
            system.time = 0f;
            system.emissionDebt = 0f;
            system.EmitBursts(-1f, 0f);
        }
    });

    /// <summary>Stops emitting; live particles live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEach(withChildren, system =>
    {
        system.playing = false;
        system.emitting = false;
        if (clear)
        {
            system.count = 0;
        }
    });

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static system => system.count = 0);

    /// <summary>Emits <paramref name="particleCount"/> particles now, playing or not.</summary>
    public void Emit(int particleCount)
    {
        if (particleCount < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(particleCount), particleCount, "Cannot emit a negative number of particles.");
        }
        var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        for (var i = 0; i < particleCount && count < maxParticles; i++)
        {
            Spawn(pose);
        }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/> (as many as fit) and returns how many it copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    internal ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        world = RenderWorld.Require(nameof(ParticleSystem));
        world.ParticleSystemList.Add(this);
        if (playOnAwake)
        {
            Play(withChildren: false);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => world?.ParticleSystemList.Remove(this);

    /// <inheritdoc/>
    protected internal override void Update() => Simulate(Engine.Time.DeltaTime);

    /// <summary>Advances emission and every particle by <paramref name="seconds"/>.</summary>
    internal void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }
        Age(seconds);
        if (!emitting)
        {
            return;
        }
        var previous = time;
        time += seconds;
        var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        emissionDebt += emissionRate * seconds;
        var due = (int)emissionDebt;
        emissionDebt -= due;
        for (var i = 0; i < due && count < maxParticles; i++)
        {
            Spawn(pose);
        }
        if (time < duration)
        {
            EmitBursts(previous, time);
            return;
        }
        EmitBursts(previous, duration);
        if (looping)
        {
            time %= duration;
            EmitBursts(-1f, time);
        }
        else
        {
            time = duration;
            emitting = false;
            playing = false;
        }
    }

    private void EmitBursts(float after, float upTo)
    {
        foreach (var burst in bursts)
        {
            if (burst != null && burst.Time > after && burst.Time <= upTo)
            {
                Emit(burst.Count);
            }
        }
    }

    private void Age(float seconds)
    {
        var gravity = new Vector3(0f, -Gravity * gravityModifier * seconds, 0f);
        if (simulationSpace == ParticleSpace.Local && gravityModifier != 0f)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * seconds;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (endSize - 1f) * t);
            p.Color = p.StartColor * Color.Lerp(Color.White, endColor, t);
            i++;
        }
    }

    private void Spawn(in Matrix4x4 pose)
    {
        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Max(16, Math.Min(maxParticles, particles.Length * 2)));
        }
        Vector3 direction, offset;
        switch (shape)
        {
            case ParticleShape.Hemisphere:
                direction = Random.OnUnitSphere;
                direction.Y = MathF.Abs(direction.Y);
                offset = direction * (shapeRadius * Random.Value);
                break;
            case ParticleShape.Cone:
                var spread = MathF.Tan(coneAngle * MathF.PI / 180f);
                var disc = Random.InsideUnitCircle;
                direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                offset = new Vector3(disc.X * shapeRadius, disc.Y * shapeRadius, 0f);
                break;
            default:
                direction = Random.OnUnitSphere;
                offset = direction * (shapeRadius * Random.Value);
                break;
        }
        var speed = startSpeed.Draw();
        var size = startSize.Draw();
        var particle = new Particle
        {
            Lifetime = startLifetime.Draw(),
            StartSize = size,
            Size = size,
            StartColor = startColor,
            Color = startColor,
        };
        if (simulationSpace == ParticleSpace.World)
        {
            particle.Position = Vector3.Transform(offset, pose);
            particle.Velocity = Vector3.TransformNormal(direction, pose) * speed;
        }
        else
        {
            particle.Position = offset;
            particle.Velocity = direction * speed;
        }
        particles[count++] = particle;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }
        foreach (var system in GetComponentsInChildren<ParticleSystem>(true))
        {
            action(system);
        }
    }
}
