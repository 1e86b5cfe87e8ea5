using System.Collections.Generic;

namespace Knockabout.Engine.Storage;

/// <summary>
/// How <see cref="JsonUtility"/> reads one text. The defaults read saves and preferences leniently (unknown members
/// are skipped, a null reads as null); data files ask for strictness, name their file and add their own forms.
/// </summary>
public sealed record JsonReadOptions
{
    internal static readonly JsonReadOptions Default = new();

    /// <summary>The name of the text (a file), put first in every error message; null for none.</summary>
    public string? SourceName { get; init; }

    /// <summary>A member the record has no serialized field for is an error (a typo would otherwise leave a default).</summary>
    public bool RejectUnknownMembers { get; init; }

    /// <summary>Fields marked <see cref="JsonRequiredAttribute"/> must be given and fields marked <see cref="JsonRangeAttribute"/>
    /// must lie in their range; otherwise the marks are ignored (saves read what they can).</summary>
    public bool CheckFieldRules { get; init; }

    /// <summary>A JSON null reads as null for strings, lists, arrays and records; when false it is an error.
    /// References read by a <see cref="JsonFormat"/> decide for themselves.</summary>
    public bool AllowNull { get; init; } = true;

    /// <summary>When set, a top-level member whose value does not fit its field keeps its initial value and an element of
    /// a top-level list that does not fit is left out, each noted here, and the read goes on; without it the first such
    /// value fails the read.</summary>
    public JsonReadReport? Report { get; init; }

    /// <summary>Forms of the caller's, tried in order before the built-in form of a field type.</summary>
    public IReadOnlyList<JsonFormat> Formats { get; init; } = [];

    /// <summary>Filled, when set, with where every member and element of the text started.</summary>
    public JsonLocations? Locations { get; init; }
}
