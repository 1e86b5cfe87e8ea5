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

    /// <summary>Sets the member at a path such as "kinds[0].walkSpeed" in one file to a JSON value.</summary>
    public void Set(string file, string path, string value) => Edit(file, json => Owner(json, path, out var member)[member] = JsonNode.Parse(value));

    /// <summary>The object that holds the member at a path such as "levels[0].sectionCount", and that member's name.</summary>
    public static JsonObject Owner(JsonObject json, string path, out string member)
    {
        JsonNode owner = json;
        var steps = path.Replace("]", "").Replace("[", ".").Split('.');
        for (var i = 0; i < steps.Length - 1; i++)
        {
            owner = int.TryParse(steps[i], out var index) ? owner[index]! : owner[steps[i]]!;
        }
        member = steps[^1];
        return owner.AsObject();
    }
}
