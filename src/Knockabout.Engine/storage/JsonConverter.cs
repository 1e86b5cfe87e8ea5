namespace Knockabout.Engine.Storage;

/// <summary>Writes and reads the JSON of one field type.</summary>
internal abstract class JsonConverter<T> : IJsonValueConverter
{
    /// <summary>True when the values are references to engine objects (or lists of them), which JSON carries only by
    /// a name that a reader's format resolves: they are not written, and skipped by a reader without formats.</summary>
    public virtual bool IsReference => false;

    public abstract void Write(JsonTextWriter writer, T value);

    /// <summary>Reads a value; <paramref name="existing"/> is the field's current value, the starting point for structs.</summary>
    public abstract T Read(JsonTextReader reader, T existing);

    public object? ReadBoxed(JsonTextReader reader) => ReadValue(reader, this, default!);

    /// <summary>Reads a value of a field, list or array through the reader's format for its type, if any, or <paramref name="converter"/>.</summary>
    public static TValue ReadValue<TValue>(JsonTextReader reader, JsonConverter<TValue> converter, TValue existing) =>
        reader.FormatFor(typeof(TValue)) is { } format
            ? (TValue)format.Read(reader.ValueReader, typeof(TValue))!
            : converter.Read(reader, existing);
}
