using System;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Camera-facing particles and world-text glyphs, built as quads on the CPU and sent in one buffer per camera.
/// Each particle system or text then takes one draw, where an instanced quad per particle would cost the
/// software rasterizer's vertex stage its per-copy setup hundreds of times a frame.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    /// <summary>The most quads one draw takes: 16-bit indices reach 65,536 corners.</summary>
    private const int QuadsPerDraw = 16384;
    private const int GlFloat = 0x1406;

    private Vertex[] vertices = new Vertex[4 * 256];
    private uint vertexArray;
    private uint vertexBuffer;
    private uint indexBuffer;
    private int capacity;

    /// <summary>Quads added since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds the unit quad (corners at ±0.5 in x and y) placed by <paramref name="model"/>, with its texture
    /// rectangle (offset, scale) and colour.</summary>
    public void Add(in Matrix4x4 model, Vector4 uvRect, Vector4 color)
    {
        if (vertices.Length < 4 * (Count + 1))
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }
        var first = 4 * Count;
        Corner(first, model, -0.5f, -0.5f, 0f, 0f, uvRect, color);
        Corner(first + 1, model, -0.5f, 0.5f, 0f, 1f, uvRect, color);
        Corner(first + 2, model, 0.5f, 0.5f, 1f, 1f, uvRect, color);
        Corner(first + 3, model, 0.5f, -0.5f, 1f, 0f, uvRect, color);
        Count++;
    }

    /// <summary>Sends the quads to the GPU; call once after adding and before drawing.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }
        if (Count > capacity)
        {
            Release();
            capacity = Math.Max(Count, capacity * 2);
            Create(capacity);
        }
        fixed (Vertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vertexBuffer, data, 4 * Count * sizeof(Vertex), 0);
        }
    }

    /// <summary>Draws <paramref name="count"/> quads from <paramref name="first"/> with the instance data at
    /// <paramref name="instance"/> of <paramref name="instanceBuffer"/> (its matrix is the identity: corners are in world space).</summary>
    public void Draw(int first, int count, uint instanceBuffer, int instance)
    {
        Rlgl.EnableVertexArray(vertexArray);
        InstanceData.Bind(instanceBuffer, instance);
        for (var start = first; start < first + count; start += QuadsPerDraw)
        {
            var quads = Math.Min(QuadsPerDraw, first + count - start);
            // The shared indices count from zero, so the corners are pointed at from this chunk's first one.
            Rlgl.EnableVertexBuffer(vertexBuffer);
            var offset = 4 * start * sizeof(Vertex);
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, sizeof(Vertex), offset);
            Rlgl.SetVertexAttribute(1, 2, GlFloat, false, sizeof(Vertex), offset + 12);
            Rlgl.SetVertexAttribute(3, 4, GlFloat, false, sizeof(Vertex), offset + 20);
            Rlgl.DrawVertexArrayElementsInstanced(0, 6 * quads, null, 1);
        }
    }

    public void Dispose() => Release();

    private void Corner(int index, in Matrix4x4 model, float x, float y, float u, float v, Vector4 uvRect, Vector4 color)
    {
        vertices[index] = new Vertex
        {
            Position = Vector3.Transform(new Vector3(x, y, 0f), model),
            Uv = new Vector2(uvRect.X + u * uvRect.Z, uvRect.Y + v * uvRect.W),
            Color = color,
        };
    }

    private void Create(int quads)
    {
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, 4 * quads * sizeof(Vertex), true);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.EnableVertexAttribute(3);
        var indexQuads = Math.Min(quads, QuadsPerDraw);
        var indices = new ushort[6 * indexQuads];
        for (var q = 0; q < indexQuads; q++)
        {
            var corner = (ushort)(4 * q);
            indices[6 * q] = corner;
            indices[6 * q + 1] = (ushort)(corner + 1);
            indices[6 * q + 2] = (ushort)(corner + 2);
            indices[6 * q + 3] = corner;
            indices[6 * q + 4] = (ushort)(corner + 2);
            indices[6 * q + 5] = (ushort)(corner + 3);
        }
        fixed (ushort* data = indices)
        {
            indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (vertexArray == 0)
        {
            return;
        }
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vertexArray);
        vertexArray = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public Vector4 Color;
    }
}
