using System;
using System.Collections.Generic;
using System.Globalization;
using Knockabout.Engine;

namespace Knockabout.Toolkit.SavedData;

/// <summary>
/// Owns one persisted record: loads it from <see cref="DataPath"/> the first time it is asked for, creates and writes
/// initial data when the file is missing or unreadable (an unreadable file is first moved aside, never lost), keeps the
/// members that read from a damaged file (the original moved aside, the repaired record written at once), refuses a
/// file it may not read without touching it, and writes the whole record on every <see cref="SaveData"/>. Users change
/// the record in place and save at once.
/// </summary>
public abstract class SavedDataController<DataType> : SavedDataControllerBase where DataType : class, new()
{
    [SerializeField]
    private string dataPath = PersistentDataUtils.DEFAULT_SAVE_FILE;

    [NonSerialized]
    private DataType? savedData;

    /// <summary>Raised at the start of every save; a listener's error is logged and the save goes on.</summary>
    public GameEvent OnStoredPlayerDataUpdated { get; } = new();

    /// <summary>The file's path relative to the persistent data directory.</summary>
    public string DataPath
    {
        get => dataPath;
        set
        {
            PersistentDataUtils.GetFullPersistentPath(value);
            dataPath = value;
        }
    }

    /// <summary>The held record, loaded (or created and written) on first use; throws <see cref="SaveFileAccessException"/>
    /// when the file may not be read. Never cache it: <see cref="ResetData"/> replaces it.</summary>
    public DataType SavedData => savedData ?? LoadOrCreate();

    /// <inheritdoc/>
    public sealed override object SavedRecord => SavedData;

    /// <summary>Writes the whole record (loading it first if none is held). A write failure is logged and the record stays in memory.</summary>
    public sealed override void SaveData()
    {
        OnStoredPlayerDataUpdated.Invoke();
        Write(SavedData);
    }

    /// <summary>Replaces the held record with fresh initial data and writes it.</summary>
    public void ResetData()
    {
        savedData = CreateInitialData();
        SaveData();
    }

    /// <summary>Sets the initial values of a freshly constructed record.</summary>
    protected abstract void FillInitialData(DataType initialData);

    /// <summary>
    /// Checks a record read from the file for values that read but cannot be right (a count below zero, an index past
    /// a list). Each one is set back to a sound value by the override, which then calls <paramref name="reset"/> with the
    /// top-level member and what was wrong; the file is then mended as a damaged one is. Nothing is checked by default.
    /// </summary>
    protected virtual void CheckValues(DataType data, Action<string, string> reset)
    {
    }

    private DataType LoadOrCreate()
    {
        if (PersistentDataUtils.RemoveStaleTemporaryFiles(dataPath) is var removed and > 0)
        {
            Debug.Log($"Removed {removed} temporary save files left by interrupted saves.", this);
        }
        var outcome = PersistentDataUtils.TryLoadData<DataType>(dataPath, out var loaded, out var problems);
        if (outcome == LoadOutcome.Inaccessible)
        {
            throw new SaveFileAccessException(
                $"the save file {PersistentDataUtils.GetFullPersistentPath(dataPath)} cannot be read ({problems[0]}); it was left as it is.");
        }
        if (outcome is LoadOutcome.Loaded or LoadOutcome.Repaired)
        {
            var resetMembers = new List<string>(problems);
            CheckValues(loaded!, (member, problem) =>
            {
                Debug.LogWarning($"The save file {PersistentDataUtils.GetFullPersistentPath(dataPath)} has a value that cannot be right, reset: {member} {problem}", this);
                if (!resetMembers.Contains(member))
                {
                    resetMembers.Add(member);
                }
            });
            savedData = loaded!;
            if (resetMembers.Count > 0)
            {
                var aside = SetAside("The save file had values that could not be read or cannot be right, reset as logged; the original was kept as {0}.");
                Recovery = new SaveRecovery(StartedAfresh: false, resetMembers, aside);
                Write(savedData);
            }
            return savedData;
        }
        if (outcome == LoadOutcome.Unreadable)
        {
            var aside = SetAside("The unreadable save file was kept as {0}; starting from initial data.");
            Recovery = new SaveRecovery(StartedAfresh: true, [], aside);
        }
        savedData = CreateInitialData();
        Write(savedData);
        return savedData;
    }

    /// <summary>Moves the file aside before it is overwritten; <paramref name="kept"/> says why, with {0} for the new
    /// path. Returns that path, or null when the file could not be moved (logged).</summary>
    private string? SetAside(string kept)
    {
        try
        {
            var asidePath = PersistentDataUtils.SetAsideUnreadable(dataPath);
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, kept, asidePath), this);
            return asidePath;
        }
        catch (Exception exception)
        {
            Debug.LogError($"Could not keep the save file {PersistentDataUtils.GetFullPersistentPath(dataPath)} aside: {exception.Message}", this);
            return null;
        }
    }

    private DataType CreateInitialData()
    {
        var data = new DataType();
        FillInitialData(data);
        return data;
    }

    private void Write(DataType data)
    {
        string? failure = null;
        try
        {
            PersistentDataUtils.SaveData(dataPath, data);
        }
        catch (Exception exception)
        {
            failure = exception.Message;
            Debug.LogError($"Could not write the save file {PersistentDataUtils.GetFullPersistentPath(dataPath)}: {exception.GetType().Name}: {exception.Message}", this);
        }
        // Listeners hear when saving starts failing and when it works again, not of every save in between.
        var changed = (failure is null) != (SaveFailure is null);
        SaveFailure = failure;
        if (changed)
        {
            OnSaveFailureChanged.Invoke();
        }
    }
}
