using System;
using System.IO;

namespace Knockabout.Engine.Tests.Logging;

public sealed class LogFileSinkTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance per test, so each works in its own folder, removed by
    /// Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string ReadShared(string path)
    {
        // The sink still has the file open for writing, so the reader must allow shared writing or
        // the open could be refused.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    [Fact]
    public void EachLine_IsInTheFileAsItIsWritten_AndThePreviousRunsLogIsKept()
    {
        var path = Path.Combine(folder, "knockabout.log");
        using (var first = new LogFileSink(path))
        {
            first.Write(new LogEntry(LogLevel.Info, "first run", null));
        }
        using var second = new LogFileSink(path);
        second.Write(new LogEntry(LogLevel.Info, "second run", null));

        // Read while the sink is still open, as after a kill.
        Assert.Contains("info: second run", ReadShared(path));
        Assert.DoesNotContain("first run", ReadShared(path));
        Assert.Contains("info: first run", File.ReadAllText(path + LogFileSink.PREVIOUS_SUFFIX));
    }

    public static TheoryData<string> UnwritableLogs => new() { "directory", "/dev/full", "pipe" };

    // A pipe with no reader would hold the start for ever; it is refused at once.
    [Theory]
    [MemberData(nameof(UnwritableLogs))]
    public void ALogThatCannotBeWrittenAtStart_FailsWithTheFileNamed(string kind)
    {
        var path = Path.Combine(folder, "knockabout.log");
        if (kind == "directory")
        {
            Directory.CreateDirectory(path);
        }
        else if (kind == "pipe")
        {
            Storage.NotAFile.Create("pipe", path);
        }
        else
        {
            File.CreateSymbolicLink(path, kind);
        }

        var error = Assert.Throws<LogFileException>(() => new LogFileSink(path));
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void ADiskThatFillsDuringPlay_StopsTheFile_WithoutThrowingOrRetrying()
    {
        var disk = new FillingStream(capacity: 200);
        using var sink = new LogFileSink(Path.Combine(folder, "knockabout.log"), _ => disk);
        for (var i = 0; i < 100; i++)
        {
            sink.Write(new LogEntry(LogLevel.Error, $"entry {i} of a run that fills the disk", null));
        }

        Assert.False(sink.IsWriting);
        Assert.InRange(disk.FailedWrites, 1, 2);
    }

    // The disk takes what fits of the line that fills it, as a real one does; the log must not end in that piece. The
    // first line takes 42 bytes and each entry 76: 178 leaves room for the full line after one entry, 138 does not.
    [Theory]
    [InlineData(178, true)]
    [InlineData(138, false)]
    public void ALogThatFills_EndsWithWholeLines_AndSaysItIsFullWhenThatFits(int capacity, bool saysFull)
    {
        var disk = new FillingStream(capacity);
        using (var sink = new LogFileSink(Path.Combine(folder, "knockabout.log"), _ => disk))
        {
            for (var i = 0; i < 100; i++)
            {
                sink.Write(new LogEntry(LogLevel.Error, $"entry {i} " + new string('x', 60), null));
            }
        }

        var text = System.Text.Encoding.UTF8.GetString(disk.ToArray());
        Assert.EndsWith("\n", text);
        var lines = text.TrimEnd('\n').Split('\n');
        Assert.Equal(saysFull, lines[^1] == LogFileSink.FULL_LINE);
        foreach (var line in saysFull ? lines[..^1] : lines)
        {
            Assert.Matches("^(info: Log started .* UTC|error: entry [0-9] x{60})$", line);
        }
    }

    /// <summary>A file on a disk with room for <c>capacity</c> bytes, which writes what fits before it fails.</summary>
    private sealed class FillingStream(int capacity) : MemoryStream
    {
        public int FailedWrites { get; private set; }

        // Stream writes of every shape arrive here.
        public override void Write(byte[] buffer, int offset, int count)
        {
            var room = (int)Math.Max(0, capacity - Length);
            base.Write(buffer, offset, Math.Min(room, count));
            if (count > room)
            {
                FailedWrites++;
                throw new IOException("No space left on device");
            }
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }
}
