using System;

namespace Knockabout;

/// <summary>The data directory, or a file an option names, cannot be made or written.</summary>
public sealed class DataDirException : Exception
{
    public DataDirException(string message)
        : base(message)
    {
    }

    public DataDirException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
