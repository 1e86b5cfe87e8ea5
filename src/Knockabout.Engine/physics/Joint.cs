using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Knockabout.Engine.Physics;

/// <summary>
/// Base of the joints. A joint ties the <see cref="Rigidbody"/> on its own object to <see cref="ConnectedBody"/>, or to
/// a fixed point in the world when that is null. <see cref="Anchor"/> is in the own object's local space;
/// <see cref="ConnectedAnchor"/> in the connected body's local space (world space without one) and, while
/// <see cref="AutoConfigureConnectedAnchor"/> is set, is taken from where the anchor is when the joint is built.
/// The joint is built before the next step or query; disabling or destroying it frees the bodies at once.
/// The two bodies of a joint do not collide unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Behaviour
{
    [SerializeField] private Rigidbody? connectedBody;
    [SerializeField] private Vector3 anchor;
    [SerializeField] private Vector3 connectedAnchor;
    [SerializeField] private bool autoConfigureConnectedAnchor = true;
    [SerializeField] private bool enableCollision;

    internal PhysicsWorld? World;
    internal Rigidbody? BuiltBody;
    internal Rigidbody? BuiltConnected;
    internal readonly List<Constraint> Constraints = new();
    internal bool Built;
    internal bool BuiltIgnoringContacts;
    internal bool ReportedMissingBody;

    /// <summary>The body at the other end, or null for a fixed point in the world; changing it rebuilds the joint.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>Where the joint acts, in the own object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            CheckFinite(value, nameof(Anchor));
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>The anchor's place in the connected body's local space (world space without one); set from the anchor while auto-configured.</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            CheckFinite(value, nameof(ConnectedAnchor));
            connectedAnchor = value;
            if (!autoConfigureConnectedAnchor) Rebuild();
        }
    }

    /// <summary>Whether the connected anchor is taken from where the anchor is when the joint is built (default).</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two bodies of the joint may collide with each other (not by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>Creates the Jitter2 constraints between <paramref name="body1"/> (connected or the world) and <paramref name="body2"/> (own).</summary>
    internal abstract void Build(PhysicsWorld world, JRigidBody body1, JRigidBody body2, Vector3 anchorWorld, Vector3 connectedAnchorWorld);

    /// <summary>Called after the constraints were removed.</summary>
    internal virtual void OnTornDown()
    {
    }

    internal void SetAutoConnectedAnchor(Vector3 value) => connectedAnchor = value;

    /// <summary>Wakes both bodies and restarts their rest timers: a changed spring, drive or target must act on bodies at rest.</summary>
    internal void WakeBodies()
    {
        foreach (Constraint constraint in Constraints)
        {
            WakeBody(constraint.Body1);
            WakeBody(constraint.Body2);
        }
    }

    private static void WakeBody(JRigidBody body)
    {
        if (body.MotionType == Jitter2.Dynamics.MotionType.Dynamic) body.SetActivationState(true);
    }

    /// <summary>Tears the joint down and builds it again before the next step (a setting changed that shapes its constraints).</summary>
    protected void Rebuild()
    {
        if (World != null) World.RebuildJoint(this);
    }

    /// <summary>Throws <see cref="ArgumentOutOfRangeException"/> naming <paramref name="name"/> unless every component of <paramref name="value"/> is finite.</summary>
    protected static void CheckFinite(Vector3 value, string name)
    {
        if (!JitterMath.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "Must be finite.");
    }

    /// <summary>Jitter2's soft-constraint parameters for a spring (per unit error) and damper over one step:
    /// softness = 1 / (damper + spring × substep) and bias = spring × step × softness. Angular servos measure a
    /// half-angle error, so they take twice that bias. Measured: the static deflection under a constant load is
    /// load / spring.</summary>
    internal static (float Softness, float Bias) SoftParameters(float spring, float damper, float step, int substeps)
    {
        float substep = step / substeps;
        float softness = 1f / (damper + spring * substep);
        return (softness, spring * step * softness);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        GameObject.Host!.Services.Get<PhysicsWorld>().AddJoint(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (World != null) World.RemoveJoint(this);
    }
}
