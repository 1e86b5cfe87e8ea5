namespace Knockabout.Engine.Physics;

/// <summary>One limit of a <see cref="ConfigurableJoint"/>: degrees for angular limits, world units for the linear one.</summary>
public struct SoftJointLimit
{
    public float Limit;

    public SoftJointLimit(float limit) => Limit = limit;
}
