namespace Knockabout.Toolkit.SavedData;

/// <summary>What reading a save file found.</summary>
public enum LoadOutcome
{
    /// <summary>The file was read and parsed into a record.</summary>
    Loaded,

    /// <summary>The file was read, but some of its values did not fit and were reset to their initial values (or, in a
    /// list, left out); the original should be kept before it is overwritten.</summary>
    Repaired,

    /// <summary>There is no file at the path.</summary>
    Missing,

    /// <summary>A file exists but could not be read or parsed, held null, or held none of the record's members (a file
    /// of another version or program).</summary>
    Unreadable,

    /// <summary>A file exists but the program may not read it (its permissions, or a failing disk); it must be left as it is.</summary>
    Inaccessible,
}
