namespace Knockabout.Engine;

/// <summary>One line of the log, with the object it is about when one was given.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Object? Context);
