using System;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Knockabout.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/>, along the local axis
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private int direction = 1;

    /// <summary>Radius in local units, scaled by the larger of the two scales across the axis.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            CheckSize(value, nameof(Radius));
            radius = value;
            MarkChanged();
        }
    }

    /// <summary>Total height, caps included, in local units along the axis; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => height;
        set
        {
            CheckSize(value, nameof(Height));
            height = value;
            MarkChanged();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(Direction)} must be 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            MarkChanged();
        }
    }

    // Jitter2's capsule runs along its local Y axis.
    internal override Quaternion PrimitiveRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(ShapeTag tag, Vector3 scale)
    {
        (float along, float across1, float across2) = direction switch
        {
            0 => (scale.X, scale.Y, scale.Z),
            2 => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        float r = MathF.Max(radius * MathF.Max(across1, across2), 1e-4f);
        float length = MathF.Max(height * along - 2f * r, 0f);
        return new TaggedCapsule(tag, r, length);
    }
}
