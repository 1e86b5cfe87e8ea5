/*
 * Checks the built-in primitive meshes, the validation of mesh data and the recalculated normals.
 * Primitives come from a cache that belongs to the current host, so those tests start one; the
 * tests that build a mesh by hand need none.
 */
using System;
using System.Numerics;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitive_HasItsSize_UnitNormals_AndFrontFacesPointingOut(PrimitiveType type, float x, float y, float z)
    {
        using var host = EngineHost.Headless();
        var mesh = Mesh.GetPrimitive(type);

        Assert.Same(mesh, Mesh.GetPrimitive(type));
        Assert.True(mesh.IsConsistent);
        Assert.Equal(new Vector3(x, y, z), mesh.Bounds.Size);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        Assert.NotEmpty(triangles);
        Assert.All(normals, n => Assert.Equal(1f, n.Length(), 3));
        // Three indices make one triangle. The cross product of two edges points out of its front
        // side, so a positive dot product with the summed corner normals means that winding and
        // normals agree.
        for (var i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var front = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            Assert.True(Vector3.Dot(front, normals[a] + normals[b] + normals[c]) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Primitives_BelongToTheirHost()
    {
        // Kept beyond its host's life so that the next host's cube can be compared with it by
        // reference.
        Mesh first;
        using (var host = EngineHost.Headless())
        {
            first = Mesh.GetPrimitive(PrimitiveType.Cube);
        }
        using var next = EngineHost.Headless();
        Assert.NotSame(first, Mesh.GetPrimitive(PrimitiveType.Cube));
    }

    [Fact]
    public void BadData_IsRefusedWithTheMeshAndField_AndChangesBumpTheVersion()
    {
        // Three vertices allow the indices 0 to 2. Below, index 3 is therefore out of range, two
        // indices make no whole triangle, and one normal doesn't match three vertices.
        var mesh = new Mesh("Slab") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        var version = mesh.Version;
        mesh.Triangles = [0, 2, 1];
        Assert.True(mesh.Version > version);

        var outOfRange = Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Contains("Slab", outOfRange.Message);
        Assert.Equal(nameof(Mesh.Triangles), outOfRange.ParamName);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.Normals = [Vector3.UnitY]);
        Assert.Throws<ArgumentException>(() => mesh.Vertices = [new Vector3(float.NaN, 0f, 0f)]);
        // The refused assignments must leave the earlier triangles in place.
        Assert.Equal([0, 2, 1], mesh.Triangles);
    }

    [Fact]
    public void RecalculateNormals_PointOutOfTheFrontFace()
    {
        // The edges run along Y and then X, and Y × X = -Z, so the front faces -Z.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
