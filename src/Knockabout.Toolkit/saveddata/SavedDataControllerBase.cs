using Knockabout.Engine;

namespace Knockabout.Toolkit.SavedData;

/// <summary>What services that do not know the record's type (such as the settings) need of a saved-data controller.</summary>
public abstract class SavedDataControllerBase : Behaviour
{
    /// <summary>The held record, loaded or created on first use.</summary>
    public abstract object SavedRecord { get; }

    /// <summary>Writes the whole record.</summary>
    public abstract void SaveData();
}
