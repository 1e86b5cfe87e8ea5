using System;
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Knockabout.Engine.Physics;

/// <summary>
/// A joint whose six degrees of freedom are each locked, limited or free, in the joint frame made of
/// <see cref="Axis"/> (x, the twist axis) and <see cref="SecondaryAxis"/> (y), both in the own body's local space.
/// The linear motions act together: all locked (a ball socket), all free, or locked and limited to
/// <see cref="LinearLimit"/> from the anchor. Angular: x twists between <see cref="LowAngularXLimit"/> and
/// <see cref="HighAngularXLimit"/>; y and z swing within a cone whose half-angle is the larger of
/// <see cref="AngularYLimit"/> and <see cref="AngularZLimit"/> (both locked: a hinge about x). Limits are degrees
/// measured from the pose at build time.
/// A drive turns the body towards <see cref="TargetRotation"/> (joint space; identity is the pose at build time,
/// relative to the connected body, or to the world when <see cref="ConfiguredInWorldSpace"/> is set). Both drives
/// act through one servo on the whole rotation: <see cref="AngularYZDrive"/> sets its strength, or
/// <see cref="AngularXDrive"/> while the former is limp.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    [SerializeField] private Vector3 axis = Vector3.UnitX;
    [SerializeField] private Vector3 secondaryAxis = Vector3.UnitY;
    [SerializeField] private ConfigurableJointMotion xMotion = ConfigurableJointMotion.Free;
    [SerializeField] private ConfigurableJointMotion yMotion = ConfigurableJointMotion.Free;
    [SerializeField] private ConfigurableJointMotion zMotion = ConfigurableJointMotion.Free;
    [SerializeField] private ConfigurableJointMotion angularXMotion = ConfigurableJointMotion.Free;
    [SerializeField] private ConfigurableJointMotion angularYMotion = ConfigurableJointMotion.Free;
    [SerializeField] private ConfigurableJointMotion angularZMotion = ConfigurableJointMotion.Free;
    [SerializeField] private SoftJointLimit linearLimit;
    [SerializeField] private SoftJointLimit lowAngularXLimit;
    [SerializeField] private SoftJointLimit highAngularXLimit;
    [SerializeField] private SoftJointLimit angularYLimit;
    [SerializeField] private SoftJointLimit angularZLimit;
    [SerializeField] private Quaternion targetRotation = Quaternion.Identity;
    [SerializeField] private JointDrive angularXDrive = new(0f, 0f, float.PositiveInfinity);
    [SerializeField] private JointDrive angularYZDrive = new(0f, 0f, float.PositiveInfinity);
    [SerializeField] private bool configuredInWorldSpace;

    private AngularServo? servo;
    private Quaternion connectedStart = Quaternion.Identity;
    private Quaternion ownStart = Quaternion.Identity;
    private JointDrive appliedDrive;
    private float appliedStep;
    private int appliedSubsteps;
    private bool driveApplied;
    private Quaternion? jointFrame;

    /// <summary>The joint's x axis (twist) in the own body's local space; changing it rebuilds the joint.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            CheckFinite(value, nameof(Axis));
            axis = value;
            jointFrame = null;
            Rebuild();
        }
    }

    /// <summary>The joint's y axis in the own body's local space (made perpendicular to <see cref="Axis"/>).</summary>
    public Vector3 SecondaryAxis
    {
        get => secondaryAxis;
        set
        {
            CheckFinite(value, nameof(SecondaryAxis));
            secondaryAxis = value;
            jointFrame = null;
            Rebuild();
        }
    }

    /// <summary>Motion along the joint's x axis; the three linear motions act together (see the class).</summary>
    public ConfigurableJointMotion XMotion { get => xMotion; set => SetMotion(ref xMotion, value); }

    /// <summary>Motion along the joint's y axis.</summary>
    public ConfigurableJointMotion YMotion { get => yMotion; set => SetMotion(ref yMotion, value); }

    /// <summary>Motion along the joint's z axis.</summary>
    public ConfigurableJointMotion ZMotion { get => zMotion; set => SetMotion(ref zMotion, value); }

    /// <summary>Twist about <see cref="Axis"/>: locked, limited by the low and high x limits, or free.</summary>
    public ConfigurableJointMotion AngularXMotion { get => angularXMotion; set => SetMotion(ref angularXMotion, value); }

    /// <summary>Swing about the secondary axis.</summary>
    public ConfigurableJointMotion AngularYMotion { get => angularYMotion; set => SetMotion(ref angularYMotion, value); }

    /// <summary>Swing about the third axis.</summary>
    public ConfigurableJointMotion AngularZMotion { get => angularZMotion; set => SetMotion(ref angularZMotion, value); }

    /// <summary>How far (world units) the anchor may move from the connected anchor on limited linear axes.</summary>
    public SoftJointLimit LinearLimit { get => linearLimit; set => SetLimit(ref linearLimit, value, 0f, float.MaxValue, nameof(LinearLimit)); }

    /// <summary>Lowest twist about <see cref="Axis"/>, degrees in [-180, 0].</summary>
    public SoftJointLimit LowAngularXLimit { get => lowAngularXLimit; set => SetLimit(ref lowAngularXLimit, value, -180f, 180f, nameof(LowAngularXLimit)); }

    /// <summary>Highest twist about <see cref="Axis"/>, degrees in [-180, 180].</summary>
    public SoftJointLimit HighAngularXLimit { get => highAngularXLimit; set => SetLimit(ref highAngularXLimit, value, -180f, 180f, nameof(HighAngularXLimit)); }

    /// <summary>Swing limit about the secondary axis, degrees in [0, 180].</summary>
    public SoftJointLimit AngularYLimit { get => angularYLimit; set => SetLimit(ref angularYLimit, value, 0f, 180f, nameof(AngularYLimit)); }

    /// <summary>Swing limit about the third axis, degrees in [0, 180].</summary>
    public SoftJointLimit AngularZLimit { get => angularZLimit; set => SetLimit(ref angularZLimit, value, 0f, 180f, nameof(AngularZLimit)); }

    /// <summary>The drives' target in joint space (the rotation to undo from the built pose); set every step at no cost beyond a few products.</summary>
    public Quaternion TargetRotation
    {
        get => targetRotation;
        set
        {
            if (!JitterMath.IsFinite(value) || value.LengthSquared() < 1e-12f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(TargetRotation)} must be a finite, non-zero quaternion.");
            }

            Quaternion normalized = Quaternion.Normalize(value);
            if (normalized == targetRotation) return;
            targetRotation = normalized;
            if (servo == null) return;
            servo.TargetRelativeOrientation = TargetRelative().ToJ();
            WakeBodies();
        }
    }

    /// <summary>The drive of the twist towards <see cref="TargetRotation"/>; used when the YZ drive is limp.</summary>
    public JointDrive AngularXDrive
    {
        get => angularXDrive;
        set
        {
            JointDrive.Check(value, nameof(AngularXDrive));
            angularXDrive = value;
            ApplyDrive();
        }
    }

    /// <summary>The drive towards <see cref="TargetRotation"/>; a spring and damper of 0 leave the joint limp.</summary>
    public JointDrive AngularYZDrive
    {
        get => angularYZDrive;
        set
        {
            JointDrive.Check(value, nameof(AngularYZDrive));
            angularYZDrive = value;
            ApplyDrive();
        }
    }

    /// <summary>Whether <see cref="TargetRotation"/> is measured in world space rather than relative to the connected body's frame.</summary>
    public bool ConfiguredInWorldSpace
    {
        get => configuredInWorldSpace;
        set
        {
            configuredInWorldSpace = value;
            if (servo != null) servo.TargetRelativeOrientation = TargetRelative().ToJ();
        }
    }

    internal override void Build(PhysicsWorld world, JRigidBody body1, JRigidBody body2, Vector3 anchorWorld, Vector3 connectedAnchorWorld)
    {
        Jitter2.World native = world.Native;
        Quaternion own = body2.Orientation.ToNumerics();
        JVector twist = Vector3.Transform(JointFrameX(), own).ToJ();

        if (Motions(xMotion, yMotion, zMotion, ConfigurableJointMotion.Locked))
        {
            BallSocket socket = native.CreateConstraint<BallSocket>(body1, body2);
            socket.Initialize(anchorWorld.ToJ());
            socket.Anchor1 = connectedAnchorWorld.ToJ();
            Constraints.Add(socket);
        }
        else if (!Motions(xMotion, yMotion, zMotion, ConfigurableJointMotion.Free))
        {
            if (xMotion == ConfigurableJointMotion.Free || yMotion == ConfigurableJointMotion.Free || zMotion == ConfigurableJointMotion.Free)
            {
                Debug.LogError($"{nameof(ConfigurableJoint)} on '{Name}': linear motions {xMotion}/{yMotion}/{zMotion} mix free and held axes, " +
                    "which is not supported; the linear axes are left free.", this);
            }
            else
            {
                DistanceLimit limit = native.CreateConstraint<DistanceLimit>(body1, body2);
                limit.Initialize(connectedAnchorWorld.ToJ(), anchorWorld.ToJ(), new Jitter2.Dynamics.Constraints.LinearLimit(0f, linearLimit.Limit));
                Constraints.Add(limit);
            }
        }

        if (Motions(angularXMotion, angularYMotion, angularZMotion, ConfigurableJointMotion.Locked))
        {
            FixedAngle angle = native.CreateConstraint<FixedAngle>(body1, body2);
            angle.Initialize();
            Constraints.Add(angle);
        }
        else if (angularYMotion == ConfigurableJointMotion.Locked && angularZMotion == ConfigurableJointMotion.Locked)
        {
            HingeAngle hinge = native.CreateConstraint<HingeAngle>(body1, body2);
            hinge.Initialize(twist, angularXMotion == ConfigurableJointMotion.Limited ? TwistLimit() : AngularLimit.Full);
            Constraints.Add(hinge);
        }
        else
        {
            if (angularYMotion != ConfigurableJointMotion.Free || angularZMotion != ConfigurableJointMotion.Free)
            {
                float swing = MathF.Max(SwingOf(angularYMotion, angularYLimit), SwingOf(angularZMotion, angularZLimit));
                ConeLimit cone = native.CreateConstraint<ConeLimit>(body1, body2);
                cone.Initialize(twist, twist, AngularLimit.FromDegree(0f, swing));
                Constraints.Add(cone);
            }

            if (angularXMotion != ConfigurableJointMotion.Free)
            {
                TwistAngle twistAngle = native.CreateConstraint<TwistAngle>(body1, body2);
                twistAngle.Initialize(twist, twist, angularXMotion == ConfigurableJointMotion.Limited ? TwistLimit() : AngularLimit.Fixed);
                Constraints.Add(twistAngle);
            }
        }

        servo = native.CreateConstraint<AngularServo>(body1, body2);
        servo.Initialize();
        Constraints.Add(servo);
        connectedStart = body1.Orientation.ToNumerics();
        ownStart = own;
        driveApplied = false;
        servo.TargetRelativeOrientation = TargetRelative().ToJ();
        ApplyDrive();
    }

    internal override void OnTornDown() => servo = null;

    /// <summary>Re-tunes the servo when the step length or the substep count changed.</summary>
    internal void RefreshDrive() => ApplyDrive();

    /// <summary>
    /// The servo's target (own orientation relative to the connected one). With J the joint frame in the own body and
    /// D = J · inverse(target) · inverse(J), local space drives the relative rotation to start · D; world space drives
    /// the own world rotation to D · start, carried along by the connected body.
    /// </summary>
    private Quaternion TargetRelative()
    {
        Quaternion j = JointFrame();
        Quaternion d = j * Quaternion.Inverse(targetRotation) * Quaternion.Inverse(j);
        Quaternion inverseConnected = Quaternion.Inverse(connectedStart);
        Quaternion relative = configuredInWorldSpace ? inverseConnected * d * ownStart : inverseConnected * ownStart * d;
        return Quaternion.Normalize(relative);
    }

    private void ApplyDrive()
    {
        if (servo == null || World == null) return;
        JointDrive drive = angularYZDrive.IsLimp ? angularXDrive : angularYZDrive;
        float step = World.StepSeconds;
        int substeps = World.Settings.SubstepCount;
        if (driveApplied && drive.PositionSpring == appliedDrive.PositionSpring && drive.PositionDamper == appliedDrive.PositionDamper &&
            drive.MaximumForce == appliedDrive.MaximumForce && step == appliedStep && substeps == appliedSubsteps)
        {
            return;
        }

        driveApplied = true;
        WakeBodies();
        appliedDrive = drive;
        appliedStep = step;
        appliedSubsteps = substeps;
        if (drive.IsLimp)
        {
            servo.MaximumTorque = 0f;
            return;
        }

        (float softness, float bias) = SoftParameters(drive.PositionSpring, drive.PositionDamper, step, substeps);
        servo.Softness = softness;
        servo.Bias = 2f * bias;
        servo.MaximumTorque = JitterMath.FiniteCap(drive.MaximumForce);
    }

    /// <summary>The joint frame in the own body's local space: x along <see cref="Axis"/>, z = x × secondary, y = z × x;
    /// kept until an axis changes, since targets set every step need it.</summary>
    private Quaternion JointFrame() => jointFrame ??= ComputeJointFrame();

    private Quaternion ComputeJointFrame()
    {
        Vector3 right = JointFrameX();
        Vector3 forward = Vector3.Cross(right, secondaryAxis);
        if (forward.LengthSquared() < 1e-10f) forward = Vector3.Cross(right, MathF.Abs(right.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        forward = Vector3.Normalize(forward);
        return Rotations.LookRotation(forward, Vector3.Cross(forward, right));
    }

    private Vector3 JointFrameX() => axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitX;

    private AngularLimit TwistLimit() => AngularLimit.FromDegree(
        MathF.Min(lowAngularXLimit.Limit, highAngularXLimit.Limit), MathF.Max(lowAngularXLimit.Limit, highAngularXLimit.Limit));

    private static float SwingOf(ConfigurableJointMotion motion, SoftJointLimit limit) => motion switch
    {
        ConfigurableJointMotion.Locked => 0f,
        ConfigurableJointMotion.Limited => limit.Limit,
        _ => 180f,
    };

    private static bool Motions(ConfigurableJointMotion x, ConfigurableJointMotion y, ConfigurableJointMotion z, ConfigurableJointMotion all) =>
        x == all && y == all && z == all;

    private void SetMotion(ref ConfigurableJointMotion field, ConfigurableJointMotion value)
    {
        if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown joint motion.");
        field = value;
        Rebuild();
    }

    private void SetLimit(ref SoftJointLimit field, SoftJointLimit value, float min, float max, string name)
    {
        if (!(value.Limit >= min && value.Limit <= max)) throw new ArgumentOutOfRangeException(name, value.Limit, $"Must be between {min} and {max}.");
        field = value;
        Rebuild();
    }
}
