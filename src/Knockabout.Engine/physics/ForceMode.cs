namespace Knockabout.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and the torque calls apply their vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (torque in newton metres), applied over the next physics step; mass matters.</summary>
    Force = 0,

    /// <summary>A continuous acceleration over the next physics step; mass is ignored.</summary>
    Acceleration = 5,

    /// <summary>An instant impulse in newton seconds; mass matters.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange = 2,
}
