namespace Knockabout.Engine.Physics;

/// <summary>One limit of a <see cref="ConfigurableJoint"/>: degrees for angular limits, world units for the linear one.</summary>
public struct SoftJointLimit
{
    /// <summary>The limit: degrees for an angular limit, world units for the linear one.</summary>
    public float Limit;

    /// <summary>A limit of <paramref name="limit"/> degrees or world units; the joint that receives it checks the range.</summary>
    public SoftJointLimit(float limit) => Limit = limit;
}
