using System;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Compact JSON of plain records: one object whose members are the serialized fields of
/// <see cref="SerializationRule"/>, in its order. Values: bool, integers (64-bit exact), float and double
/// (shortest round-trip form; NaN and the infinities as strings), strings, enumerations as integers,
/// vectors and quaternions as {"x","y","z","w"}, colours as {"r","g","b","a"}, structs and [Serializable]
/// classes as objects, lists and arrays. References to scene objects and assets are read only through a
/// <see cref="JsonFormat"/> that resolves them, and never written; types the rule does not serialize are skipped.
/// Null strings, lists, arrays and records are written as "", [] and a fresh record; a JSON null reads
/// as null. Reading ignores unknown members, leaves missing ones at the constructor's values and calls
/// <see cref="ISerializationCallbackReceiver"/> hooks, nested records included; <see cref="JsonReadOptions"/>
/// makes it strict for data files.
/// </summary>
public static class JsonUtility
{
    /// <summary>The JSON of <paramref name="obj"/>'s serialized fields: compact, or indented by four spaces.</summary>
    public static string ToJson(object obj, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var writer = new JsonTextWriter(prettyPrint);
        RecordConverter(obj.GetType(), nameof(obj)).WriteObject(writer, obj);
        return writer.ToString();
    }

    /// <summary>A new T (made by its parameterless constructor) read from <paramref name="json"/>; the
    /// literal null gives null. Malformed JSON or a value that does not fit its field throws <see cref="JsonParseException"/>.</summary>
    public static T? FromJson<T>(string json) => FromJson(json, typeof(T)) is { } value ? (T)value : default;

    /// <summary>A new T read from <paramref name="json"/> as <see cref="FromJson{T}(string)"/>, with the options given
    /// (a <see cref="JsonReadOptions.Report"/> to keep what reads of a damaged save).</summary>
    public static T? FromJson<T>(string json, JsonReadOptions options) => FromJson(json, typeof(T), options) is { } value ? (T)value : default;

    /// <summary>A new instance of <paramref name="type"/> read from <paramref name="json"/>, as <see cref="FromJson{T}(string)"/>.</summary>
    public static object? FromJson(string json, Type type) => FromJson(json, type, JsonReadOptions.Default);

    /// <summary>A new instance of <paramref name="type"/> read from <paramref name="json"/> with the options given.</summary>
    public static object? FromJson(string json, Type type, JsonReadOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        if (typeof(Object).IsAssignableFrom(type) && !typeof(Asset).IsAssignableFrom(type))
        {
            throw new ArgumentException(
                $"{type.Name} is a scene object and cannot be made from JSON; read into an existing one with {nameof(FromJsonOverwrite)}.", nameof(type));
        }
        var converter = RecordConverter(type, nameof(type));
        var reader = new JsonTextReader(json, options);
        var value = converter.ReadObject(reader);
        reader.ReadEnd();
        return value;
    }

    /// <summary>Reads <paramref name="json"/> into the existing object: members present in the text
    /// replace the field values, others keep theirs. After an error the object may be partly overwritten.</summary>
    public static void FromJsonOverwrite(string json, object objectToOverwrite) => FromJsonOverwrite(json, objectToOverwrite, JsonReadOptions.Default);

    /// <summary>Reads <paramref name="json"/> into the existing object as <see cref="FromJsonOverwrite(string, object)"/>, with
    /// the strictness, formats and source name of <paramref name="options"/>.</summary>
    public static void FromJsonOverwrite(string json, object objectToOverwrite, JsonReadOptions options)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        var type = objectToOverwrite.GetType();
        if (type.IsValueType)
        {
            throw new ArgumentException(
                $"A boxed {type.Name} cannot be overwritten in place; use {nameof(FromJson)} for structs.", nameof(objectToOverwrite));
        }
        var reader = new JsonTextReader(json, options);
        RecordConverter(type, nameof(objectToOverwrite)).Overwrite(reader, objectToOverwrite);
        reader.ReadEnd();
    }

    /// <summary>Reads a text whose shape is the caller's: <paramref name="read"/> reads its one top-level value with the
    /// reader it is given (the values inside by the same rules as records), then only whitespace may follow.</summary>
    public static void Read(string json, JsonReadOptions options, Action<JsonValueReader> read)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(read);
        var reader = new JsonTextReader(json, options);
        read(reader.ValueReader);
        reader.ReadEnd();
    }

    private static IRecordJsonConverter RecordConverter(Type type, string parameterName)
    {
        if (!JsonConverters.CanBeRecord(type))
        {
            throw new ArgumentException($"{type.Name} is not a record: JSON is written and read for classes and structs with fields.", parameterName);
        }
        return JsonConverters.Record(type);
    }
}
