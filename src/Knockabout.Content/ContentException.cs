using System;

namespace Knockabout.Content;

/// <summary>Bad game data found at start-up; the message names the file, the field and the value.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem)
        : base($"{file}: {(field.Length > 0 ? field + ": " : string.Empty)}{problem}")
    {
    }

    public ContentException(string file, string problem, Exception inner)
        : base($"{file}: {problem}", inner)
    {
    }

    /// <summary>An error that a reader of the engine already reported with the file, the field and the value.</summary>
    public ContentException(Exception inner)
        : base(inner.Message, inner)
    {
    }
}
