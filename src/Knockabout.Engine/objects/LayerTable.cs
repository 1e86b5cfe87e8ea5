using System;

namespace Knockabout.Engine;

/// <summary>The named layers (0 to 31) of one host. Built in: 0 "Default", 1 "TransparentFX",
/// 2 "Ignore Raycast", 4 "Water", 5 "UI"; a game defines its own at start-up.</summary>
public sealed class LayerTable
{
    private readonly string?[] names = new string?[32];

    /// <summary>A table with only the built-in layers named.</summary>
    public LayerTable()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names layer <paramref name="index"/>; naming it again with the same name does nothing.</summary>
    public void Define(int index, string name)
    {
        if (index is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Layer index must be between 0 and 31.");
        }
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = IndexOf(name);
        if (existing == index)
        {
            return;
        }
        if (existing >= 0)
        {
            throw new ArgumentException($"Layer name \"{name}\" is already used by layer {existing}.", nameof(name));
        }
        if (names[index] is { } taken)
        {
            throw new ArgumentException($"Layer {index} is already named \"{taken}\".", nameof(index));
        }
        names[index] = name;
    }

    /// <summary>The index of the layer named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => Array.IndexOf(names, name);

    /// <summary>The name of layer <paramref name="index"/>, or an empty string.</summary>
    public string NameOf(int index) => index is >= 0 and <= 31 ? names[index] ?? "" : "";
}
