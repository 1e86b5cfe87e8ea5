/*
 * Keeps one host's preferences as boxed values in a dictionary, with a JSON file behind it. Reads
 * and changes call EnsureLoaded first, which fills the dictionary once through Add. Changes then
 * go to Persist, which rebuilds the whole file from the dictionary, so one successful write also
 * covers earlier failed ones. Damage found while loading ends in KeepAside when nothing is usable,
 * or in KeepRepaired when some entries were read.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Knockabout.Engine.Storage;

/// <summary>
/// The preferences of one host, read lazily from <see cref="FILE_NAME"/> in its data directory and
/// written through (atomically) on every change. A file that cannot be read, holds none of the file's lists, or is
/// anything else than a file is kept aside under a dated name and the preferences start empty, with a warning; from a
/// damaged file every entry that reads is kept, the original is kept aside and the rest is logged as reset.
/// </summary>
internal sealed class PlayerPrefsStore : IDisposable
{
    public const string FILE_NAME = "prefs.json";

    private readonly string path;
    /// <summary>
    /// The boxed value's runtime type is the preference's type, so one key cannot hold an int and a
    /// string together. Keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool loaded;
    /// <summary>
    /// True from a failed write until one succeeds; Save relies on it to know whether there is
    /// anything to write.
    /// </summary>
    private bool unsaved;

    public PlayerPrefsStore(string dataPath)
    {
        path = Path.Combine(dataPath, FILE_NAME);
    }

    /// <summary>The value under <paramref name="key"/> when it was stored as a T, else <paramref name="defaultValue"/>.</summary>
    public T Get<T>(string key, T defaultValue)
    {
        EnsureLoaded();
        // The type test does not convert: an int 3 asked for as a float gives the default.
        return values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    public void Set<T>(string key, T value) where T : notnull
    {
        EnsureLoaded();
        // Equals on boxed values also compares the type, so setting 1f over an int 1 counts as a
        // change and is written, while setting 1 over 1 never touches the disk.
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
        // Needs no EnsureLoaded, since the flag is set only by Persist, which runs once loading
        // has begun.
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
        // Set before the read, so a failed load is not tried again and cannot later replace values
        // set in the meantime.
        loaded = true;
        RemoveStaleTemporaryFiles();
        if (!FileStorage.Exists(path))
        {
            return;
        }
        var report = new JsonReadReport();
        var reset = new List<string>();
        try
        {
            var file = JsonUtility.FromJson<PlayerPrefsFile>(FileStorage.ReadAllText(path), new JsonReadOptions { Report = report })
                ?? throw new InvalidDataException("the file holds null");
            // An empty object passes as empty preferences, but an object with only foreign members
            // is treated as some other file and kept aside whole.
            if (report.KnownMembers == 0 && report.UnknownMembers.Count > 0)
            {
                throw new InvalidDataException($"it holds none of the preferences' lists (it has {string.Join(", ", report.UnknownMembers)})");
            }
            Add(file.ints, nameof(file.ints), reset);
            Add(file.floats, nameof(file.floats), reset);
            Add(file.strings, nameof(file.strings), reset);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Drops entries added before the failure, so the preferences start empty rather than
            // half filled. Nothing is written here; the next change creates the new file.
            values.Clear();
            KeepAside(e);
            return;
        }
        // Entries the reader skipped are listed ahead of those that Add rejected.
        reset.InsertRange(0, report.Skipped);
        foreach (var unknown in report.UnknownMembers)
        {
            reset.Add($"'{unknown}' is not a preferences member");
        }
        foreach (var repeated in report.RepeatedMembers)
        {
            reset.Add($"'{repeated}' is given again, the repeat was dropped");
        }
        if (reset.Count > 0)
        {
            KeepRepaired(reset);
        }
    }

    // Entries without a key or a value are left out, as entries whose value does not fit are.
    private void Add<T>(List<PlayerPrefsEntry<T>>? entries, string list, List<string> reset) where T : notnull
    {
        if (entries is null)
        {
            reset.Add($"the list '{list}' is null");
            return;
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry is null || entry.key is null || entry.value is null)
            {
                reset.Add($"{list}[{i}] has no key or no value");
                continue;
            }
            // The last entry wins for a repeated key, across lists too: a key in both ints and
            // strings ends up as the string, because strings are added last.
            values[entry.key] = entry.value;
        }
    }

    private void KeepRepaired(List<string> reset)
    {
        try
        {
            var aside = FileStorage.KeepAside(path);
            Debug.LogWarning($"Preferences file '{path}' had entries that could not be read, left out: {string.Join("; ", reset)}. The original was kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file '{path}' had entries that could not be read, left out: {string.Join("; ", reset)}. The original could not be kept aside ({e.Message}).");
        }
        // Must follow the attempt to keep the original, because it writes to the same path. It
        // runs even if that attempt failed.
        Persist();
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
        // Dictionary order is not guaranteed, so sorting makes equal preferences give the same
        // text.
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            // A value of a type without a case here would be left out of the file, so a new type
            // needs a list, a case and an Add call in EnsureLoaded.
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
            // The caller gets no exception: the change stays readable in memory, and Dispose makes
            // a last attempt through Save.
            unsaved = true;
            Debug.LogError($"Could not write the preferences to '{path}' ({e.Message}); they are kept in memory and written on the next change or Save.");
        }
    }
}
