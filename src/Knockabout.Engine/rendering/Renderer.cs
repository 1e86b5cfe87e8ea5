using System;

namespace Knockabout.Engine.Rendering;

/// <summary>
/// Draws something with materials. <see cref="SharedMaterial"/> is the asset as given (changes reach every
/// user of it); <see cref="Material"/> gives this renderer its own copy on first use. Disabled renderers
/// and those on inactive objects are not drawn.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material?[] sharedMaterials = new Material?[1];
    [SerializeField] private string sortingLayerName = "Default";
    [SerializeField] private int sortingOrder;
    [SerializeField] private bool castShadows = true;
    [SerializeField] private bool receiveShadows = true;
    [NonSerialized] private Material?[] ownedCopies = Array.Empty<Material?>();

    /// <summary>The first material, shared.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 && sharedMaterials[0] ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = new Material?[1];
            }
            sharedMaterials[0] = value;
        }
    }

    /// <summary>Every material, shared; get returns a copy of the array, set replaces it.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set => sharedMaterials = (Material?[])(value ?? throw new ArgumentNullException(nameof(value))).Clone();
    }

    /// <summary>This renderer's own first material: a copy of the shared one made on first use. Setting it
    /// makes the given material this renderer's own.</summary>
    public Material Material
    {
        get => Owned(0);
        set
        {
            SharedMaterial = value;
            Own(0, value);
        }
    }

    /// <summary>This renderer's own copies of every material.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[sharedMaterials.Length];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = Owned(i);
            }
            return result;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterials = (Material?[])value.Clone();
            for (var i = 0; i < value.Length; i++)
            {
                Own(i, value[i]);
            }
        }
    }

    internal int MaterialCount => sharedMaterials.Length;

    /// <summary>The material drawn in slot <paramref name="index"/>: the shared one, or the host's default when none.</summary>
    internal Material DrawMaterial(int index, RenderWorld world) =>
        sharedMaterials[index] is { } material && material ? material : world.DefaultMaterial;

    /// <summary>The sorting layer by name (see <see cref="RenderWorld.DefineSortingLayer"/>); later layers draw in front.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = string.IsNullOrEmpty(value)
            ? throw new ArgumentException("A sorting layer name must not be empty.", nameof(SortingLayerName))
            : value;
    }

    /// <summary>Order within the sorting layer for blended surfaces; higher draws in front.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>True lets this renderer cast a shadow from the directional light.</summary>
    public bool CastShadows
    {
        get => castShadows;
        set => castShadows = value;
    }

    /// <summary>Whether shadows of other objects fall on this one.</summary>
    public bool ReceiveShadows
    {
        get => receiveShadows;
        set => receiveShadows = value;
    }

    private Material Owned(int index)
    {
        if (index >= ownedCopies.Length)
        {
            Array.Resize(ref ownedCopies, sharedMaterials.Length);
        }
        var shared = sharedMaterials[index];
        if (ownedCopies[index] == null || !ReferenceEquals(ownedCopies[index], shared))
        {
            var source = shared ? shared! : RenderWorld.Require(nameof(Material)).DefaultMaterial;
            var copy = new Material(source) { Name = source.Name + " (Instance)" };
            sharedMaterials[index] = copy;
            ownedCopies[index] = copy;
        }
        return ownedCopies[index]!;
    }

    private void Own(int index, Material? material)
    {
        if (index >= ownedCopies.Length)
        {
            Array.Resize(ref ownedCopies, Math.Max(index + 1, sharedMaterials.Length));
        }
        ownedCopies[index] = material;
    }
}
