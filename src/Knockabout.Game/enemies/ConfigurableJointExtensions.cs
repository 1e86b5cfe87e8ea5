using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;

namespace Knockabout.Game.Enemies;

/// <summary>
/// Sets a configurable joint's target rotation from a desired rotation and the rotation the part had when the
/// joint was set up, so callers think in world or parent space instead of the joint's own frame.
/// </summary>
public static class ConfigurableJointExtensions
{
    private const float MIN_LENGTH = 0.00001f;

    /// <summary>Drives a world-space joint's part towards <paramref name="targetWorldRotation"/>.</summary>
    public static void SetTargetRotation(this ConfigurableJoint joint, Quaternion targetWorldRotation, Quaternion startWorldRotation)
    {
        if (!joint.ConfiguredInWorldSpace)
        {
            Debug.LogError("SetTargetRotation must be used with joints that are configured in world space. For local space joints, use SetTargetRotationLocal.", joint);
        }
        var frame = JointFrame(joint);
        joint.TargetRotation = Quaternion.Inverse(frame) * startWorldRotation * Quaternion.Inverse(targetWorldRotation) * frame;
    }

    /// <summary>Drives a local-space joint's part towards <paramref name="targetLocalRotation"/> (relative to what it hangs from).</summary>
    public static void SetTargetRotationLocal(this ConfigurableJoint joint, Quaternion targetLocalRotation, Quaternion startLocalRotation)
    {
        if (joint.ConfiguredInWorldSpace)
        {
            Debug.LogError("SetTargetRotationLocal should not be used with joints that are configured in world space. For world space joints, use SetTargetRotation.", joint);
        }
        var frame = JointFrame(joint);
        joint.TargetRotation = Quaternion.Inverse(frame) * Quaternion.Inverse(targetLocalRotation) * startLocalRotation * frame;
    }

    /// <summary>
    /// The target of a local-space joint that turns its part <paramref name="degrees"/> about <paramref name="localAxis"/>
    /// (a unit axis of the part's own frame) from the pose it was built in: <see cref="SetTargetRotationLocal"/> with
    /// that turn and the built pose, worked out as one turn in the joint's frame so no turn at all is exactly no target.
    /// </summary>
    public static Quaternion TargetTurnedAbout(this ConfigurableJoint joint, Vector3 localAxis, float degrees)
    {
        var axis = Vector3.Transform(localAxis, Quaternion.Inverse(JointFrame(joint)));
        return Quaternion.CreateFromAxisAngle(axis, -degrees * Mathf.Deg2Rad);
    }

    /// <summary>The joint frame: right along the axis, forward = axis × secondary axis, up = forward × right.</summary>
    private static Quaternion JointFrame(ConfigurableJoint joint)
    {
        var right = joint.Axis;
        var forward = NormalizeOrZero(Vector3.Cross(right, joint.SecondaryAxis));
        var up = NormalizeOrZero(Vector3.Cross(forward, right));
        return Rotations.LookRotation(forward, up);
    }

    private static Vector3 NormalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > MIN_LENGTH ? v / length : Vector3.Zero;
    }
}
