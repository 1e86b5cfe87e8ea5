namespace Knockabout.Engine.Storage;

/// <summary>Writes and reads the JSON of one field type.</summary>
internal abstract class JsonConverter<T>
{
    public abstract void Write(JsonTextWriter writer, T value);

    /// <summary>Reads a value; <paramref name="existing"/> is the field's current value, the starting point for structs.</summary>
    public abstract T Read(JsonTextReader reader, T existing);
}
