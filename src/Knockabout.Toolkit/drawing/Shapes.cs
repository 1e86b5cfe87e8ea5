using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;

namespace Knockabout.Toolkit.Drawing;

/// <summary>Small helpers that add drawn primitives and static colliders below a parent.</summary>
public static class Shapes
{
    /// <summary>Adds a primitive with its centre at a local position, scaled to a size (the primitive's unit size times it).</summary>
    public static GameObject Primitive(Transform parent, string name, PrimitiveType type, Vector3 center, Vector3 scale, Material material)
    {
        var shape = new GameObject(name, parent);
        shape.Transform.LocalPosition = center;
        shape.Transform.LocalScale = scale;
        shape.AddComponent<MeshFilter>().SharedMesh = Mesh.GetPrimitive(type);
        shape.AddComponent<MeshRenderer>().SharedMaterial = material;
        return shape;
    }

    /// <summary>A box with its centre at a local position and a size.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Material material) =>
        Primitive(parent, name, PrimitiveType.Cube, center, size, material);

    /// <summary>A vertical cylinder standing on a local point, with a diameter and a height.</summary>
    public static GameObject Cylinder(Transform parent, string name, Vector3 bottom, float diameter, float height, Material material) =>
        Primitive(parent, name, PrimitiveType.Cylinder, bottom + new Vector3(0f, height / 2f, 0f), new Vector3(diameter, height / 2f, diameter), material);

    /// <summary>A sphere with its centre at a local position and a diameter.</summary>
    public static GameObject Sphere(Transform parent, string name, Vector3 center, float diameter, Material material) =>
        Primitive(parent, name, PrimitiveType.Sphere, center, new Vector3(diameter), material);

    /// <summary>A static box collider on an object, in its local space.</summary>
    public static BoxCollider StaticBox(GameObject owner, Vector3 center, Vector3 size)
    {
        var collider = owner.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = size;
        return collider;
    }
}
