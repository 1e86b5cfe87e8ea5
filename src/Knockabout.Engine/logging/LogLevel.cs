namespace Knockabout.Engine;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    /// <summary>Normal progress worth a line in the log.</summary>
    Info,

    /// <summary>Something unexpected that play survives.</summary>
    Warning,

    /// <summary>A fault: something did not happen as it should.</summary>
    Error,

    /// <summary>An exception caught and logged, with its stack trace.</summary>
    Exception,
}
