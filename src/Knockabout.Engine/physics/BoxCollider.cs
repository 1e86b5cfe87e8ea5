using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Knockabout.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in local units (1, 1, 1 by default), scaled by the object's lossy scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            CheckSize(value.X, nameof(Size));
            CheckSize(value.Y, nameof(Size));
            CheckSize(value.Z, nameof(Size));
            size = value;
            MarkChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(ShapeTag tag, Vector3 scale)
    {
        Vector3 s = Vector3.Max(size * scale, new Vector3(MinimumExtent));
        return new TaggedBox(tag, s.X, s.Y, s.Z);
    }

    // Jitter2 refuses shapes without volume; a flat box keeps a sliver of thickness.
    private const float MinimumExtent = 1e-4f;
}
