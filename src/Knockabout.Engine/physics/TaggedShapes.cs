using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Knockabout.Engine.Physics;

/// <summary>A Jitter2 shape that knows its collider.</summary>
internal interface ITaggedShape
{
    ShapeTag Tag { get; }
}

// A collider centred on its body's centre of mass uses its primitive as is; only an offset or turned one is wrapped,
// since a wrapped shape costs more to bound and to test every step.
internal sealed class TaggedBox(ShapeTag tag, float x, float y, float z) : BoxShape(x, y, z), ITaggedShape
{
    public ShapeTag Tag { get; } = tag;
}

internal sealed class TaggedSphere(ShapeTag tag, float radius) : SphereShape(radius), ITaggedShape
{
    public ShapeTag Tag { get; } = tag;
}

internal sealed class TaggedCapsule(ShapeTag tag, float radius, float length) : CapsuleShape(radius, length), ITaggedShape
{
    public ShapeTag Tag { get; } = tag;
}

internal sealed class TaggedTransformed(ShapeTag tag, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), ITaggedShape
{
    public ShapeTag Tag { get; } = tag;
}
