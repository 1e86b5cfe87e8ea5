namespace Knockabout.Engine.Physics;

/// <summary>How a <see cref="ConfigurableJoint"/> treats one degree of freedom.</summary>
public enum ConfigurableJointMotion
{
    /// <summary>No motion along or about the axis.</summary>
    Locked = 0,

    /// <summary>Motion within the joint's limit for the axis.</summary>
    Limited = 1,

    /// <summary>Motion without limit.</summary>
    Free = 2,
}
