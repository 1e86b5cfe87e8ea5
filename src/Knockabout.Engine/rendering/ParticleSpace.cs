namespace Knockabout.Engine.Rendering;

/// <summary>Whether live particles follow the system's object (local) or stay where they were emitted (world).</summary>
public enum ParticleSpace
{
    Local,
    World,
}
