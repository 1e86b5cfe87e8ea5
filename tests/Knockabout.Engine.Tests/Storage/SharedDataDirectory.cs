using System;
using System.IO;

namespace Knockabout.Engine.Tests.Storage;

/// <summary>A data directory that outlives single hosts (so two hosts can share it), deleted at the end.</summary>
public sealed class SharedDataDirectory : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "knockabout-storage-" + Guid.NewGuid().ToString("N"));

    public EngineHost NewHost() => EngineHost.Headless(new HostOptions { DataPath = Path });

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
