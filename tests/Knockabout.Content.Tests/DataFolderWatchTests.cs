/*
 * Checks which changed files DataFolderWatch hands out, using a temporary folder made for each
 * test. Write changes a file and sets its timestamp, and each TakeChanges call is one look at the
 * folder, so the tests need no real waiting.
 */
using System;
using System.IO;
using Xunit;

namespace Knockabout.Content.Tests;

public sealed class DataFolderWatchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-watch-").FullName;
    private readonly DateTime start = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Write(string file, string text, int second)
    {
        var path = Path.Combine(folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        // Set by hand so that writes made moments apart still differ in timestamp, however coarse
        // the file system's clock is.
        File.SetLastWriteTimeUtc(path, start.AddSeconds(second));
    }

    [Fact]
    public void AChange_IsGivenOnce_AfterTheFileHasStayedTheSameForOneLook()
    {
        Write("core.json", "{}", 0);
        var watch = new DataFolderWatch(folder);
        Assert.Empty(watch.TakeChanges());

        Write("core.json", "{ \"a\": 1 }", 1);
        // The first look after a write gives nothing; the second, finding the file as it was,
        // gives it.
        Assert.Empty(watch.TakeChanges());
        Assert.Equal(["core.json"], watch.TakeChanges());
        Assert.Empty(watch.TakeChanges());

        // Still being written at each look: nothing until it stops.
        Write("core.json", "{ \"a\": 2", 2);
        Assert.Empty(watch.TakeChanges());
        Write("core.json", "{ \"a\": 2 }", 3);
        Assert.Empty(watch.TakeChanges());
        Assert.Equal(["core.json"], watch.TakeChanges());
    }

    [Fact]
    public void ANewFileInAFolder_IsGivenWithSlashes_AndOtherFilesAreNot()
    {
        var watch = new DataFolderWatch(folder);
        Write(Path.Combine("weapons", "pistol.json"), "{}", 0);
        Write("notes.txt", "hello", 0);
        // The result is dropped because a new file, too, is only given at the second look.
        watch.TakeChanges();
        Assert.Equal(["weapons/pistol.json"], watch.TakeChanges());
    }
}
