using System;
using System.Collections.Generic;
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
    /// <summary>The save's file name when the controller is given no other.</summary>
    public const string DEFAULT_SAVE_FILE = "save.json";

    /// <summary>The persistent data directory joined with <paramref name="subPath"/>, a relative path that stays inside it.</summary>
    public static string GetFullPersistentPath(string subPath)
    {
        CheckSubPath(subPath);
        return Path.Join(Application.PersistentDataPath, subPath);
    }

    /// <summary>True and the record when a file could be read and parsed (perhaps with values reset, as
    /// <see cref="TryLoadData{T}"/> tells); false and null when it is missing, unreadable or may not be read (logged).</summary>
    public static bool LoadData<T>(string subPath, [NotNullWhen(true)] out T? obj) where T : class =>
        TryLoadData(subPath, out obj, out _) is LoadOutcome.Loaded or LoadOutcome.Repaired;

    /// <summary>
    /// Like <see cref="LoadData{T}"/>, telling a missing file from an unreadable one and from one that may not be read.
    /// Every member that reads is kept: one whose value does not fit its field keeps its initial value, and a member the
    /// record does not know or one given twice (the repeat) is dropped; the outcome is then <see cref="LoadOutcome.Repaired"/>,
    /// each logged and its top-level member named in <paramref name="problems"/>. A file with none of the record's members
    /// is unreadable. For <see cref="LoadOutcome.Unreadable"/> and <see cref="LoadOutcome.Inaccessible"/>,
    /// <paramref name="problems"/> holds the one reason.
    /// </summary>
    public static LoadOutcome TryLoadData<T>(string subPath, out T? obj, out IReadOnlyList<string> problems) where T : class
    {
        var fullPath = GetFullPersistentPath(subPath);
        Debug.Log("Loading " + fullPath);
        obj = null;
        problems = [];
        if (!FileStorage.Exists(fullPath))
        {
            return LoadOutcome.Missing;
        }
        string text;
        try
        {
            text = FileStorage.ReadAllText(fullPath);
        }
        catch (Exception exception) when (exception is UnauthorizedAccessException or IOException and not FileNotFoundException)
        {
            // The file is there but the program may not read it: nothing about its content is known, so it must stay.
            // The caller reports it; it is no damage to log.
            problems = [exception.Message];
            return LoadOutcome.Inaccessible;
        }
        catch (Exception exception)
        {
            return Unreadable($"Could not read the save file {fullPath}: {exception.GetType().Name}: {exception.Message}", exception.Message, out problems);
        }
        T? parsed;
        var report = new JsonReadReport();
        try
        {
            parsed = JsonUtility.FromJson<T>(text, new JsonReadOptions { Report = report });
        }
        catch (Exception exception)
        {
            return Unreadable($"Could not read the save file {fullPath}: {exception.GetType().Name}: {exception.Message}", exception.Message, out problems);
        }
        if (parsed is null)
        {
            return Unreadable("a save file existed but deserialization failed and returned null ; path: " + fullPath, "it holds null", out problems);
        }
        if (MissingValueCheck.FindNull(parsed) is { } nullPath)
        {
            return Unreadable($"The save file {fullPath} holds null at {nullPath}, where a value is required.", $"it holds null at {nullPath}", out problems);
        }
        if (report.KnownMembers == 0 && report.UnknownMembers.Count > 0)
        {
            return Unreadable(
                $"The save file {fullPath} holds none of the members of a {typeof(T).Name} (it has {string.Join(", ", report.UnknownMembers)}); it may be from another version.",
                "it holds none of the saved members", out problems);
        }
        obj = parsed;
        var members = new List<string>();
        for (var i = 0; i < report.Skipped.Count; i++)
        {
            Debug.LogWarning($"The save file {fullPath} has a value that does not fit, reset to its initial value: {report.Skipped[i]}");
            AddTopLevel(members, report.SkippedPaths[i]);
        }
        foreach (var unknown in report.UnknownMembers)
        {
            Debug.LogWarning($"The save file {fullPath} has a member that a {typeof(T).Name} does not have, dropped: {unknown}");
            AddTopLevel(members, unknown);
        }
        foreach (var repeated in report.RepeatedMembers)
        {
            Debug.LogWarning($"The save file {fullPath} gives the member {repeated} more than once; the first was kept, the repeat dropped.");
            AddTopLevel(members, repeated);
        }
        problems = members;
        return members.Count > 0 ? LoadOutcome.Repaired : LoadOutcome.Loaded;
    }

    private static LoadOutcome Unreadable(string logged, string problem, out IReadOnlyList<string> problems)
    {
        Debug.LogError(logged);
        problems = [problem];
        return LoadOutcome.Unreadable;
    }

    // "inventory.keys[1].type" and "weaponUpgrades[2]" are both told by their member of the record.
    private static void AddTopLevel(List<string> members, string path)
    {
        var end = path.IndexOfAny(['.', '[']);
        var member = end < 0 ? path : path[..end];
        if (member.Length > 0 && !members.Contains(member))
        {
            members.Add(member);
        }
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
