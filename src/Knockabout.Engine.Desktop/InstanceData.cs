using System.Numerics;
using System.Runtime.InteropServices;

namespace Knockabout.Engine.Desktop;

/// <summary>What one drawn copy of a mesh carries to the GPU: its world matrix, colour, the colour added after
/// lighting (the material's added colour plus its emission; w unused) and texture
/// rectangle (offset, scale).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Added;
    public Vector4 UvRect;

    /// <summary>The first vertex attribute location of the instance data (four for the matrix, then one each).</summary>
    public const int FirstLocation = 6;
    public const int LocationCount = 7;
}
