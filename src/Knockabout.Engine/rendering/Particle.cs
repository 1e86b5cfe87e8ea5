using System.Numerics;

namespace Knockabout.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>: position in the system's simulation space,
/// velocity in units per second, its age and lifetime in seconds, and its current size and colour.</summary>
public struct Particle
{
    /// <summary>Where the particle is, in the system's simulation space (local or world).</summary>
    public Vector3 Position;

    /// <summary>Units per second, in the simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;

    /// <summary>Seconds the particle lives; it is removed when <see cref="Age"/> reaches it.</summary>
    public float Lifetime;

    /// <summary>The size at emission, in world units; <see cref="Size"/> scales from it over the lifetime.</summary>
    public float StartSize;

    /// <summary>The size drawn this frame, in world units.</summary>
    public float Size;

    /// <summary>The colour at emission; <see cref="Color"/> changes from it over the lifetime.</summary>
    public Color StartColor;

    /// <summary>The colour drawn this frame.</summary>
    public Color Color;
}
