using System;
using System.Globalization;
using Knockabout.Engine;

namespace Knockabout.Toolkit.SavedData;

/// <summary>
/// Owns one persisted record: loads it from <see cref="DataPath"/> the first time it is asked for, creates and writes
/// initial data when the file is missing or unreadable (an unreadable file is first moved aside, never lost), keeps the
/// members that read from a damaged file (the original moved aside, the repaired record written at once), and writes
/// the whole record on every <see cref="SaveData"/>. Users change the record in place and save at once.
/// </summary>
public abstract class SavedDataController<DataType> : SavedDataControllerBase where DataType : class, new()
{
    [SerializeField]
    private string dataPath = "save.json";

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

    /// <summary>The held record, loaded (or created and written) on first use. Never cache it: <see cref="ResetData"/> replaces it.</summary>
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

    private DataType LoadOrCreate()
    {
        if (PersistentDataUtils.RemoveStaleTemporaryFiles(dataPath) is var removed and > 0)
        {
            Debug.Log($"Removed {removed} temporary save files left by interrupted saves.", this);
        }
        var outcome = PersistentDataUtils.TryLoadData<DataType>(dataPath, out var loaded);
        if (outcome == LoadOutcome.Loaded)
        {
            savedData = loaded!;
            return savedData;
        }
        if (outcome == LoadOutcome.Repaired)
        {
            SetAside("The save file had values that did not fit, reset as logged; the original was kept as {0}.");
            savedData = loaded!;
            Write(savedData);
            return savedData;
        }
        if (outcome == LoadOutcome.Unreadable)
        {
            SetAside("The unreadable save file was kept as {0}; starting from initial data.");
        }
        savedData = CreateInitialData();
        Write(savedData);
        return savedData;
    }

    /// <summary>Moves the file aside before it is overwritten; <paramref name="kept"/> says why, with {0} for the new path.</summary>
    private void SetAside(string kept)
    {
        try
        {
            var asidePath = PersistentDataUtils.SetAsideUnreadable(dataPath);
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, kept, asidePath), this);
        }
        catch (Exception exception)
        {
            Debug.LogError($"Could not keep the save file {PersistentDataUtils.GetFullPersistentPath(dataPath)} aside: {exception.Message}", this);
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
        try
        {
            PersistentDataUtils.SaveData(dataPath, data);
        }
        catch (Exception exception)
        {
            Debug.LogError($"Could not write the save file {PersistentDataUtils.GetFullPersistentPath(dataPath)}: {exception.GetType().Name}: {exception.Message}", this);
        }
    }
}
