using System;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Toolkit.SavedData;

/// <summary>
/// Whole-file JSON records under the application's persistent data directory. Writes replace the file atomically
/// (a flushed temporary file in the same directory, then a rename), so a crash mid-write leaves the old file or the new one.
/// Bytes are UTF-8 without a byte order mark.
/// </summary>
public static class PersistentDataUtils
{
    /// <summary>The persistent data directory joined with <paramref name="subPath"/>, a relative path that stays inside it.</summary>
    public static string GetFullPersistentPath(string subPath)
    {
        CheckSubPath(subPath);
        return Path.Join(Application.PersistentDataPath, subPath);
    }

    /// <summary>True and the record when a file could be read and parsed (perhaps with values reset, as
    /// <see cref="TryLoadData{T}"/> tells); false and null when it is missing or unreadable (logged).</summary>
    public static bool LoadData<T>(string subPath, [NotNullWhen(true)] out T? obj) where T : class =>
        TryLoadData(subPath, out obj) is LoadOutcome.Loaded or LoadOutcome.Repaired;

    /// <summary>
    /// Like <see cref="LoadData{T}"/>, telling a missing file from an unreadable one. Every member that reads is kept:
    /// one whose value does not fit its field keeps its initial value and the outcome is <see cref="LoadOutcome.Repaired"/>
    /// (each reset logged); a file with none of the record's members is unreadable.
    /// </summary>
    public static LoadOutcome TryLoadData<T>(string subPath, out T? obj) where T : class
    {
        var fullPath = GetFullPersistentPath(subPath);
        Debug.Log("Loading " + fullPath);
        obj = null;
        if (!FileStorage.Exists(fullPath))
        {
            return LoadOutcome.Missing;
        }
        T? parsed;
        var report = new JsonReadReport();
        try
        {
            parsed = JsonUtility.FromJson<T>(FileStorage.ReadAllText(fullPath), new JsonReadOptions { Report = report });
        }
        catch (Exception exception)
        {
            Debug.LogError($"Could not read the save file {fullPath}: {exception.GetType().Name}: {exception.Message}");
            return LoadOutcome.Unreadable;
        }
        if (parsed is null)
        {
            Debug.LogError("a save file existed but deserialization failed and returned null ; path: " + fullPath);
            return LoadOutcome.Unreadable;
        }
        if (MissingValueCheck.FindNull(parsed) is { } nullPath)
        {
            Debug.LogError($"The save file {fullPath} holds null at {nullPath}, where a value is required.");
            return LoadOutcome.Unreadable;
        }
        if (report.KnownMembers == 0 && report.UnknownMembers.Count > 0)
        {
            Debug.LogError($"The save file {fullPath} holds none of the members of a {typeof(T).Name} (it has {string.Join(", ", report.UnknownMembers)}); it may be from another version.");
            return LoadOutcome.Unreadable;
        }
        obj = parsed;
        foreach (var skipped in report.Skipped)
        {
            Debug.LogWarning($"The save file {fullPath} has a value that does not fit, reset to its initial value: {skipped}");
        }
        return report.Skipped.Count > 0 ? LoadOutcome.Repaired : LoadOutcome.Loaded;
    }

    /// <summary>Serializes <paramref name="obj"/> to compact JSON and atomically replaces the file; throws when the write fails.</summary>
    public static void SaveData<T>(string subPath, T obj) where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        FileStorage.WriteAllTextAtomic(GetFullPersistentPath(subPath), JsonUtility.ToJson(obj));
    }

    /// <summary>Deletes the file if it exists.</summary>
    public static void RemoveData(string subPath) => FileStorage.Delete(GetFullPersistentPath(subPath));

    /// <summary>Moves an unreadable (or repaired) file aside, as <see cref="FileStorage.KeepAside"/> does, so that fresh data can take
    /// its place without losing it. Returns the new path.</summary>
    public static string SetAsideUnreadable(string subPath) => FileStorage.KeepAside(GetFullPersistentPath(subPath));

    /// <summary>Deletes what interrupted saves of this file left behind; returns how many were deleted.</summary>
    public static int RemoveStaleTemporaryFiles(string subPath) => FileStorage.RemoveStaleTemporaryFiles(GetFullPersistentPath(subPath));

    private static void CheckSubPath(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        if (subPath.Length == 0 || Path.IsPathRooted(subPath) || Array.IndexOf(subPath.Split('/', '\\'), "..") >= 0)
        {
            throw new ArgumentException(
                $"A save path must be a non-empty relative path inside the data directory; got \"{subPath}\".", nameof(subPath));
        }
    }
}
