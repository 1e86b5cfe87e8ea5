using System.Numerics;

namespace Knockabout.Engine.Physics;

/// <summary>
/// One contact of a <see cref="Collision"/> in world space. <see cref="Normal"/> points out of the other collider
/// towards this one; <see cref="Separation"/> is negative while the two overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
