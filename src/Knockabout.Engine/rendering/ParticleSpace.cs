namespace Knockabout.Engine.Rendering;

/// <summary>Whether live particles follow the system's object (local) or stay where they were emitted (world).</summary>
public enum ParticleSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}
