/*
 * Checks how AnalyticsLog treats the file it appends to: a full file is moved to a single previous
 * one, and a link or pipe in its place is refused. Each test has its own headless host, whose data
 * folder holds the files, and reads the outcome back from disk.
 */
using System.Diagnostics;
using System.IO;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Game.Publisher;
using Xunit;

namespace Knockabout.Game.Tests.Publisher;

public sealed class AnalyticsLogTests
{
    // Each line of ten-digit counts is 29 bytes, so a 100-byte limit holds three.
    [Fact]
    public void AFileAtItsLimit_BecomesThePreviousOne_AndOnlyOneIsKept()
    {
        using var host = EngineHost.Headless();
        var log = new AnalyticsLog(AnalyticsLog.FILE_NAME, maxBytes: 100);

        // Three lines take 87 bytes and a fourth would make 116, so the files hold counts 0-2,
        // 3-5, 6-8 and then 9. Each move replaces the earlier previous file, which leaves 6-8
        // there and 9 in the current one.
        for (var i = 0; i < 10; i++)
        {
            log.Append("n", ("i", 1_000_000_000 + i));
        }

        var lines = File.ReadAllLines(log.FullPath);
        var previous = File.ReadAllLines(log.FullPath + AnalyticsLog.PREVIOUS_SUFFIX);
        Assert.Equal(["{\"event\":\"n\",\"i\":1000000009}"], lines);
        Assert.Equal(Enumerable.Range(6, 3).Select(i => $"{{\"event\":\"n\",\"i\":{1_000_000_000 + i}}}"), previous);
        Assert.Equal(2, Directory.GetFiles(host.DataPath, AnalyticsLog.FILE_NAME + "*").Length);
        Assert.All(previous.Append(lines[0]), line => Assert.True(line.Length + 1 <= 100));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    public void SomethingElseInPlaceOfTheFile_IsRefused_AndLeftAsItIs(string kind)
    {
        using var host = EngineHost.Headless();
        var path = Path.Combine(host.DataPath, AnalyticsLog.FILE_NAME);
        var target = Path.Combine(host.DataPath, "elsewhere.txt");
        File.WriteAllText(target, "not analytics");
        if (kind == "link")
        {
            File.CreateSymbolicLink(path, target);
        }
        else
        {
            // Opening a pipe to write can block until a reader comes, so an append that merely
            // tried would hang the test.
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        var log = new AnalyticsLog();

        log.Append("banner_shown");
        // Refused a second time, yet the log below must hold exactly one error.
        log.Append("banner_shown");

        Assert.Equal("not analytics", File.ReadAllText(target));
        Assert.Single(host.Log.Messages(LogLevel.Error), message => message.StartsWith($"Analytics cannot be written to {path}", System.StringComparison.Ordinal));
        Assert.False(File.Exists(path + AnalyticsLog.PREVIOUS_SUFFIX));
    }
}
