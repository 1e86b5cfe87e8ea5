using System.Collections.Generic;

namespace Knockabout.Engine.Storage;

/// <summary>
/// What a forgiving read of a save or the preferences found, filled when set as <see cref="JsonReadOptions.Report"/>:
/// the values that did not fit and were left out, the members the record has no field for, the members given more
/// than once, and how many of the record's own members were read. Malformed text still fails the whole read.
/// </summary>
public sealed class JsonReadReport
{
    private readonly List<string> skipped = new();
    private readonly List<string> skippedPaths = new();
    private readonly List<string> unknownMembers = new();
    private readonly List<string> repeatedMembers = new();

    /// <summary>The reader's message (member path, line and value) for each top-level member whose value did not fit,
    /// which keeps its initial value, and each element of a top-level list that did not, which is left out.</summary>
    public IReadOnlyList<string> Skipped => skipped;

    /// <summary>The member path of each entry of <see cref="Skipped"/>, in the same order ("currentWeaponIndex", "inventory.keys[1].type").</summary>
    public IReadOnlyList<string> SkippedPaths => skippedPaths;

    /// <summary>The paths of members the record has no serialized field for, at any depth (what is inside one is not read).</summary>
    public IReadOnlyList<string> UnknownMembers => unknownMembers;

    /// <summary>The paths of members given again in the same object, at any depth; the first value is kept, the repeat is not read.</summary>
    public IReadOnlyList<string> RepeatedMembers => repeatedMembers;

    /// <summary>How many top-level members of the text named a field of the record (read or skipped).</summary>
    public int KnownMembers { get; private set; }

    internal void NoteSkipped(JsonParseException error)
    {
        skipped.Add(error.Message);
        skippedPaths.Add(error.MemberPath);
    }

    internal void NoteUnknown(string path) => unknownMembers.Add(path);

    internal void NoteRepeated(string path) => repeatedMembers.Add(path);

    internal void NoteKnown() => KnownMembers++;
}
