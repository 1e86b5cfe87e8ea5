using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.Storage;

/// <summary>
/// The converter of each type, made once and shared (saves run often): built-in values, enumerations,
/// lists and arrays, the maths types and [Serializable] records. Other types are not carried by JSON.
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

    private static object? Create(Type type)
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
        if (type == typeof(sbyte) || type == typeof(byte) || type == typeof(short) || type == typeof(ushort)
            || type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(ulong))
        {
            return Make(typeof(IntegerJsonConverter<>), [type]);
        }
        if (type.IsEnum)
        {
            return Make(typeof(EnumJsonConverter<,>), [type, Enum.GetUnderlyingType(type)]);
        }
        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            return Get(element) is { } elements ? Make(typeof(ArrayJsonConverter<>), [element], elements) : null;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            return Get(element) is { } elements ? Make(typeof(ListJsonConverter<>), [element], elements) : null;
        }
        if (LowerCaseRecords.Contains(type))
        {
            return Make(typeof(RecordJsonConverter<>), [type], true);
        }
        return IsSerializableRecord(type) ? Make(typeof(RecordJsonConverter<>), [type], false) : null;
    }

    // The standard library marks many of its own types [Serializable] (dictionaries among them) whose
    // state lives in private fields; they would come out empty, so only our own records qualify.
    private static bool IsSerializableRecord(Type type) =>
        CanBeRecord(type) && type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && !typeof(Object).IsAssignableFrom(type)
        && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);

    private static object Make(Type definition, Type[] arguments, params object[] constructorArguments) =>
        Activator.CreateInstance(definition.MakeGenericType(arguments), constructorArguments)!;
}
