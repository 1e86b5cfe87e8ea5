using System;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Knockabout.Engine.Storage;

/// <summary>The <see cref="JsonRangeAttribute"/> of one field, checked on the value read; worked out once per field.</summary>
internal sealed class JsonFieldRule
{
    private readonly JsonRangeAttribute range;
    private readonly bool whole;

    private JsonFieldRule(JsonRangeAttribute range, bool whole)
    {
        this.range = range;
        this.whole = whole;
    }

    /// <summary>The field's range rule, or null when it has none; a range on a type it cannot apply to is a mistake in the code.</summary>
    public static JsonFieldRule? For(FieldInfo field)
    {
        if (field.GetCustomAttribute<JsonRangeAttribute>() is not { } range)
        {
            return null;
        }
        var type = field.FieldType;
        if (type.IsPrimitive && type != typeof(bool) && type != typeof(char) || type == typeof(Vector2) || type == typeof(Vector3)
            || type == typeof(string) || typeof(ICollection).IsAssignableFrom(type))
        {
            return new JsonFieldRule(range, type != typeof(float) && type != typeof(double));
        }
        throw new ArgumentException($"{field.DeclaringType?.Name}.{field.Name}: a range applies to numbers, vectors, strings, lists and arrays, not to {type.Name}.");
    }

    /// <summary>Fails with the field's path, line and value when <paramref name="value"/>, read at <paramref name="at"/>, is out of range.</summary>
    public void Check(JsonTextReader reader, JsonMark at, object? value)
    {
        switch (value)
        {
            case null:
                return;
            case string text:
                Count(reader, at, text.Length, "characters");
                return;
            case ICollection items:
                Count(reader, at, items.Count, "entries");
                return;
            case Vector2 vector:
                Components(reader, at, [vector.X, vector.Y]);
                return;
            case Vector3 vector:
                Components(reader, at, [vector.X, vector.Y, vector.Z]);
                return;
            default:
                if (!range.Contains(Convert.ToDouble(value, CultureInfo.InvariantCulture)))
                {
                    throw reader.Mismatch(at, $"{(whole ? "a whole number" : "a number")} {range}");
                }
                return;
        }
    }

    private void Count(JsonTextReader reader, JsonMark at, int count, string what)
    {
        if (!range.Contains(count))
        {
            throw reader.Error(at, $"Expected {range} {what}, found {count}");
        }
    }

    private void Components(JsonTextReader reader, JsonMark at, float[] components)
    {
        if (!Array.TrueForAll(components, c => range.Contains(c)))
        {
            var found = string.Join(", ", Array.ConvertAll(components, c => c.ToString(CultureInfo.InvariantCulture)));
            throw reader.Error(at, $"Expected each component {range}, found [{found}]");
        }
    }
}
