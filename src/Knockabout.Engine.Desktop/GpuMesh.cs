/*
 * Copies an engine mesh into a vertex array with its own buffers, all in the constructor, and then
 * draws any number of instances of it. Call Bind before Draw, which uses the vertex array left
 * bound and picks the indexed or plain call by the choice made at upload. Later changes to the
 * source mesh are not followed: GpuResources compares Version and builds a new object instead.
 */
using System;
using System.Numerics;
using Raylib_cs;
using Mesh = Knockabout.Engine.Rendering.Mesh;

namespace Knockabout.Engine.Desktop;

/// <summary>A mesh uploaded to the GPU: one vertex array with positions, texture coordinates, normals and
/// colours, and 16-bit indices (larger meshes are drawn unindexed). Instance attributes point into the
/// renderer's shared instance buffer at each draw.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private readonly uint[] buffers = new uint[5];

    public GpuMesh(int id, Mesh mesh)
    {
        Id = id;
        Version = mesh.Version;
        var source = mesh.VertexData;
        var indices = mesh.TriangleData;
        // Up to 65535 vertices, an index below the vertex count fits in 16 bits, so vertices are
        // shared. Beyond that each triangle corner becomes its own vertex: 70000 vertices with
        // 300000 indices upload as 300000 vertices.
        var indexed = source.Length <= ushort.MaxValue;
        var count = indexed ? source.Length : indices.Length;
        var positions = new Vector3[count];
        var uvs = new Vector2[count];
        var normals = new Vector3[count];
        var colors = new Vector4[count];
        // Normals count only when there is one per source vertex; otherwise smooth ones are
        // computed, so the loop below can index them by v.
        var meshNormals = mesh.NormalData.Length == source.Length ? mesh.NormalData.ToArray() : SmoothNormals(mesh);
        var meshUvs = mesh.UvData;
        var meshColors = mesh.ColorData;
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : indices[i];
            positions[i] = source[v];
            normals[i] = meshNormals[v];
            uvs[i] = meshUvs.Length == source.Length ? meshUvs[v] : Vector2.Zero;
            colors[i] = meshColors.Length == source.Length ? meshColors[v].ToVector4() : Vector4.One;
        }
        VertexArray = Rlgl.LoadVertexArray();
        // The array must stay bound until the index buffer is loaded, because it records the
        // attribute pointers and the element buffer set meanwhile.
        Rlgl.EnableVertexArray(VertexArray);
        buffers[0] = Attribute(0, positions, 3);
        buffers[1] = Attribute(1, uvs, 2);
        buffers[2] = Attribute(2, normals, 3);
        buffers[3] = Attribute(3, colors, 4);
        if (indexed)
        {
            var shorts = new ushort[indices.Length];
            for (var i = 0; i < shorts.Length; i++)
            {
                shorts[i] = (ushort)indices[i];
            }
            fixed (ushort* data = shorts)
            {
                buffers[4] = Rlgl.LoadVertexBufferElement(data, shorts.Length * sizeof(ushort), false);
            }
        }
        Rlgl.DisableVertexArray();
        Indexed = indexed;
        DrawCount = indices.Length;
        HasColors = meshColors.Length == source.Length;
    }

    public int Id { get; }

    public int Version { get; }

    public uint VertexArray { get; }

    public bool Indexed { get; }

    /// <summary>True when the mesh brought colours of its own; without them every vertex is white.</summary>
    public bool HasColors { get; }

    /// <summary>Indices (or vertices, when unindexed) per copy.</summary>
    public int DrawCount { get; }

    public int Triangles => DrawCount / 3;

    public int LastUsedFrame { get; set; }

    /// <summary>Binds this mesh with its instance attributes starting at <paramref name="firstInstance"/> of the bound instance buffer.</summary>
    public void Bind(uint instanceBuffer, int firstInstance)
    {
        // The vertex array goes first, so that the instance attributes are recorded in this mesh's
        // array and not in the one bound before.
        Rlgl.EnableVertexArray(VertexArray);
        InstanceData.Bind(instanceBuffer, firstInstance);
    }

    public void Draw(int instances)
    {
        if (Indexed)
        {
            // The null is an offset of zero into the element buffer that the bound vertex array
            // remembers.
            Rlgl.DrawVertexArrayElementsInstanced(0, DrawCount, null, instances);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, DrawCount, instances);
        }
    }

    public void Dispose()
    {
        foreach (var buffer in buffers)
        {
            // The fifth slot stays 0 for an unindexed mesh, which has no index buffer.
            if (buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(buffer);
            }
        }
        Rlgl.UnloadVertexArray(VertexArray);
    }

    /// <summary>
    /// Loading the buffer leaves it bound, and the attribute pointer then refers to that buffer, so
    /// this order matters. The data is tightly packed from offset 0.
    /// </summary>
    private static uint Attribute<T>(uint location, T[] data, int components) where T : unmanaged
    {
        fixed (T* pointer = data)
        {
            var buffer = Rlgl.LoadVertexBuffer(pointer, data.Length * sizeof(T), false);
            Rlgl.SetVertexAttribute(location, components, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(location);
            return buffer;
        }
    }

    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        // Recalculating on a copy leaves the caller's mesh with the normals it had.
        var copy = new Mesh(mesh);
        copy.RecalculateNormals();
        return copy.Normals;
    }
}
