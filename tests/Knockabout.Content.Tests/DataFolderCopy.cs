using System;
using System.IO;
using System.Text.Json.Nodes;

namespace Knockabout.Content.Tests;

/// <summary>A copy of the game's data folder that a test may change, removed afterwards.</summary>
public sealed class DataFolderCopy : IDisposable
{
    public DataFolderCopy()
    {
        foreach (var source in System.IO.Directory.GetFiles(GameContent.DefaultDataDirectory, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Directory, Path.GetRelativePath(GameContent.DefaultDataDirectory, source));
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }

    public string Directory { get; } = Path.Combine(Path.GetTempPath(), "knockabout-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => System.IO.Directory.Delete(Directory, true);

    /// <summary>Rewrites one file, given relative to the folder, through its JSON tree.</summary>
    public void Edit(string file, Action<JsonObject> edit)
    {
        var path = Path.Combine(Directory, file);
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(json);
        File.WriteAllText(path, json.ToJsonString());
    }
}
