namespace Knockabout.Engine.Rendering;

/// <summary>The built-in shapes of <see cref="Mesh.GetPrimitive"/>, all centred on their origin.</summary>
public enum PrimitiveType
{
    /// <summary>A unit ball (diameter 1).</summary>
    Sphere,

    /// <summary>A capsule 2 high (ends included) and 1 wide along Y.</summary>
    Capsule,

    /// <summary>A cylinder 2 high and 1 wide along Y.</summary>
    Cylinder,

    /// <summary>A 1 x 1 x 1 box.</summary>
    Cube,

    /// <summary>A 10 x 10 square in the XZ plane facing +Y.</summary>
    Plane,

    /// <summary>A 1 x 1 square in the XY plane facing -Z (towards a camera that looks along +Z).</summary>
    Quad,
}
