namespace Knockabout.Engine.Physics;

/// <summary>How a <see cref="ConfigurableJoint"/> treats one degree of freedom.</summary>
public enum ConfigurableJointMotion
{
    Locked = 0,
    Limited = 1,
    Free = 2,
}
