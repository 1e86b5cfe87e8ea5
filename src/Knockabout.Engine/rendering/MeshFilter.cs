namespace Knockabout.Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? sharedMesh;
    [System.NonSerialized] private Mesh? ownedMesh;

    /// <summary>The mesh, shared with every other user of it.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh ? sharedMesh : null;
        set => sharedMesh = value;
    }

    /// <summary>This object's own mesh: on first use a copy of the shared one is made and used from then on.</summary>
    public Mesh Mesh
    {
        get
        {
            if (ownedMesh == null || !ReferenceEquals(ownedMesh, sharedMesh))
            {
                var source = SharedMesh;
                ownedMesh = source == null ? new Mesh(Name) : new Mesh(source) { Name = source.Name + " (Instance)" };
                sharedMesh = ownedMesh;
            }
            return ownedMesh;
        }
        set
        {
            sharedMesh = value;
            ownedMesh = value;
        }
    }
}
