using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Knockabout.Engine.Physics;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object or an
/// ancestor, and is static when there is none. A trigger reports overlaps (<c>OnTriggerEnter/Stay/Exit</c>) and never
/// pushes anything. Sizes are in the object's local units and follow its lossy scale.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool isTrigger;
    [SerializeField] private Vector3 center;
    [SerializeField] private float friction = 0.6f;
    [SerializeField] private float bounciness;

    internal RigidBodyShape? Shape;
    internal readonly ShapeTag Tag;
    internal Rigidbody? Owner;
    internal RigidBody? StaticBody;
    internal PhysicsWorld? World;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation;
    internal uint LastVersion;
    internal Vector3 LastScale;

    /// <summary>Made by <see cref="GameObject.AddComponent{T}"/> through a concrete shape.</summary>
    protected Collider()
    {
        Tag = new ShapeTag(this);
    }

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            MarkChanged();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(Center)} must be finite.");
            center = value;
            MarkChanged();
        }
    }

    /// <summary>Friction coefficient (0 = ice); a contact uses the mean of its two colliders' values.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || float.IsPositiveInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(Friction)} must be finite and not negative.");
            }

            friction = value;
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; a contact uses the mean of its two colliders' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(Bounciness)} must be between 0 and 1.");
            }

            bounciness = value;
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>Builds the primitive, tagged with <paramref name="tag"/>, for the given lossy scale (absolute values).</summary>
    internal abstract RigidBodyShape CreatePrimitive(ShapeTag tag, Vector3 scale);

    /// <summary>The primitive's rotation in the collider's local frame (a capsule along X or Z is turned).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>
    /// Builds the shape for a collider whose origin sits at <paramref name="position"/>/<paramref name="rotation"/>
    /// in the frame of the body it joins, minus <paramref name="centreOfMass"/>; it returns the primitive itself when
    /// no offset or turn is left, else a wrapped one.
    /// </summary>
    internal RigidBodyShape BuildShape(Vector3 position, Quaternion rotation, Vector3 centreOfMass)
    {
        Vector3 lossy = Transform.LossyScale;
        LastScale = lossy;
        Tag.IsTrigger = isTrigger;
        Tag.Layer = GameObject.Layer;
        Quaternion local = rotation * PrimitiveRotation;
        Vector3 translation = position + Vector3.Transform(center * lossy, rotation) - centreOfMass;
        RigidBodyShape primitive = CreatePrimitive(Tag, Vector3.Abs(lossy));
        bool turned = MathF.Abs(local.W) < 0.999999f;
        if (!turned && translation.LengthSquared() < 1e-12f) return primitive;
        return new TaggedTransformed(Tag, primitive, translation.ToJ(), JMatrix.CreateFromQuaternion(local.ToJ()));
    }

    /// <summary>Where this collider's shape centre sits in a body frame, for the centre of mass.</summary>
    internal Vector3 PlacedCentre(Vector3 position, Quaternion rotation) => position + Vector3.Transform(center * Transform.LossyScale, rotation);

    /// <summary>Called by subclasses when a size changes, so the shape is rebuilt before the next step or query.</summary>
    protected void MarkChanged()
    {
        if (World != null) World.MarkColliderChanged(this);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        GameObject.Host!.Services.Get<PhysicsWorld>().AddCollider(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (World != null) World.RemoveCollider(this);
    }

    internal static void CheckSize(float value, string name)
    {
        if (!(value >= 0f) || float.IsPositiveInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be finite and not negative.");
        }
    }
}
