using System.Numerics;

namespace Knockabout.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>: position in the system's simulation space,
/// velocity in units per second, its age and lifetime in seconds, and its current size and colour.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
}
