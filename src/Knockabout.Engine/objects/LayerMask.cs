using System;

namespace Knockabout.Engine;

/// <summary>A set of layers as bits (bit n is layer n); names resolve through the current host's layers.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(~0);

    /// <summary>The empty mask: matches no layer.</summary>
    public static readonly LayerMask Nothing = new(0);

    /// <summary>The index of the named layer; a name no layer has is an <see cref="ArgumentException"/> that names it,
    /// since a mask built from a misspelt name would silently match nothing.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var layer = EngineHost.RequireCurrent().Layers.IndexOf(name);
        if (layer < 0)
        {
            throw new ArgumentException($"No layer is named \"{name}\"; define it on the host's {nameof(EngineHost.Layers)} before asking for it.", nameof(name));
        }
        return layer;
    }

    /// <summary>The name of layer <paramref name="layer"/> in the current host's table (empty when unnamed).</summary>
    public static string LayerToName(int layer) => EngineHost.RequireCurrent().Layers.NameOf(layer);

    /// <summary>The mask of the named layers; an unknown name is an error, as for <see cref="NameToLayer"/>.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            mask |= 1 << NameToLayer(name);
        }
        return mask;
    }

    /// <summary>Whether the mask includes layer <paramref name="layer"/> (0 to 31).</summary>
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    /// <summary>The mask's bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask from its bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);
}
