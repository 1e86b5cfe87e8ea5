using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Knockabout.Engine;

/// <summary>
/// The one rule for which fields of a type are serialized, followed by <c>Instantiate</c>, the JSON utility and the
/// loaders of data files. A type's serialized fields are its instance fields, base class first and each class's in
/// declaration order (the fields of <see cref="Object"/> and <see cref="Component"/> themselves are the engine's state),
/// that are not readonly, not [NonSerialized], and either public or marked [SerializeField]. The backing field of an
/// auto-property is private, so it is serialized only when marked <c>[field: SerializeField]</c>, under the property's
/// name. A C# record is read by its fields like any type; its positional and init-only properties live in readonly
/// backing fields that no copy could set, so a record that has any is refused rather than copied empty.
/// Field types are treated as <see cref="KindOf"/> says: values copy as they are, scene objects are remapped, assets
/// shared, [Serializable] classes of our own, lists and arrays copied deep; dictionaries and the rest are not serialized.
/// </summary>
public static class SerializationRule
{
    private const string BACKING_FIELD_SUFFIX = ">k__BackingField";

    private static readonly ConcurrentDictionary<Type, SerializedField[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, SerializedKind> Kinds = new();

    private static readonly HashSet<Type> ValueTypes =
    [
        typeof(bool), typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(string),
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion),
    ];

    /// <summary>The serialized fields of <paramref name="type"/> in order; worked out once per type. Throws an
    /// <see cref="InvalidOperationException"/> naming the field for a type the rule refuses (two serialized fields of
    /// one name, a record with init-only properties, a struct holding more than values).</summary>
    public static IReadOnlyList<SerializedField> FieldsOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Fields.GetOrAdd(type, static t => Build(t));
    }

    /// <summary>How values of <paramref name="type"/> are copied and carried when a serialized field has that type.</summary>
    public static SerializedKind KindOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Kinds.GetOrAdd(type, static t => Classify(t));
    }

    /// <summary>True when a serialized field of this type is copied by Instantiate and carried by JSON.</summary>
    public static bool IsSerialized(Type type) => KindOf(type) != SerializedKind.NotSerialized;

    /// <summary>The element type of a list or array kind.</summary>
    public static Type ElementOf(Type type) => type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    private static SerializedKind Classify(Type type)
    {
        if (ValueTypes.Contains(type) || type.IsEnum)
        {
            return SerializedKind.Value;
        }
        if (typeof(Object).IsAssignableFrom(type))
        {
            return typeof(Asset).IsAssignableFrom(type) ? SerializedKind.Asset : SerializedKind.SceneObject;
        }
        if (type.IsSZArray)
        {
            return IsSerialized(type.GetElementType()!) ? SerializedKind.Array : SerializedKind.NotSerialized;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsSerialized(type.GetGenericArguments()[0]) ? SerializedKind.List : SerializedKind.NotSerialized;
        }
        // The standard library marks many of its own types [Serializable] (dictionaries, sets, queues) whose state
        // lives in private fields; copied field by field they would come out empty, so only our own types qualify.
        if ((type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal) || type.IsPrimitive
            || type.IsAbstract || type.IsInterface || type.ContainsGenericParameters || type.IsPointer || type.IsByRefLike
            || typeof(Delegate).IsAssignableFrom(type))
        {
            return SerializedKind.NotSerialized;
        }
        if (type.IsValueType)
        {
            // A struct is copied whole, so a list or reference inside it would be shared by every copy.
            foreach (var field in FieldsOf(type))
            {
                if (field.Kind != SerializedKind.Value)
                {
                    throw new InvalidOperationException(
                        $"{type.Name} is a struct with the {field.Kind} field '{field.Name}': a struct is copied whole, so its serialized fields must be values. Make {type.Name} a [Serializable] class.");
                }
            }
            return SerializedKind.Value;
        }
        return type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false)
            ? SerializedKind.Record
            : SerializedKind.NotSerialized;
    }

    private static SerializedField[] Build(Type type)
    {
        var chain = new Stack<Type>();
        for (var current = type; current != null && current != typeof(object) && current != typeof(Object) && current != typeof(Component); current = current.BaseType)
        {
            chain.Push(current);
        }
        var isRecord = IsCompilerRecord(type);
        var result = new List<SerializedField>();
        var declaredBy = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var declaring in chain)
        {
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var backing = field.IsDefined(typeof(CompilerGeneratedAttribute));
                if (field.IsDefined(typeof(NonSerializedAttribute)))
                {
                    continue;
                }
                if (isRecord && backing && field.IsInitOnly && field.Name.EndsWith(BACKING_FIELD_SUFFIX, StringComparison.Ordinal))
                {
                    throw new InvalidOperationException(
                        $"{type.Name} is a record whose property '{PropertyName(field)}' is init-only: the serialized state of a record is its fields, so the property would be lost in every copy. Declare it as a public field, or mark it [field: NonSerialized].");
                }
                if (field.IsInitOnly || !(field.IsPublic && !backing || field.IsDefined(typeof(SerializeFieldAttribute))))
                {
                    continue;
                }
                var name = backing ? PropertyName(field) : field.Name;
                if (!declaredBy.TryAdd(name, declaring))
                {
                    throw new InvalidOperationException(
                        $"{type.Name} has two serialized fields named '{name}', in {declaredBy[name].Name} and {declaring.Name}; serialized fields are found by name, so rename one.");
                }
                result.Add(new SerializedField(field, name));
            }
        }
        return result.ToArray();
    }

    private static string PropertyName(FieldInfo backingField)
    {
        var name = backingField.Name;
        return name.StartsWith('<') && name.EndsWith(BACKING_FIELD_SUFFIX, StringComparison.Ordinal)
            ? name[1..^BACKING_FIELD_SUFFIX.Length]
            : name;
    }

    // The compiler gives every record class and record struct a PrintMembers method for ToString.
    private static bool IsCompilerRecord(Type type) =>
        type.GetMethod("PrintMembers", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(StringBuilder)]) is { } method
        && method.IsDefined(typeof(CompilerGeneratedAttribute));
}
