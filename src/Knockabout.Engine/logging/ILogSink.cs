namespace Knockabout.Engine;

/// <summary>Receives every log entry of a host (the console, the log file, a capture for tests).</summary>
public interface ILogSink
{
    /// <summary>Takes one entry as it is logged, after the sinks added before it; an exception thrown here reaches the code that logged.</summary>
    void Write(in LogEntry entry);
}
