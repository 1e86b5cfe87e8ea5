using System;

namespace Knockabout.Engine;

/// <summary>The log file cannot be opened or written at start (its path is a directory, the disk is full, no
/// permission); the message names the file and the cause, for a player to read.</summary>
public sealed class LogFileException : Exception
{
    /// <summary>A failure to start the log file, with the error that caused it.</summary>
    public LogFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
