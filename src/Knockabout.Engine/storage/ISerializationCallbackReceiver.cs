namespace Knockabout.Engine.Storage;

/// <summary>
/// Lets a record prepare its serialized fields before <see cref="JsonUtility"/> writes it and rebuild
/// its runtime state after it was read (a map kept as two lists, for example). Nested records get
/// the calls too; an exception thrown here ends the whole write or read.
/// </summary>
public interface ISerializationCallbackReceiver
{
    /// <summary>Runs just before the record's fields are written.</summary>
    void OnBeforeSerialize();

    /// <summary>Runs just after the record's fields were read (after those of the records inside it).</summary>
    void OnAfterDeserialize();
}
