/*
 * Generates positions, normals, texture coordinates and triangle indices for the built-in shapes
 * in code. RenderWorld.Primitive calls Build the first time a type is asked for and keeps the
 * mesh, so the work happens once per type and world. Each shape method fills a fresh Builder:
 * vertices go in first, then triangles refer to them by index, and ToMesh copies the lists into a
 * Mesh. Sphere and capsule share Lathe and differ only in the profile they pass. Winding is
 * settled in Builder.Triangle from the normals, so shape code need not order corners for facing.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.Rendering;

/// <summary>Builds the built-in shapes. Triangles are laid out so that cross(b - a, c - a) points outwards.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>Builds a shape; round ones get a coarser twin in <see cref="Mesh.LowDetail"/> for small or shadow-only draws.</summary>
    public static Mesh Build(PrimitiveType type)
    {
        var mesh = Build(type, segments: 12, rings: 8);
        if (type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder)
        {
            // The three-argument overload never sets LowDetail, so the chain stops at one coarser
            // mesh. For a sphere this means 36 triangles instead of 168.
            mesh.LowDetail = Build(type, segments: 6, rings: 4);
        }
        return mesh;
    }

    /// <summary>
    /// Cylinder uses only segments, and the cube, plane and quad ignore both counts. An undefined
    /// enum value throws.
    /// </summary>
    private static Mesh Build(PrimitiveType type, int segments, int rings) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Lathe(type, SpherePoints(rings), segments),
        PrimitiveType.Capsule => Lathe(type, CapsulePoints(rings), segments),
        PrimitiveType.Cylinder => Cylinder(segments),
        PrimitiveType.Plane => Grid(type, 10f, 10),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive type."),
    };

    /// <summary>
    /// Positions, Normals and Uvs run in parallel: one index names the same vertex in all three.
    /// </summary>
    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<int> Indices = new();

        /// <summary>
        /// Returns the new vertex's index. Grid and Lathe ignore it and compute indices from
        /// insertion order, so the order of their Add calls must match that arithmetic.
        /// </summary>
        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            Positions.Add(position);
            Normals.Add(normal);
            Uvs.Add(uv);
            return Positions.Count - 1;
        }

        /// <summary>Adds a triangle whose front faces along <paramref name="outward"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            // Only the sign matters, so outward need not be unit length. With a at the origin, b
            // on +X and c on +Y the cross product is +Z; if outward is -Z the dot is negative, and
            // swapping b and c turns the face round.
            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, c) = (c, b);
            }
            Indices.Add(a);
            Indices.Add(b);
            Indices.Add(c);
        }

        /// <summary>Two triangles over the corners a, b, c, d taken in order round the quad.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            // The unnormalised sum of the corner normals stands for the outward side, which also
            // works on curved surfaces where the four differ.
            var outward = Normals[a] + Normals[b] + Normals[c] + Normals[d];
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = Positions.ToArray() };
            mesh.Normals = Normals.ToArray();
            mesh.Uv = Uvs.ToArray();
            mesh.Triangles = Indices.ToArray();
            return mesh;
        }
    }

    /// <summary>
    /// Faces share no vertices, giving 24 in total, because a corner needs a different normal on
    /// each of its three faces.
    /// </summary>
    private static Mesh Cube()
    {
        var builder = new Builder();
        Span<Vector3> faces = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var normal in faces)
        {
            // For the top and bottom faces UnitY would be parallel to the normal, making the cross
            // product zero and collapsing the face to a line, so Z serves as up there.
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, normal);
            var centre = normal * 0.5f;
            var a = builder.Add(centre - right * 0.5f - up * 0.5f, normal, new Vector2(0f, 0f));
            var b = builder.Add(centre - right * 0.5f + up * 0.5f, normal, new Vector2(0f, 1f));
            var c = builder.Add(centre + right * 0.5f + up * 0.5f, normal, new Vector2(1f, 1f));
            var d = builder.Add(centre + right * 0.5f - up * 0.5f, normal, new Vector2(1f, 0f));
            builder.Quad(a, b, c, d);
        }
        return builder.ToMesh(nameof(PrimitiveType.Cube));
    }

    private static Mesh Quad()
    {
        var builder = new Builder();
        var normal = -Vector3.UnitZ;
        var a = builder.Add(new Vector3(-0.5f, -0.5f, 0f), normal, new Vector2(0f, 0f));
        var b = builder.Add(new Vector3(-0.5f, 0.5f, 0f), normal, new Vector2(0f, 1f));
        var c = builder.Add(new Vector3(0.5f, 0.5f, 0f), normal, new Vector2(1f, 1f));
        var d = builder.Add(new Vector3(0.5f, -0.5f, 0f), normal, new Vector2(1f, 0f));
        builder.Quad(a, b, c, d);
        return builder.ToMesh(nameof(PrimitiveType.Quad));
    }

    /// <summary>
    /// Makes (cells + 1) squared vertices; the plane's 10 cells give 121, one unit apart, from -5
    /// to 5 on both axes.
    /// </summary>
    private static Mesh Grid(PrimitiveType type, float size, int cells)
    {
        var builder = new Builder();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var u = (float)x / cells;
                var v = (float)z / cells;
                builder.Add(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // A row holds cells + 1 vertices. With 10 cells, z = 1 and x = 2 give i = 13 and
                // the corners 13, 14, 25, 24.
                var i = z * (cells + 1) + x;
                builder.Quad(i, i + 1, i + cells + 2, i + cells + 1);
            }
        }
        return builder.ToMesh(type.ToString());
    }

    /// <summary>Profile points (radius, height, normal in the XY half-plane) from the bottom pole to the top.</summary>
    private static List<(float Radius, float Y, Vector2 Normal)> SpherePoints(int rings)
    {
        var points = new List<(float, float, Vector2)>();
        for (var ring = 0; ring <= rings; ring++)
        {
            // Runs from -90 to 90 degrees. Ring 2 of 8 is at -45 degrees, giving radius 0.354 and
            // height -0.354.
            var angle = MathF.PI * ring / rings - MathF.PI / 2f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            points.Add((0.5f * normal.X, 0.5f * normal.Y, normal));
        }
        return points;
    }

    private static List<(float Radius, float Y, Vector2 Normal)> CapsulePoints(int rings)
    {
        var points = new List<(float, float, Vector2)>();
        // Half the rings go to each hemisphere, so rings must be at least 2 or the angles become
        // 0/0.
        var half = rings / 2;
        for (var ring = 0; ring <= half; ring++)
        {
            var angle = MathF.PI / 2f * ring / half - MathF.PI / 2f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            points.Add((0.5f * normal.X, -0.5f + 0.5f * normal.Y, normal));
        }
        // Starts again at the equator, so radius 0.5 occurs at both y = -0.5 and y = 0.5; the band
        // Lathe spans between those two points is the straight wall.
        for (var ring = 0; ring <= half; ring++)
        {
            var angle = MathF.PI / 2f * ring / half;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            points.Add((0.5f * normal.X, 0.5f + 0.5f * normal.Y, normal));
        }
        return points;
    }

    /// <summary>Turns a profile round the Y axis; v runs from the bottom (0) to the top (1).</summary>
    private static Mesh Lathe(PrimitiveType type, List<(float Radius, float Y, Vector2 Normal)> profile, int segments)
    {
        var builder = new Builder();
        float minY = profile[0].Y, maxY = profile[^1].Y;
        foreach (var (radius, y, normal) in profile)
        {
            // The last column repeats the first one's position with u = 1 instead of 0; sharing it
            // would squeeze the whole texture backwards into the final segment.
            for (var s = 0; s <= segments; s++)
            {
                var angle = 2f * MathF.PI * s / segments;
                var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                builder.Add(direction * radius + new Vector3(0f, y, 0f),
                    Vector3.Normalize(direction * normal.X + new Vector3(0f, normal.Y, 0f)),
                    new Vector2((float)s / segments, (y - minY) / (maxY - minY)));
            }
        }
        // With 12 segments a row is 13 vertices, so ring 1, s = 2 gives a = 15, b = 16, c = 29, d
        // = 28.
        var row = segments + 1;
        for (var ring = 0; ring < profile.Count - 1; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = ring * row + s;
                var b = a + 1;
                var c = a + row + 1;
                var d = a + row;
                // At a pole the whole row sits on one point, so a quad would include a triangle
                // with no area; one triangle is emitted instead. The tolerance is needed because
                // the cosine of a float quarter turn is not exactly zero.
                if (profile[ring].Radius < 1e-5f)
                {
                    builder.Triangle(a, c, d, builder.Normals[c] + builder.Normals[d]);
                }
                else if (profile[ring + 1].Radius < 1e-5f)
                {
                    builder.Triangle(a, b, c, builder.Normals[a] + builder.Normals[b]);
                }
                else
                {
                    builder.Quad(a, b, c, d);
                }
            }
        }
        return builder.ToMesh(type.ToString());
    }

    private static Mesh Cylinder(int segments)
    {
        var builder = new Builder();
        var row = segments + 1;
        for (var side = 0; side < 2; side++)
        {
            var y = side == 0 ? -1f : 1f;
            for (var s = 0; s <= segments; s++)
            {
                var angle = 2f * MathF.PI * s / segments;
                var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                builder.Add(direction * 0.5f + new Vector3(0f, y, 0f), direction, new Vector2((float)s / segments, side));
            }
        }
        for (var s = 0; s < segments; s++)
        {
            builder.Quad(s, s + 1, s + 1 + row, s + row);
        }
        // The caps get their own rim vertices, since their normals point along Y while the wall's
        // point sideways; sharing them would blur the shading across the edge.
        foreach (var y in stackalloc float[] { -1f, 1f })
        {
            var normal = new Vector3(0f, y, 0f);
            // The half height is 1, so the unit normal doubles as the position of the cap's
            // centre.
            var centre = builder.Add(normal, normal, new Vector2(0.5f, 0.5f));
            var first = builder.Positions.Count;
            for (var s = 0; s <= segments; s++)
            {
                var angle = 2f * MathF.PI * s / segments;
                var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                builder.Add(direction * 0.5f + normal, normal, new Vector2(0.5f + direction.X * 0.5f, 0.5f + direction.Z * 0.5f));
            }
            for (var s = 0; s < segments; s++)
            {
                // Both caps pass the same corner order, which faces down; Triangle flips it for
                // the top one.
                builder.Triangle(centre, first + s, first + s + 1, normal);
            }
        }
        return builder.ToMesh(nameof(PrimitiveType.Cylinder));
    }
}
