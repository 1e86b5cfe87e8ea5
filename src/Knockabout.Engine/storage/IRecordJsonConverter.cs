namespace Knockabout.Engine.Storage;

/// <summary>The untyped face of a record converter, for the top-level calls of <see cref="JsonUtility"/>.</summary>
internal interface IRecordJsonConverter
{
    void WriteObject(JsonTextWriter writer, object value);

    object? ReadObject(JsonTextReader reader);

    void Overwrite(JsonTextReader reader, object target);
}
