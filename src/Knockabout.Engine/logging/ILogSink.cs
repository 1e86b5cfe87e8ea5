namespace Knockabout.Engine;

/// <summary>Receives every log entry of a host (the console, the log file, a capture for tests).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
