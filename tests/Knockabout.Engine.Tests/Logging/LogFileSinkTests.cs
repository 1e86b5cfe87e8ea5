/*
 * Checks the log file on a real folder: lines reach the file at once, the previous run's log is
 * kept, and disk trouble is handled by when it strikes. A failure at opening throws an error
 * naming the file, whereas one during play silently ends the writing.
 */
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

    /// <summary>
    /// A directory at the path cannot be opened as a file. The device /dev/full opens but refuses
    /// writes for lack of space, so the constructor has to notice more than a failed open.
    /// </summary>
    public static TheoryData<string> UnwritableLogs => new() { "directory", "/dev/full" };

    [Theory]
    [MemberData(nameof(UnwritableLogs))]
    public void ALogThatCannotBeWrittenAtStart_FailsWithTheFileNamed(string kind)
    {
        var path = Path.Combine(folder, "knockabout.log");
        if (kind == "directory")
        {
            Directory.CreateDirectory(path);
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
        // A hundred entries far exceed 200 bytes, so a count of 1 shows that the sink gave up
        // after the first refusal.
        Assert.Equal(1, disk.FailedWrites);
    }

    /// <summary>A file on a disk with room for <c>capacity</c> bytes.</summary>
    private sealed class FillingStream(int capacity) : MemoryStream
    {
        public int FailedWrites { get; private set; }

        // Stream writes of every shape arrive here.
        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that does not fit is refused whole: with 180 of 200 bytes used, 20 more are
            // taken and 21 are not.
            if (Length + count > capacity)
            {
                FailedWrites++;
                throw new IOException("No space left on device");
            }
            base.Write(buffer, offset, count);
        }
    }
}
