using System.Collections;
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
        foreach (var field in SerializationRule.FieldsOf(record.GetType()))
        {
            if (MustNotBeNull(field.Kind)
                && Find(field.Field.GetValue(record), path.Length == 0 ? field.Name : path + "." + field.Name, depth + 1) is { } found)
            {
                return found;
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
        if (!MustNotBeNull(SerializationRule.KindOf(SerializationRule.ElementOf(value.GetType()))))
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

    // Records, lists and arrays are always written, so a null one was put there by hand; strings, values and
    // references may be null or are not carried.
    private static bool MustNotBeNull(SerializedKind kind) => kind is SerializedKind.Record or SerializedKind.List or SerializedKind.Array;
}
