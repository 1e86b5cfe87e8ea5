using System;
using System.Collections.Generic;
using System.IO;

namespace Knockabout.Engine.Storage;

/// <summary>
/// The preferences of one host, read lazily from <see cref="FILE_NAME"/> in its data directory and
/// written through (atomically) on every change. A file that cannot be read (or anything else at the
/// path) is kept aside under a dated name and the preferences start empty, with a warning.
/// </summary>
internal sealed class PlayerPrefsStore : IDisposable
{
    public const string FILE_NAME = "prefs.json";

    private readonly string path;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool loaded;
    private bool unsaved;

    public PlayerPrefsStore(string dataPath)
    {
        path = Path.Combine(dataPath, FILE_NAME);
    }

    /// <summary>The value under <paramref name="key"/> when it was stored as a T, else <paramref name="defaultValue"/>.</summary>
    public T Get<T>(string key, T defaultValue)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    public void Set<T>(string key, T value) where T : notnull
    {
        EnsureLoaded();
        if (values.TryGetValue(key, out var existing) && existing.Equals(value))
        {
            return;
        }
        values[key] = value;
        Persist();
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key))
        {
            Persist();
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
        Persist();
    }

    /// <summary>Writes changes that an earlier write could not.</summary>
    public void Save()
    {
        if (unsaved)
        {
            Persist();
        }
    }

    public void Dispose() => Save();

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        RemoveStaleTemporaryFiles();
        if (!FileStorage.Exists(path))
        {
            return;
        }
        try
        {
            var file = JsonUtility.FromJson<PlayerPrefsFile>(FileStorage.ReadAllText(path))
                ?? throw new InvalidDataException("the file holds null");
            Add(file.ints);
            Add(file.floats);
            Add(file.strings);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            KeepAside(e);
        }
    }

    private void Add<T>(List<PlayerPrefsEntry<T>>? entries) where T : notnull
    {
        if (entries is null)
        {
            throw new InvalidDataException("a list of values is null");
        }
        foreach (var entry in entries)
        {
            if (entry is null || entry.key is null || entry.value is null)
            {
                throw new InvalidDataException("an entry has no key or no value");
            }
            values[entry.key] = entry.value;
        }
    }

    private void RemoveStaleTemporaryFiles()
    {
        if (FileStorage.RemoveStaleTemporaryFiles(path) is var removed and > 0)
        {
            Debug.Log($"Removed {removed} temporary preferences files left by interrupted writes.");
        }
    }

    private void KeepAside(Exception error)
    {
        try
        {
            var aside = FileStorage.KeepAside(path);
            Debug.LogWarning($"Preferences file '{path}' could not be read ({error.Message}); it was kept as '{aside}' and the preferences start empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file '{path}' could not be read ({error.Message}) nor kept aside ({e.Message}); the preferences start empty.");
        }
    }

    private void Persist()
    {
        var file = new PlayerPrefsFile();
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            switch (values[key])
            {
                case int i:
                    file.ints.Add(new PlayerPrefsEntry<int> { key = key, value = i });
                    break;
                case float f:
                    file.floats.Add(new PlayerPrefsEntry<float> { key = key, value = f });
                    break;
                case string s:
                    file.strings.Add(new PlayerPrefsEntry<string> { key = key, value = s });
                    break;
            }
        }
        try
        {
            FileStorage.WriteAllTextAtomic(path, JsonUtility.ToJson(file));
            unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unsaved = true;
            Debug.LogError($"Could not write the preferences to '{path}' ({e.Message}); they are kept in memory and written on the next change or Save.");
        }
    }
}
