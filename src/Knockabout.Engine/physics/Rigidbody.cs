using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Knockabout.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation. The colliders on the object and below it (down to the next body)
/// give it its shape; it turns about their centre of mass. A dynamic body writes its pose to the transform after every
/// step; a kinematic body follows its transform and pushes dynamic bodies on the way. Velocities are in world units
/// per second, angular velocity in radians per second, both in world space.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] private float mass = 1f;
    [SerializeField] private float drag;
    [SerializeField] private float angularDrag = 0.05f;
    [SerializeField] private bool useGravity = true;
    [SerializeField] private bool isKinematic;
    [SerializeField] private RigidbodyConstraints constraints;
    [SerializeField] private CollisionDetectionMode collisionDetectionMode;
    [SerializeField] private int collisionGroup;
    [SerializeField] private float sleepVelocity = DEFAULT_SLEEP_SPEED;
    [SerializeField] private float sleepAngularVelocity = DEFAULT_SLEEP_SPEED;

    // Jitter2's own thresholds for a new body, in both units.
    private const float DEFAULT_SLEEP_SPEED = 0.316f;

    internal JRigidBody? Body;

    // Jitter2's stable handle to the body's data, so the per-step loops read the pose without the managed wrapper.
    internal JHandle<RigidBodyData> Handle;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<JRigidBody> JoinedBodies = new();
    internal bool ShapesDirty;
    internal int Depth;

    // The transform, kept at hand: the per-step loops read it for every body.
    internal Transform BodyTransform = null!;
    internal long AddedOrder;
    internal bool HasBodyAncestor;
    internal Vector3 LocalCenterOfMass;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation;
    // The pose the last step started from, so a frame between two steps is drawn between the two poses.
    internal Vector3 StepStartPosition;
    internal Quaternion StepStartRotation;
    // Raised by the transform whenever its local pose or parent changes (and while an ancestor's change reaches it);
    // the world clears it once it has caught up, so a step looks only at this object for a body nothing moved.
    internal bool PoseChanged;
    internal Transform? BodyParent;
    internal uint LastParentVersion;
    internal Vector3 LastScale;
    internal bool KinematicMoving;

    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    /// <summary>Mass in kilograms; the inertia follows the shape of the colliders.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsPositiveInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(Mass)} must be finite and positive.");
            }

            mass = value;
            if (Body != null && World != null) World.ApplyMass(this);
        }
    }

    /// <summary>Linear drag per second: each step divides the velocity by (1 + drag × step).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            CheckDrag(value, nameof(Drag));
            drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            CheckDrag(value, nameof(AngularDrag));
            angularDrag = value;
            ApplyDamping();
        }
    }

    /// <summary>
    /// Speed in world units per second under which the body counts as at rest; once it has stayed under this and
    /// <see cref="SleepAngularVelocity"/> for a second, it may fall asleep (with what touches it).
    /// </summary>
    public float SleepVelocity
    {
        get => sleepVelocity;
        set
        {
            CheckSleepSpeed(value, nameof(SleepVelocity));
            sleepVelocity = value;
            ApplySleepThreshold();
        }
    }

    /// <summary>Turning speed in radians per second under which the body counts as at rest (see <see cref="SleepVelocity"/>).</summary>
    public float SleepAngularVelocity
    {
        get => sleepAngularVelocity;
        set
        {
            CheckSleepSpeed(value, nameof(SleepAngularVelocity));
            sleepAngularVelocity = value;
            ApplySleepThreshold();
        }
    }

    /// <summary>Whether gravity accelerates the body; kinematic bodies ignore it either way.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body ignores forces and contacts and follows its transform; switching back keeps no velocity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            KinematicMoving = false;
            Body.SetActivationState(true);
        }
    }

    /// <summary>World axes along or about which the solver lets the body neither move nor turn; applies at once to a live body.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body != null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>
    /// Bodies that share a non-zero group never collide with each other (0, the default, is no group): one value per
    /// ragdoll keeps its unjointed parts apart without a layer, so it still collides with other ragdolls. Applies to
    /// pairs that meet from the next step on.
    /// </summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set
        {
            collisionGroup = value;
            foreach (Collider collider in Colliders) collider.Tag.Group = value;
        }
    }

    /// <summary>Whether the body is swept between steps so that, when fast, it cannot pass through thin colliders; applies at once.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set
        {
            collisionDetectionMode = value;
            if (Body != null) Body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>Linear velocity in world units per second. Setting it on a kinematic body is kept until the body moves by its transform.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToNumerics() : pendingVelocity;
        set
        {
            CheckFinite(value, nameof(Velocity));
            if (Body == null)
            {
                pendingVelocity = value;
                return;
            }

            Body.Velocity = value.ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() : pendingAngularVelocity;
        set
        {
            CheckFinite(value, nameof(AngularVelocity));
            if (Body == null)
            {
                pendingAngularVelocity = value;
                return;
            }

            Body.AngularVelocity = value.ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>The body's centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Body == null) return Transform.TransformPoint(Vector3.Zero);
            PrepareForQuery();
            return Body.Position.ToNumerics();
        }
    }

    /// <summary>The centre of mass in the object's frame (position and rotation, no scale).</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            PrepareForQuery();
            return LocalCenterOfMass;
        }
    }

    /// <summary>World position of the object as the simulation sees it; setting it teleports body and transform.</summary>
    public Vector3 Position
    {
        get => Body != null ? Body.Position.ToNumerics() - Vector3.Transform(LocalCenterOfMass, Rotation) : Transform.Position;
        set
        {
            CheckFinite(value, nameof(Position));
            Transform.Position = value;
            if (World != null) World.SyncBodyFromTransform(this, teleport: true);
        }
    }

    /// <summary>World rotation as the simulation sees it; setting it teleports body and transform.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(Rotation)} must be finite.");
            Transform.Rotation = Quaternion.Normalize(value);
            if (World != null) World.SyncBodyFromTransform(this, teleport: true);
        }
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        CheckFinite(position, nameof(position));
        if (isKinematic) Transform.Position = position;
        else Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterMath.IsFinite(rotation)) throw new ArgumentOutOfRangeException(nameof(rotation), rotation, "Rotation must be finite.");
        if (isKinematic) Transform.Rotation = Quaternion.Normalize(rotation);
        else Rotation = rotation;
    }

    /// <summary>True while the simulation has put the body to sleep; it wakes when touched, pushed or moved.</summary>
    public bool IsSleeping() => Body != null && !Body.IsActive;

    /// <summary>Puts the body to sleep at the start of the next step.</summary>
    public void Sleep()
    {
        if (Body != null) Body.SetActivationState(false);
    }

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp()
    {
        if (Body != null) Body.SetActivationState(true);
    }

    /// <summary>Applies <paramref name="force"/> (world space) at the centre of mass as <paramref name="mode"/> says.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (!CanBePushed()) return;
        PrepareForQuery();
        JRigidBody body = Body!;
        JVector f = force.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(f, true);
                break;
            case ForceMode.Acceleration:
                body.AddForce(f * mass, true);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(f, true);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += f;
                body.SetActivationState(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Applies <paramref name="force"/> given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Applies <paramref name="force"/> at the world point <paramref name="position"/>, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        CheckFinite(position, nameof(position));
        if (!CanBePushed()) return;
        PrepareForQuery();
        JRigidBody body = Body!;
        JVector f = force.ToJ();
        JVector p = position.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(f, p, true);
                break;
            case ForceMode.Acceleration:
                body.AddForce(f * mass, p, true);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(f, p, true);
                break;
            case ForceMode.VelocityChange:
                body.ApplyImpulse(f * mass, p, true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Applies <paramref name="torque"/> about world axes as <paramref name="mode"/> says.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        if (!CanBePushed()) return;
        PrepareForQuery();
        JRigidBody body = Body!;
        JVector t = torque.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                body.Torque += t;
                break;
            case ForceMode.Acceleration:
                body.Torque += JVector.Transform(t, WorldInertia(body));
                break;
            case ForceMode.Impulse:
                body.AngularVelocity += JVector.Transform(t, body.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += t;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }

        body.SetActivationState(true);
    }

    /// <summary>Applies <paramref name="torque"/> given about the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Pushes the body away from a blast at <paramref name="explosionPosition"/>. The push acts at the point of the
    /// body's colliders nearest the blast, along the line from a centre lowered by <paramref name="upwardsModifier"/>
    /// (which lifts what it throws). With <paramref name="explosionRadius"/> above 0 the push fades linearly to nothing
    /// at that distance and bodies beyond it are untouched; a radius of 0 gives the full push at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce)) throw new ArgumentOutOfRangeException(nameof(explosionForce), explosionForce, "Must be finite.");
        CheckFinite(explosionPosition, nameof(explosionPosition));
        if (!(explosionRadius >= 0f) || float.IsPositiveInfinity(explosionRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(explosionRadius), explosionRadius, "Must be finite and not negative (0 means no fall-off).");
        }

        if (!float.IsFinite(upwardsModifier)) throw new ArgumentOutOfRangeException(nameof(upwardsModifier), upwardsModifier, "Must be finite.");
        if (!CanBePushed()) return;
        PrepareForQuery();
        Vector3 point = ClosestPointTo(explosionPosition);
        float distance = Vector3.Distance(point, explosionPosition);
        float scale = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            scale = 1f - distance / explosionRadius;
        }

        Vector3 away = point - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        float length = away.Length();
        if (length < 1e-6f) return;
        AddForceAtPosition(away / length * (explosionForce * scale), point, mode);
    }

    /// <summary>The point of this body's colliders nearest <paramref name="position"/>; the centre of mass when it lies inside or there are none.</summary>
    internal Vector3 ClosestPointTo(Vector3 position)
    {
        JRigidBody body = Body!;
        JVector best = body.Position;
        float bestDistance = float.MaxValue;
        var point = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity;
        JVector origin = position.ToJ();
        JQuaternion orientation = body.Orientation;
        JVector bodyPosition = body.Position;
        foreach (Collider collider in Colliders)
        {
            RigidBodyShape? shape = collider.Shape;
            if (shape == null || collider.IsTrigger) continue;
            if (!NarrowPhase.Distance(point, shape, identity, orientation, origin, bodyPosition,
                    out _, out JVector onShape, out _, out float distance))
            {
                return body.Position.ToNumerics();
            }

            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape;
            }
        }

        return best.ToNumerics();
    }

    internal void ApplyPendingState()
    {
        JRigidBody body = Body!;
        body.Velocity = pendingVelocity.ToJ();
        body.AngularVelocity = pendingAngularVelocity.ToJ();
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
        // Only what differs from a new body is set: Jitter2 treats some settings (allowed motion) as a slower case.
        if (!useGravity) body.AffectedByGravity = false;
        if (constraints != RigidbodyConstraints.None) body.AllowedMotion = ToMotionAxes(constraints);
        if (collisionDetectionMode == CollisionDetectionMode.Continuous) body.EnableCcd = true;
        if (isKinematic) body.MotionType = MotionType.Kinematic;
        if (sleepVelocity != DEFAULT_SLEEP_SPEED || sleepAngularVelocity != DEFAULT_SLEEP_SPEED) ApplySleepThreshold();
        ApplyDamping();
    }

    private void ApplySleepThreshold()
    {
        if (Body != null) Body.DeactivationThreshold = (sleepAngularVelocity, sleepVelocity);
    }

    internal void ApplyDamping()
    {
        if (Body == null || World == null) return;
        float dt = World.StepSeconds;
        Body.Damping = (DampingFactor(drag, dt), DampingFactor(angularDrag, dt));
    }

    /// <summary>Before the body has been built or while its shapes are stale, bring it up to date so reads are exact.</summary>
    private void PrepareForQuery()
    {
        if (ShapesDirty && World != null) World.RebuildBody(this);
    }

    private bool CanBePushed() => Body != null && !isKinematic;

    private static float DampingFactor(float perSecond, float dt) => perSecond * dt / (1f + perSecond * dt);

    private static JSymmetricMatrix WorldInertia(JRigidBody body)
    {
        JSymmetricMatrix.Inverse(body.Data.InverseInertiaWorld, out JSymmetricMatrix inertia);
        return inertia;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints value)
    {
        MotionAxes axes = MotionAxes.All;
        if ((value & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((value & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((value & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((value & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((value & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((value & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static void CheckDrag(float value, string name)
    {
        if (!(value >= 0f) || float.IsPositiveInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Drag must be finite and not negative.");
        }
    }

    private static void CheckSleepSpeed(float value, string name)
    {
        if (!(value >= 0f) || float.IsPositiveInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "A speed under which a body rests must be finite and not negative.");
        }
    }

    private static void CheckFinite(Vector3 value, string name)
    {
        if (!JitterMath.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "Must be finite.");
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        GameObject.Host!.Services.Get<PhysicsWorld>().AddBody(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (World != null) World.RemoveBody(this);
    }
}
