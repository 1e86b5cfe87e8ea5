using System;
using System.IO;
using Knockabout.Engine.Storage;

namespace Knockabout.Engine.Tests.Storage;

public sealed class FileStorageTests
{
    [Fact]
    public void RelativePaths_LiveInTheDataDirectory()
    {
        using var host = EngineHost.Headless();
        Assert.False(FileStorage.Exists("saves/slot.json"));
        FileStorage.WriteAllText("saves/slot.json", "{\"a\":1}");
        Assert.Equal("{\"a\":1}", File.ReadAllText(Path.Combine(host.DataPath, "saves", "slot.json")));
        Assert.True(FileStorage.Exists("saves/slot.json"));
        Assert.Equal("{\"a\":1}", FileStorage.ReadAllText(Path.Combine(host.DataPath, "saves/slot.json")));
        Assert.Equal(Path.Combine(host.DataPath, "saves", "slot.json"), FileStorage.GetFullPath("saves/slot.json"));
        FileStorage.Delete("saves/slot.json");
        FileStorage.Delete("saves/slot.json");
        FileStorage.Delete("no/such/directory.json");
        Assert.False(FileStorage.Exists("saves/slot.json"));
        Assert.Throws<FileNotFoundException>(() => FileStorage.ReadAllText("saves/slot.json"));
        Assert.Throws<ArgumentException>(() => FileStorage.Exists(" "));
    }

    [Fact]
    public void AtomicWrite_LeavesTheOldContent_OrTheNew_AndNoTemporaryFile()
    {
        using var host = EngineHost.Headless();
        FileStorage.WriteAllTextAtomic("save.json", "old");
        Assert.Equal("old", FileStorage.ReadAllText("save.json"));
        var crash = new IOException("simulated crash");
        var thrown = Assert.Throws<IOException>(() =>
            FileStorage.WriteAllTextAtomic("save.json", new string('n', 100_000), () => throw crash));
        Assert.Same(crash, thrown);
        Assert.Equal("old", FileStorage.ReadAllText("save.json"));
        Assert.Equal([Path.Combine(host.DataPath, "save.json")], Directory.GetFiles(host.DataPath));
        FileStorage.WriteAllTextAtomic("save.json", "new é");
        Assert.Equal("new é", FileStorage.ReadAllText("save.json"));
        Assert.Equal([Path.Combine(host.DataPath, "save.json")], Directory.GetFiles(host.DataPath));
    }
}
