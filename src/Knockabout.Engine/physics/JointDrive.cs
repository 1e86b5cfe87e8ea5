namespace Knockabout.Engine.Physics;

/// <summary>
/// A spring-damper that pulls a joint towards its target: <see cref="PositionSpring"/> in newton metres per radian,
/// <see cref="PositionDamper"/> in newton metre seconds per radian, and a cap on the torque it may use
/// (<see cref="float.PositiveInfinity"/> for none). The joint that receives it checks the values.
/// </summary>
public struct JointDrive
{
    /// <summary>Stiffness towards the target, newton metres per radian; 0 or more.</summary>
    public float PositionSpring;

    /// <summary>Damping of the motion relative to the target, newton metre seconds per radian; 0 or more.</summary>
    public float PositionDamper;

    /// <summary>The largest torque the drive may apply; infinity for no cap.</summary>
    public float MaximumForce;

    /// <summary>A drive with a spring in newton metres per radian, a damper in newton metre seconds per radian and a torque cap in newton metres.</summary>
    public JointDrive(float positionSpring, float positionDamper, float maximumForce)
    {
        PositionSpring = positionSpring;
        PositionDamper = positionDamper;
        MaximumForce = maximumForce;
    }

    internal readonly bool IsLimp => PositionSpring == 0f && PositionDamper == 0f || MaximumForce == 0f;

    internal static void Check(JointDrive drive, string parameterName)
    {
        if (!(drive.PositionSpring >= 0f) || float.IsPositiveInfinity(drive.PositionSpring))
        {
            throw new System.ArgumentOutOfRangeException(parameterName, drive.PositionSpring,
                $"{nameof(PositionSpring)} must be finite and not negative.");
        }

        if (!(drive.PositionDamper >= 0f) || float.IsPositiveInfinity(drive.PositionDamper))
        {
            throw new System.ArgumentOutOfRangeException(parameterName, drive.PositionDamper,
                $"{nameof(PositionDamper)} must be finite and not negative.");
        }

        if (!(drive.MaximumForce >= 0f))
        {
            throw new System.ArgumentOutOfRangeException(parameterName, drive.MaximumForce,
                $"{nameof(MaximumForce)} must not be negative (use infinity for no cap).");
        }
    }
}
