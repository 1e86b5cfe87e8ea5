namespace Knockabout.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the centre in every direction.</summary>
    Sphere,

    /// <summary>From the centre into the half-space above the object's up axis.</summary>
    Hemisphere,

    /// <summary>Along the object's forward, spread within <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
}
