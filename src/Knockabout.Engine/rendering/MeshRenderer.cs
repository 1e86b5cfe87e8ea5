using System.Numerics;

namespace Knockabout.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with its materials; every
/// material draws the whole mesh.</summary>
public sealed class MeshRenderer : Renderer, IRegisteredSlot
{
    [System.NonSerialized] private MeshFilter? filter;
    [System.NonSerialized] private RenderWorld? world;

    int IRegisteredSlot.Slot { get; set; } = -1;

    /// <summary>The mesh drawn: the shared mesh of the object's <see cref="MeshFilter"/>, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!filter)
            {
                filter = GetComponent<MeshFilter>();
            }
            return filter ? filter!.SharedMesh : null;
        }
    }

    /// <summary>The world-space box around the drawn mesh, or an empty box at the object's position without one.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var local = mesh.Bounds;
            var matrix = Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(local.Center, matrix);
            var e = local.Extents;
            var extents = new Vector3(
                System.MathF.Abs(matrix.M11) * e.X + System.MathF.Abs(matrix.M21) * e.Y + System.MathF.Abs(matrix.M31) * e.Z,
                System.MathF.Abs(matrix.M12) * e.X + System.MathF.Abs(matrix.M22) * e.Y + System.MathF.Abs(matrix.M32) * e.Z,
                System.MathF.Abs(matrix.M13) * e.X + System.MathF.Abs(matrix.M23) * e.Y + System.MathF.Abs(matrix.M33) * e.Z);
            return new Bounds(centre, extents * 2f);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        world = RenderWorld.Require(nameof(MeshRenderer));
        world.RendererList.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => world?.RendererList.Remove(this);
}
