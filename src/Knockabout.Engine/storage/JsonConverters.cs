using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.Storage;

/// <summary>
/// The converter of each type, made once and shared (saves run often): built-in values, enumerations,
/// lists and arrays, structs, [Serializable] records and references. Other types are not carried by JSON.
/// </summary>
internal static class JsonConverters
{
    private static readonly ConcurrentDictionary<Type, object?> Fields = new();
    private static readonly ConcurrentDictionary<Type, IRecordJsonConverter> TopLevel = new();

    // These engine and maths types keep their fields in JSON with lower-case names ({"x":..}, {"r":..}).
    private static readonly HashSet<Type> LowerCaseRecords =
        [typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color), typeof(Rect)];

    /// <summary>The converter (a <see cref="JsonConverter{T}"/>) of fields of <paramref name="type"/>, or null when JSON does not carry it.</summary>
    public static object? Get(Type type) => Fields.GetOrAdd(type, Create);

    /// <summary>The converter of a top-level record: any class or struct, [Serializable] or not.</summary>
    public static IRecordJsonConverter Record(Type type) =>
        Get(type) as IRecordJsonConverter
        ?? TopLevel.GetOrAdd(type, static t => (IRecordJsonConverter)Make(typeof(RecordJsonConverter<>), [t], false));

    /// <summary>True for types that can be a top-level record (not values, strings, lists or arrays).</summary>
    public static bool CanBeRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsArray && !type.IsPointer && !type.IsAbstract && !type.IsInterface
        && !type.ContainsGenericParameters && type != typeof(string) && type != typeof(decimal)
        && !typeof(Delegate).IsAssignableFrom(type) && Nullable.GetUnderlyingType(type) is null
        && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    // Which types are carried is the engine's one rule (SerializationRule); this gives each its JSON form.
    private static object? Create(Type type)
    {
        switch (SerializationRule.KindOf(type))
        {
            case SerializedKind.SceneObject:
            case SerializedKind.Asset:
                return Make(typeof(ReferenceJsonConverter<>), [type]);
            case SerializedKind.Array:
                var element = type.GetElementType()!;
                return Make(typeof(ArrayJsonConverter<>), [element], Get(element)!);
            case SerializedKind.List:
                var item = type.GetGenericArguments()[0];
                return Make(typeof(ListJsonConverter<>), [item], Get(item)!);
            case SerializedKind.Record:
                return Make(typeof(RecordJsonConverter<>), [type], false);
            case SerializedKind.Value:
                return Value(type);
            default:
                return null;
        }
    }

    private static object Value(Type type)
    {
        if (type == typeof(bool))
        {
            return new BoolJsonConverter();
        }
        if (type == typeof(string))
        {
            return new StringJsonConverter();
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return Make(typeof(FloatJsonConverter<>), [type]);
        }
        if (type.IsEnum)
        {
            return Make(typeof(EnumJsonConverter<,>), [type, Enum.GetUnderlyingType(type)]);
        }
        if (type.IsPrimitive)
        {
            return Make(typeof(IntegerJsonConverter<>), [type]);
        }
        // A struct: an object of its serialized fields.
        return Make(typeof(RecordJsonConverter<>), [type], LowerCaseRecords.Contains(type));
    }

    private static object Make(Type definition, Type[] arguments, params object[] constructorArguments) =>
        Activator.CreateInstance(definition.MakeGenericType(arguments), constructorArguments)!;
}
