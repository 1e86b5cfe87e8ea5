/*
 * Checks file access through FileStorage: path resolution, opening for writing, atomic
 * replacement, bounded reading, and the handling of set-aside and leftover temporary files.
 * Relative names resolve against the data directory of the running host, so tests that use them
 * create a headless host first. Results are often verified through File and Directory directly, so
 * that a mistake shared by FileStorage's reading and writing cannot hide itself. Calls that might
 * block on a special file run on another task with a time limit, which turns a hang into a
 * failure.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Knockabout.Engine.Storage;

namespace Knockabout.Engine.Tests.Storage;

public sealed class FileStorageTests
{
    [Fact]
    public void RelativePaths_LiveInTheDataDirectory()
    {
        using var host = EngineHost.Headless();
        Assert.False(FileStorage.Exists("saves/slot.json"));
        // The saves folder does not exist yet, so the write has to create it.
        FileStorage.WriteAllText("saves/slot.json", "{\"a\":1}");
        Assert.Equal("{\"a\":1}", File.ReadAllText(Path.Combine(host.DataPath, "saves", "slot.json")));
        Assert.True(FileStorage.Exists("saves/slot.json"));
        Assert.Equal("{\"a\":1}", FileStorage.ReadAllText(Path.Combine(host.DataPath, "saves/slot.json")));
        Assert.Equal(Path.Combine(host.DataPath, "saves", "slot.json"), FileStorage.GetFullPath("saves/slot.json"));
        FileStorage.Delete("saves/slot.json");
        // Deleting is repeatable: neither a file already gone nor a missing folder may throw.
        // Reading a missing file does throw.
        FileStorage.Delete("saves/slot.json");
        FileStorage.Delete("no/such/directory.json");
        Assert.False(FileStorage.Exists("saves/slot.json"));
        Assert.Throws<FileNotFoundException>(() => FileStorage.ReadAllText("saves/slot.json"));
        Assert.Throws<ArgumentException>(() => FileStorage.Exists(" "));
    }

    [Theory]
    [InlineData(true, "new")]
    [InlineData(false, "oldnew")]
    public void OpenWrite_TruncatesOrAppends_AndMakesWhatIsMissing(bool truncate, string expected)
    {
        using var host = EngineHost.Headless();
        FileStorage.WriteAllText("out/events.jsonl", "old");
        // The stream is closed before the content is read back, so buffered bytes are on disk and
        // the file is free to open.
        using (var stream = FileStorage.OpenWrite("out/events.jsonl", truncate))
        {
            stream.Write("new"u8);
        }
        using (var created = FileStorage.OpenWrite("fresh/events.jsonl", truncate))
        {
            created.Write("x"u8);
        }

        Assert.Equal(expected, FileStorage.ReadAllText("out/events.jsonl"));
        Assert.Equal("x", FileStorage.ReadAllText("fresh/events.jsonl"));
    }

    // Opening a pipe to write waits for a reader; nothing here may wait.
    [Theory]
    [InlineData("pipe", false)]
    [InlineData("directory", false)]
    [InlineData("link", true)]
    public async Task OpenWrite_RefusesWhatIsNotAFile_AtOnce(string kind, bool refuseLink)
    {
        var folder = Directory.CreateTempSubdirectory("knockabout-open-").FullName;
        try
        {
            var path = Path.Combine(folder, "out");
            var target = Path.Combine(folder, "target");
            if (kind == "link")
            {
                File.WriteAllText(target, "kept");
                File.CreateSymbolicLink(path, target);
            }
            else
            {
                NotAFile.Create(kind, path);
            }

            var open = Task.Run(() => FileStorage.OpenWrite(path, truncate: true, refuseLink));

            // WhenAny returns whichever task ends first. If the open blocks, the delay wins and
            // this fails after 30 seconds instead of hanging the run.
            Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(30))));
            await Assert.ThrowsAsync<IOException>(() => open);
            // The link is opened with truncate on, so the target keeps its text only if the
            // refusal comes before anything is truncated.
            Assert.True(kind != "link" || File.ReadAllText(target) == "kept");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A device that discards its input is accepted although it is not a regular file; the test
    /// passes if neither opening nor writing throws.
    /// </summary>
    [Fact]
    public void OpenWrite_TakesDevNull()
    {
        using var host = EngineHost.Headless();
        using var stream = FileStorage.OpenWrite("/dev/null", truncate: true);

        stream.Write("dropped"u8);
    }

    [Fact]
    public void AtomicWrite_LeavesTheOldContent_OrTheNew_AndNoTemporaryFile()
    {
        using var host = EngineHost.Headless();
        FileStorage.WriteAllTextAtomic("save.json", "old");
        Assert.Equal("old", FileStorage.ReadAllText("save.json"));
        var crash = new IOException("simulated crash");
        // The callback throws in the middle of the write. The same exception must come out
        // unwrapped, the old text must survive, and the directory must hold nothing but save.json.
        var thrown = Assert.Throws<IOException>(() =>
            FileStorage.WriteAllTextAtomic("save.json", new string('n', 100_000), () => throw crash));
        Assert.Same(crash, thrown);
        Assert.Equal("old", FileStorage.ReadAllText("save.json"));
        Assert.Equal([Path.Combine(host.DataPath, "save.json")], Directory.GetFiles(host.DataPath));
        FileStorage.WriteAllTextAtomic("save.json", "new é");
        Assert.Equal("new é", FileStorage.ReadAllText("save.json"));
        Assert.Equal([Path.Combine(host.DataPath, "save.json")], Directory.GetFiles(host.DataPath));
    }

    public static TheoryData<string> Unreadable
    {
        get
        {
            // The two extra kinds are added to the collection Kinds returns, so this relies on
            // getting a new one with each read.
            var kinds = NotAFile.Kinds;
            kinds.Add("empty");
            kinds.Add("over the cap");
            return kinds;
        }
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task ReadAllText_RefusesAnythingButARegularFileWithinTheCap_WithoutWaiting(string kind)
    {
        using var host = EngineHost.Headless();
        var path = Path.Combine(host.DataPath, "save.json");
        switch (kind)
        {
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "over the cap":
                File.WriteAllText(path, new string('x', FileStorage.MAX_READ_BYTES + 1));
                break;
            default:
                NotAFile.Create(kind, path);
                break;
        }

        // The path must count as existing, so that the refusal below is about its content or kind
        // and not about a missing file.
        Assert.True(FileStorage.Exists(path));
        // A read that waits fails with a timeout instead.
        await Assert.ThrowsAsync<InvalidDataException>(() => Task.Run(() => FileStorage.ReadAllText(path)).WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void ReadAllText_ReadsAFileAtTheCap_AndThroughALink()
    {
        using var host = EngineHost.Headless();
        // The byte order mark takes 3 bytes in UTF-8 and each x takes 1, so the file is exactly
        // MAX_READ_BYTES long. Reading strips the mark, hence text[1..] below.
        var text = "\uFEFF" + new string('x', FileStorage.MAX_READ_BYTES - 3);
        FileStorage.WriteAllText("real.json", text);
        File.CreateSymbolicLink(Path.Combine(host.DataPath, "save.json"), Path.Combine(host.DataPath, "real.json"));
        Assert.Equal(text[1..], FileStorage.ReadAllText("save.json"));
    }

    [Fact]
    public void KeepAside_NamesEveryKindOneWay_AndKeepsTheNewestFew()
    {
        using var host = EngineHost.Headless();
        NotAFile.Create("directory", FileStorage.GetFullPath("save.json"));
        var now = DateTime.UtcNow;
        // The same time is passed to every call, so the names cannot rely on the clock to differ.
        var directoryAside = FileStorage.KeepAside("save.json", now);
        var kept = new List<string>();
        // All in one millisecond, more than nine of them, with the oldest deleted on the way: the names must still
        // sort in the order they were made.
        const int COPIES = FileStorage.KEPT_ASIDE_PER_FILE + 10;
        for (var i = 0; i < COPIES; i++)
        {
            FileStorage.WriteAllText("save.json", $"copy {i}");
            kept.Add(FileStorage.KeepAside("save.json", now));
        }

        Assert.False(FileStorage.Exists("save.json"));
        Assert.True(Directory.Exists(directoryAside));
        Assert.StartsWith(FileStorage.GetFullPath("save.json") + ".unreadable-", directoryAside);
        var left = Directory.GetFiles(host.DataPath, "save.json.unreadable-*");
        Array.Sort(left, StringComparer.Ordinal);
        // The first ten copies are gone and the newest KEPT_ASIDE_PER_FILE remain, in creation
        // order under a plain ordinal sort. The directory set aside earlier is not listed by
        // GetFiles and was checked separately.
        Assert.Equal(kept.GetRange(COPIES - FileStorage.KEPT_ASIDE_PER_FILE, FileStorage.KEPT_ASIDE_PER_FILE), left);
        Assert.Equal($"copy {COPIES - 1}", File.ReadAllText(left[^1]));
    }

    [Fact]
    public void RemoveStaleTemporaryFiles_DeletesOnlyOldTemporariesOfThatFile()
    {
        using var host = EngineHost.Headless();
        string Temporary(string name, TimeSpan age)
        {
            var path = Path.Combine(host.DataPath, name);
            File.WriteAllText(path, "partial");
            // The age is set after writing, because writing would reset the timestamp to now.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
            return path;
        }
        var old = TimeSpan.FromHours(1);
        var stale = Temporary($".save.json.{Guid.NewGuid():N}.tmp", old);
        // Each of these misses one condition for removal: the first is too recent, the second has
        // no GUID in its name, and the third belongs to another file.
        var kept = new[]
        {
            Temporary($".save.json.{Guid.NewGuid():N}.tmp", TimeSpan.Zero),
            Temporary(".save.json.not-ours.tmp", old),
            Temporary($".prefs.json.{Guid.NewGuid():N}.tmp", old),
        };

        Assert.Equal(1, FileStorage.RemoveStaleTemporaryFiles("save.json"));
        Assert.False(File.Exists(stale));
        Assert.All(kept, path => Assert.True(File.Exists(path), path));
    }
}
