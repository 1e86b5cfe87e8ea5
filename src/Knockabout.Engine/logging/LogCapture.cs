using System.Collections.Generic;
using System.Linq;

namespace Knockabout.Engine;

/// <summary>Keeps a host's log entries in memory so that tests can assert on them.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> entries = new();

    /// <summary>Every entry written since the last <see cref="Clear"/>, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <inheritdoc/>
    public void Write(in LogEntry entry) => entries.Add(entry);

    /// <summary>Forgets the entries kept so far.</summary>
    public void Clear() => entries.Clear();

    /// <summary>The messages logged at <paramref name="level"/>, in order.</summary>
    public IEnumerable<string> Messages(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message);
}
