using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>What one drawn copy of a mesh carries to the GPU: its world matrix, colour, the colour added after
/// lighting (the material's added colour plus its emission; w unused) and texture
/// rectangle (offset, scale).</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Added;
    public Vector4 UvRect;

    /// <summary>The first vertex attribute location of the instance data (four for the matrix, then one each).</summary>
    public const int FirstLocation = 6;
    public const int LocationCount = 7;

    /// <summary>Points the bound vertex array's instance attributes at <paramref name="firstInstance"/> of <paramref name="instanceBuffer"/>.</summary>
    public static void Bind(uint instanceBuffer, int firstInstance)
    {
        const int glFloat = 0x1406;
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var stride = sizeof(InstanceData);
        var offset = firstInstance * stride;
        for (var i = 0; i < LocationCount; i++)
        {
            var location = (uint)(FirstLocation + i);
            Rlgl.SetVertexAttribute(location, 4, glFloat, false, stride, offset + i * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }
}
