using Knockabout.Engine;

namespace Knockabout.Toolkit.SavedData;

/// <summary>What services that do not know the record's type (such as the settings) need of a saved-data controller.</summary>
public abstract class SavedDataControllerBase : Behaviour
{
    /// <summary>The held record, loaded or created on first use.</summary>
    public abstract object SavedRecord { get; }

    /// <summary>Writes the whole record.</summary>
    public abstract void SaveData();

    /// <summary>What loading the file had to mend (set when the record is first loaded), or null when it read as it
    /// was or did not exist.</summary>
    public SaveRecovery? Recovery { get; protected set; }

    /// <summary>Why the last write failed (a full disk, no permission), or null while the last one succeeded.</summary>
    public string? SaveFailure { get; protected set; }

    /// <summary>Raised when saves start failing and when one succeeds again (read <see cref="SaveFailure"/>).</summary>
    public GameEvent OnSaveFailureChanged { get; } = new();
}
