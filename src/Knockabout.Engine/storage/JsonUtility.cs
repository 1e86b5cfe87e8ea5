using System;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Compact JSON of plain records: one object whose members are named as the
/// serialized fields (public ones that are not readonly or [NonSerialized], and [SerializeField] ones),
/// base class first, in declaration order. Values: bool, integers (64-bit exact), float and double
/// (shortest round-trip form; NaN and the infinities as strings), strings, enumerations as integers,
/// vectors and quaternions as {"x","y","z","w"}, colours as {"r","g","b","a"}, [Serializable] classes
/// and structs, lists and arrays. Other field types (scene objects, dictionaries, delegates) are skipped.
/// Null strings, lists, arrays and records are written as "", [] and a fresh record; a JSON null reads
/// as null. Reading ignores unknown members, leaves missing ones at the constructor's values and calls
/// <see cref="ISerializationCallbackReceiver"/> hooks, nested records included.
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

    /// <summary>A new instance of <paramref name="type"/> read from <paramref name="json"/>, as <see cref="FromJson{T}(string)"/>.</summary>
    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        if (typeof(Object).IsAssignableFrom(type) && !typeof(Asset).IsAssignableFrom(type))
        {
            throw new ArgumentException(
                $"{type.Name} is a scene object and cannot be made from JSON; read into an existing one with {nameof(FromJsonOverwrite)}.", nameof(type));
        }
        var converter = RecordConverter(type, nameof(type));
        var reader = new JsonTextReader(json);
        var value = converter.ReadObject(reader);
        reader.ReadEnd();
        return value;
    }

    /// <summary>Reads <paramref name="json"/> into the existing object: members present in the text
    /// replace the field values, others keep theirs. After an error the object may be partly overwritten.</summary>
    public static void FromJsonOverwrite(string json, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        var type = objectToOverwrite.GetType();
        if (type.IsValueType)
        {
            throw new ArgumentException(
                $"A boxed {type.Name} cannot be overwritten in place; use {nameof(FromJson)} for structs.", nameof(objectToOverwrite));
        }
        var reader = new JsonTextReader(json);
        RecordConverter(type, nameof(objectToOverwrite)).Overwrite(reader, objectToOverwrite);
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
