using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using Knockabout.Engine;

namespace Knockabout.Toolkit.SavedData;

/// <summary>
/// Finds a record, list or array left null inside a record read from JSON (the reader turns a JSON null into a null
/// member), which would otherwise fail much later, wherever the game first touches it. Null strings are allowed.
/// </summary>
internal static class MissingValueCheck
{
    // The JSON reader refuses deeper nesting, so this bounds the walk.
    private const int MaxDepth = 64;

    /// <summary>The path of the first null record, list, array or list entry (such as "inventory" or "entries[2]"), or null when there is none.</summary>
    public static string? FindNull(object record) => FindInRecord(record, "", 0);

    private static string? FindInRecord(object record, string path, int depth)
    {
        for (var type = record.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSerialized(field) && MustNotBeNull(field.FieldType)
                    && Find(field.GetValue(record), path.Length == 0 ? field.Name : path + "." + field.Name, depth + 1) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static string? Find(object? value, string path, int depth)
    {
        if (value is null)
        {
            return path;
        }
        if (depth > MaxDepth)
        {
            return null;
        }
        if (value is not IList list)
        {
            return FindInRecord(value, path, depth);
        }
        var type = value.GetType();
        var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        if (!MustNotBeNull(element))
        {
            return null;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (Find(list[i], $"{path}[{i}]", depth + 1) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    // The fields the JSON utility writes and reads.
    private static bool IsSerialized(FieldInfo field) =>
        !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute))
        && (field.IsPublic && !field.IsDefined(typeof(CompilerGeneratedAttribute)) || field.IsDefined(typeof(SerializeFieldAttribute)));

    // Lists, arrays and our own [Serializable] classes; strings, values and scene objects may be null or are not carried.
    private static bool MustNotBeNull(Type type) =>
        type.IsSZArray
        || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
        || type.IsClass && type != typeof(string) && type.IsDefined(typeof(SerializableAttribute), inherit: false)
           && !typeof(Object).IsAssignableFrom(type) && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);
}
