using System;

namespace Knockabout;

/// <summary>The data directory cannot be made or written.</summary>
public sealed class DataDirException : Exception
{
    public DataDirException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
