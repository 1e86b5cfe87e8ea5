using System;
using System.Numerics;

namespace Knockabout.Engine;

/// <summary>A half-line in world space: an origin and a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>Makes a ray; <paramref name="direction"/> is normalised and must not be zero or non-finite.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        var length = direction.Length();
        if (!float.IsFinite(length) || length < 1e-12f)
        {
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "A ray's direction must be finite and not zero.");
        }
        Origin = origin;
        Direction = direction / length;
    }

    /// <summary>Where the ray starts, in world space.</summary>
    public Vector3 Origin { get; }

    /// <summary>The unit direction.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> world units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <inheritdoc/>
    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
