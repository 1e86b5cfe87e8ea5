using System;
using System.Collections.Generic;
using System.IO;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>
/// One data file read through the engine's JSON reader, strictly: unknown members and nulls are errors, fields marked
/// <see cref="JsonRequiredAttribute"/> must be given and fields marked <see cref="JsonRangeAttribute"/> lie in their range, values take
/// the data files' forms (<see cref="DataFormats"/>), and every error, while reading or in a check afterwards, names the
/// file, the line, the member and the value.
/// </summary>
public sealed class DataFile
{
    private readonly JsonReadOptions options;

    private DataFile(string name, string text, ContentRegistry registry)
    {
        Name = name;
        Text = text;
        options = new JsonReadOptions
        {
            SourceName = name,
            RejectUnknownMembers = true,
            AllowNull = false,
            CheckFieldRules = true,
            Formats = DataFormats.For(registry),
            Locations = new JsonLocations(),
        };
    }

    /// <summary>The file's name as errors give it, relative to the program ("data/core.json").</summary>
    public string Name { get; }

    public string Text { get; }

    /// <summary>A data file whose text is already at hand; <paramref name="name"/> names it in errors.</summary>
    public static DataFile FromText(string name, string text, ContentRegistry registry) => new(name, text, registry);

    /// <summary>Opens <paramref name="relativePath"/> below <paramref name="dataDirectory"/>; a missing file is an error.</summary>
    public static DataFile Open(string dataDirectory, string relativePath, ContentRegistry registry)
    {
        var path = Path.Combine(dataDirectory, relativePath);
        var name = Path.Combine("data", relativePath);
        if (!File.Exists(path))
        {
            throw new ContentException(name, "the file is missing.");
        }
        try
        {
            return new DataFile(name, File.ReadAllText(path), registry);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, $"the file cannot be read ({error.Message}).");
        }
    }

    /// <summary>Opens every JSON file of <paramref name="folder"/> below <paramref name="dataDirectory"/> in name order, each with
    /// its name without the extension, the name it is registered under; a missing folder is an error.</summary>
    public static IEnumerable<(string Name, DataFile File)> OpenFolder(string dataDirectory, string folder, ContentRegistry registry)
    {
        var directory = Path.Combine(dataDirectory, folder);
        if (!Directory.Exists(directory))
        {
            throw new ContentException(Path.Combine("data", folder), "the folder is missing.");
        }
        var paths = Directory.GetFiles(directory, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            yield return (Path.GetFileNameWithoutExtension(path), Open(dataDirectory, Path.Combine(folder, Path.GetFileName(path)), registry));
        }
    }

    /// <summary>Reads the file, one object, into <paramref name="record"/>'s serialized fields.</summary>
    public void Fill(object record) => Reported(() => JsonUtility.FromJsonOverwrite(Text, record, options));

    /// <summary>Reads a file whose shape is its own with <paramref name="read"/>.</summary>
    public void Read(Action<JsonValueReader> read) => Reported(() => JsonUtility.Read(Text, options, read));

    /// <summary>An error about the member at <paramref name="field"/> (a path such as "levels[0].count"), at its line
    /// when the file has it.</summary>
    public ContentException Error(string field, string problem) =>
        options.Locations!.TryFind(field, out var line, out var column)
            ? new ContentException(new JsonParseException(Name, problem, line, column, field))
            : new ContentException(Name, field, problem);

    private static void Reported(Action read)
    {
        try
        {
            read();
        }
        catch (JsonParseException error)
        {
            throw new ContentException(error);
        }
    }
}
