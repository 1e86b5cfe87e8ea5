using System;
using System.Globalization;
using System.IO;
using System.Text;

namespace Knockabout.Engine;

/// <summary>
/// Writes log entries to a text file, one per line (multi-line messages are indented), each flushed as it is
/// written so that a run that is killed keeps its log. The previous run's log is kept beside it with
/// <see cref="PREVIOUS_SUFFIX"/>. A file that cannot be written at start fails the constructor with a
/// <see cref="LogFileException"/>; one that fails later (the disk fills) is reported once on the error stream
/// and no longer written, and play goes on. The file then ends with whole lines, the last of them saying that the log
/// is full when there was room for it; never with part of a line.
/// </summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    /// <summary>Added to the log's name to name the previous run's log.</summary>
    public const string PREVIOUS_SUFFIX = ".1";

    /// <summary>The last line of a log that ran out of room.</summary>
    public const string FULL_LINE = "error: the log is full; nothing more is written to it.";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private Stream? stream;
    // Bytes of whole lines in the file, where a line cut short by a full disk is cut back to.
    private long written;

    /// <summary>Keeps the log at <paramref name="path"/> as the previous one, starts a new one there and writes
    /// its first line; throws <see cref="LogFileException"/> when that cannot be done.</summary>
    public LogFileSink(string path)
        : this(path, file => Storage.FileStorage.OpenWrite(file, truncate: true))
    {
    }

    /// <summary>As <see cref="LogFileSink(string)"/>, the new file opened by <paramref name="create"/>, where tests fill the disk.</summary>
    internal LogFileSink(string path, Func<string, Stream> create)
    {
        FilePath = Path.GetFullPath(path);
        try
        {
            if (Directory.Exists(FilePath))
            {
                throw new IOException("it is a directory");
            }
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            KeepPrevious(FilePath);
            stream = create(FilePath);
            // Written at once, so that a full disk shows now rather than in the middle of play.
            WriteLine(Format(new LogEntry(LogLevel.Info, "Log started " + DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC", null)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            throw new LogFileException($"The log file {FilePath} cannot be written ({e.Message}).", e);
        }
    }

    /// <summary>The full path of the file written to.</summary>
    public string FilePath { get; }

    /// <summary>False once a write has failed; nothing more is written to the file.</summary>
    public bool IsWriting => stream is not null;

    /// <summary>Writes and flushes one entry; a failure stops the file (reported once) instead of reaching the caller.</summary>
    public void Write(in LogEntry entry)
    {
        if (stream is null)
        {
            return;
        }
        try
        {
            WriteLine(Format(entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EndFullLog();
            Close();
            Console.Error.WriteLine($"knockabout: the log file {FilePath} cannot be written any more ({e.Message}); the log goes on on the console only.");
        }
    }

    /// <summary>Closes the file; what could not be written is dropped.</summary>
    public void Dispose() => Close();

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

    // One write a line, so that a line is in the file whole or, when the disk filled halfway, cut back.
    private void WriteLine(string line)
    {
        var bytes = Utf8.GetBytes(line + "\n");
        stream!.Write(bytes);
        stream.Flush();
        written += bytes.Length;
    }

    // Cuts off what part of a line reached the disk (cutting frees room on any disk), then says the log is full if it fits.
    private void EndFullLog()
    {
        try
        {
            if (!stream!.CanSeek)
            {
                return;
            }
            stream.SetLength(written);
            stream.Position = written;
            WriteLine(FULL_LINE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryCutBack();
        }
    }

    private void TryCutBack()
    {
        try
        {
            stream!.SetLength(written);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A device such as /dev/full cannot be cut, and holds nothing to cut either.
        }
    }

    // Only a file is renamed: a link or a device at the path (such as /dev/full) is opened as it is.
    private static void KeepPrevious(string path)
    {
        var existing = new FileInfo(path);
        if (existing.Exists && existing.LinkTarget is null && existing.Length > 0)
        {
            File.Move(path, path + PREVIOUS_SUFFIX, overwrite: true);
        }
    }

    private void Close()
    {
        var closing = stream;
        stream = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered, so closing loses nothing.
        }
    }
}
