namespace Knockabout.Toolkit.SavedData;

/// <summary>What reading a save file found.</summary>
public enum LoadOutcome
{
    /// <summary>The file was read and parsed into a record.</summary>
    Loaded,

    /// <summary>There is no file at the path.</summary>
    Missing,

    /// <summary>A file exists but could not be read or parsed, or held null.</summary>
    Unreadable,
}
