using System;
using System.IO;

namespace Knockabout.Engine;

/// <summary>Appends log entries to a text file, one per line (multi-line messages are indented),
/// flushed after every warning or error so a crash keeps them.</summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public LogFileSink(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = false };
        FilePath = path;
    }

    /// <summary>The file written to.</summary>
    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        writer.WriteLine(Format(entry));
        if (entry.Level != LogLevel.Info)
        {
            writer.Flush();
        }
    }

    public void Dispose() => writer.Dispose();

    internal static string Format(in LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "exception",
        };
        var context = entry.Context is null ? "" : $" [{entry.Context}]";
        return $"{prefix}: {entry.Message.Replace("\n", "\n    ")}{context}";
    }
}
