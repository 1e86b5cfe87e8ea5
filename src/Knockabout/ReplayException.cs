using System;

namespace Knockabout;

/// <summary>A replay that cannot be played: not a replay, or recorded with other data or another program.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
