using System.Numerics;

namespace Knockabout.Engine.Physics;

/// <summary>Where a ray met a collider: world point and surface normal, distance from the ray's origin.</summary>
public struct RaycastHit
{
    /// <summary>Where the ray met the surface, in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal there, a unit vector in world space pointing out of the collider.</summary>
    public Vector3 Normal;

    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform Transform => Collider.Transform;
}
