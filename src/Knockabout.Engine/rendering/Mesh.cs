using System;
using System.Numerics;

namespace Knockabout.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours, in the mesh's local
/// space. A triangle's front face is the one from which its corners run clockwise (the left-handed
/// convention: cross(b - a, c - a) points out of the front). Shared by reference; the back end uploads
/// it once and again only after a change.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int[] triangles = Array.Empty<int>();

    /// <summary>An empty mesh; set its vertices and triangles before a renderer draws it.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>Copies every array of <paramref name="source"/> into a new mesh.</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        vertices = (Vector3[])source.vertices.Clone();
        normals = (Vector3[])source.normals.Clone();
        uv = (Vector2[])source.uv.Clone();
        colors = (Color[])source.colors.Clone();
        triangles = (int[])source.triangles.Clone();
        Bounds = source.Bounds;
        Version = 1;
    }

    /// <summary>A coarser version of the same shape that a back end may draw when the mesh covers few pixels
    /// or only casts a shadow; null for none.</summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>Grows by one with every change, so that a back end knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>How many vertices the mesh has.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>The box around the vertices, updated when they are set.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Positions in local space. Get returns a copy; set replaces them and keeps the other arrays
    /// only where their length still matches (the rest must be set again before drawing).</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var v in value)
            {
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                {
                    throw new ArgumentException($"Mesh '{Name}': every vertex must be finite; found {v}.", nameof(Vertices));
                }
            }
            vertices = (Vector3[])value.Clone();
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>Unit normals, one per vertex (or none: the back end then uses <see cref="RecalculateNormals"/>).</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set => normals = CheckedPerVertex(value, nameof(Normals));
    }

    /// <summary>Texture coordinates, one per vertex, (0, 0) at the texture's bottom-left; or none.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])uv.Clone();
        set => uv = CheckedPerVertex(value, nameof(Uv));
    }

    /// <summary>Vertex colours that multiply the material's colour, one per vertex; or none (white).</summary>
    public Color[] Colors
    {
        get => (Color[])colors.Clone();
        set => colors = CheckedPerVertex(value, nameof(Colors));
    }

    /// <summary>Vertex indices, three per triangle, each within the vertices.</summary>
    public int[] Triangles
    {
        get => (int[])triangles.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{Name}': the index count must be a multiple of 3; found {value.Length}.", nameof(Triangles));
            }
            for (var i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)vertices.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(Triangles), value[i],
                        $"Mesh '{Name}': index {i} must lie within the {vertices.Length} vertices; set the vertices first.");
                }
            }
            triangles = (int[])value.Clone();
            Changed();
        }
    }

    internal ReadOnlySpan<Vector3> VertexData => vertices;

    internal ReadOnlySpan<Vector3> NormalData => normals;

    internal ReadOnlySpan<Vector2> UvData => uv;

    internal ReadOnlySpan<Color> ColorData => colors;

    internal ReadOnlySpan<int> TriangleData => triangles;

    /// <summary>True when every per-vertex array is empty or matches the vertex count, so the mesh can be drawn.</summary>
    public bool IsConsistent =>
        (normals.Length == 0 || normals.Length == vertices.Length)
        && (uv.Length == 0 || uv.Length == vertices.Length)
        && (colors.Length == 0 || colors.Length == vertices.Length);

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color>();
        triangles = Array.Empty<int>();
        Bounds = default;
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the front directions of its triangles.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (var i = 0; i < result.Length; i++)
        {
            var length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
        normals = result;
        Changed();
    }

    /// <summary>Fits <see cref="Bounds"/> to the vertices.</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>The host's shared mesh of a built-in shape; made once per host.</summary>
    public static Mesh GetPrimitive(PrimitiveType type) =>
        EngineHost.Current is { } host
            ? host.Services.Get<RenderWorld>().Primitive(type)
            : throw new InvalidOperationException($"{nameof(GetPrimitive)} needs a running engine host.");

    private T[] CheckedPerVertex<T>(T[] value, string field)
    {
        ArgumentNullException.ThrowIfNull(value, field);
        if (value.Length != 0 && value.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {field} needs one entry per vertex ({vertices.Length}) or none; found {value.Length}.", field);
        }
        Changed();
        return (T[])value.Clone();
    }

    private void Changed() => Version++;
}
