using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Inventory;

/// <summary>
/// Identity of a counted thing: a category and a string id. Equal when both the categories and the ids are equal
/// (ordinal; two null ids are equal, null and empty are not), so a key read back from a file finds the same entry.
/// </summary>
[Serializable]
public class TUTypeStrId<EnumType> : IEquatable<TUTypeStrId<EnumType>> where EnumType : struct, Enum
{
    [SerializeField]
    [SuppressMessage("Style", "IDE0044", Justification = "Filled by the JSON reader; immutable otherwise.")]
    private EnumType type;

    [SerializeField]
    [SuppressMessage("Style", "IDE0044", Justification = "Filled by the JSON reader; immutable otherwise.")]
    private string? id = "";

    /// <summary>For the JSON reader; the category's default value and the empty id.</summary>
    public TUTypeStrId()
    {
    }

    /// <summary>The identity of <paramref name="id"/> within <paramref name="type"/>.</summary>
    public TUTypeStrId(EnumType type, string? id)
    {
        this.type = type;
        this.id = id;
    }

    /// <summary>The category.</summary>
    public EnumType Type => type;

    /// <summary>The id within the category; null is a valid id distinct from the empty one.</summary>
    public string? Id => id;

    /// <inheritdoc/>
    public bool Equals(TUTypeStrId<EnumType>? other) =>
        other is not null && EqualityComparer<EnumType>.Default.Equals(type, other.type) && string.Equals(id, other.id, StringComparison.Ordinal);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is TUTypeStrId<EnumType> other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(type, id is null ? 0 : StringComparer.Ordinal.GetHashCode(id));

    /// <inheritdoc/>
    public override string ToString() => $"{type}:{id}";
}
