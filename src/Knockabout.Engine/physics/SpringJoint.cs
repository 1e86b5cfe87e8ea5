using System;
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Knockabout.Engine.Physics;

/// <summary>
/// Pulls the anchor of its body towards the connected anchor with a spring (newtons per metre) and a damper
/// (newton seconds per metre) whenever their distance leaves [<see cref="MinDistance"/>, <see cref="MaxDistance"/>]
/// (both 0: always, towards coincidence). A spring and damper of 0 leave the bodies free.
/// </summary>
public sealed class SpringJoint : Joint
{
    [SerializeField] private float spring = 10f;
    [SerializeField] private float damper = 0.2f;
    [SerializeField] private float minDistance;
    [SerializeField] private float maxDistance;
    [SerializeField] private float tolerance = 0.025f;

    private LinearServo? servo;
    private float appliedStep;
    private int appliedSubsteps;
    private float appliedSpring = float.NaN;
    private float appliedDamper = float.NaN;

    /// <summary>Stiffness in newtons per metre of stretch beyond the distance range; finite and not negative.</summary>
    public float Spring
    {
        get => spring;
        set
        {
            CheckNonNegative(value, nameof(Spring));
            spring = value;
        }
    }

    /// <summary>Damping in newton seconds per metre; finite and not negative.</summary>
    public float Damper
    {
        get => damper;
        set
        {
            CheckNonNegative(value, nameof(Damper));
            damper = value;
        }
    }

    /// <summary>The distance in metres below which the spring pushes the anchors apart; not negative.</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            CheckNonNegative(value, nameof(MinDistance));
            minDistance = value;
        }
    }

    /// <summary>The distance in metres beyond which the spring pulls the anchors together; not negative.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            CheckNonNegative(value, nameof(MaxDistance));
            maxDistance = value;
        }
    }

    /// <summary>Slack around the distance range within which the spring does not act.</summary>
    public float Tolerance
    {
        get => tolerance;
        set
        {
            CheckNonNegative(value, nameof(Tolerance));
            tolerance = value;
        }
    }

    internal override void Build(PhysicsWorld world, JRigidBody body1, JRigidBody body2, Vector3 anchorWorld, Vector3 connectedAnchorWorld)
    {
        servo = world.Native.CreateConstraint<LinearServo>(body1, body2);
        servo.Initialize(connectedAnchorWorld.ToJ(), anchorWorld.ToJ());
        Constraints.Add(servo);
        appliedSpring = float.NaN;
        appliedDamper = float.NaN;
        world.AddSpring(this);
    }

    internal override void OnTornDown()
    {
        if (servo != null && World != null) World.RemoveSpring(this);
        servo = null;
    }

    /// <summary>Before each step: tune the servo to the current spring, damper and distance range.</summary>
    internal void PrepareStep(float step, int substeps)
    {
        LinearServo s = servo!;
        if (spring != appliedSpring || damper != appliedDamper || step != appliedStep || substeps != appliedSubsteps)
        {
            appliedSpring = spring;
            appliedDamper = damper;
            appliedStep = step;
            appliedSubsteps = substeps;
            WakeBodies();
            if (spring == 0f && damper == 0f)
            {
                s.MaximumForce = 0f;
            }
            else
            {
                (float softness, float bias) = SoftParameters(spring, damper, step, substeps);
                s.Softness = softness;
                s.Bias = bias;
                s.MaximumForce = float.MaxValue;
            }
        }

        if (spring == 0f && damper == 0f) return;
        if (minDistance == 0f && maxDistance == 0f)
        {
            s.MaximumForce = float.MaxValue;
            return;
        }

        JVector from = s.Anchor1;
        JVector offset = s.Anchor2 - from;
        float distance = offset.Length();
        float low = MathF.Min(minDistance, maxDistance);
        float high = MathF.Max(minDistance, maxDistance);
        if (distance >= low - tolerance && distance <= high + tolerance)
        {
            s.MaximumForce = 0f;
            return;
        }

        float length = Math.Clamp(distance, low, high);
        JVector direction = distance > 1e-6f ? offset * (1f / distance) : JVector.UnitY;
        JQuaternion inverse = JQuaternion.Conjugate(s.Body1.Orientation);
        s.TargetPosition = JVector.Transform(direction * length, JMatrix.CreateFromQuaternion(inverse));
        s.MaximumForce = float.MaxValue;
    }

    private static void CheckNonNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsPositiveInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "Must be finite and not negative.");
    }
}
