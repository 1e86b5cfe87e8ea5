using System;

namespace Knockabout.Content;

/// <summary>Bad game data found at start-up; the message names the file and, where there is one, the member, its
/// line and the value found, in the form the engine's JSON reader gives its errors.</summary>
public sealed class ContentException : Exception
{
    /// <summary>A problem with a whole file (missing, a name already taken).</summary>
    public ContentException(string file, string problem)
        : base($"{file}: {problem}")
    {
    }

    /// <summary>A problem with a member whose place in the file is not known (one the file leaves out).</summary>
    public ContentException(string file, string field, string problem)
        : base($"{file}: member '{field}': {problem}")
    {
    }

    /// <summary>An error that a reader of the engine already reported with the file, the line, the member and the value.</summary>
    public ContentException(Exception inner)
        : base(inner.Message, inner)
    {
    }
}
