/*
 * Turns parsed JSON into objects by reflection, with the target's field types deciding how each
 * value is read. Parse makes the document, and Fill then walks an object's members, finds each
 * field and stores what Read returns. Read calls Fill again for nested records and ReadList for
 * lists, which calls Read for each element, so nesting follows the data. The path grows along the
 * way, as in "levels[0].count", and goes into the errors together with the file name. A reader
 * holds only its registry and file name, so it can fill several targets from the same file.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Knockabout.Engine;
using Knockabout.Engine.Animation;

namespace Knockabout.Content.Loading;

/// <summary>
/// Fills a record's serialized fields from a JSON object, member by member with the fields' own names.
/// References to templates and assets are names looked up in the registry. Data is checked here, once:
/// every value has the field's type, numbers are finite, and unknown members are errors (a typo would
/// otherwise silently leave a default).
/// </summary>
public sealed class RecordReader
{
    private readonly ContentRegistry registry;
    private readonly string file;

    public RecordReader(ContentRegistry registry, string file)
    {
        this.registry = registry;
        this.file = file;
    }

    /// <summary>Parses a whole data file; malformed JSON is reported with its line.</summary>
    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"malformed JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Sets only the members that are present; the others keep the value the target already has. An
    /// error part way leaves the earlier members set, so a target must not be used after a throw.
    /// The path is empty for the root object.
    /// </summary>
    public void Fill(object target, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, json, "a JSON object");
        }
        foreach (var member in json.EnumerateObject())
        {
            // The root adds no leading dot: "pieces" at the top, "levels[0].count" further down.
            var fieldPath = path.Length == 0 ? member.Name : path + "." + member.Name;
            var field = FindField(target.GetType(), member.Name)
                ?? throw new ContentException(file, fieldPath, $"{target.GetType().Name} has no field \"{member.Name}\".");
            field.SetValue(target, Read(field.FieldType, member.Value, fieldPath));
        }
    }

    /// <summary>
    /// The order of the tests matters: string and List&lt;&gt; are serializable classes too, so
    /// they must be handled before the general record branch at the end. The result is null only
    /// for a reference to a template or asset.
    /// </summary>
    public object? Read(Type type, JsonElement json, string path)
    {
        if (type == typeof(float))
        {
            return ReadFloat(json, path);
        }
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 or 3000000000, which then gives the error.
            return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var value) ? value : throw Error(path, json, "a 32-bit integer");
        }
        if (type == typeof(long))
        {
            return json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var value) ? value : throw Error(path, json, "a 64-bit integer");
        }
        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(path, json, "true or false"),
            };
        }
        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Error(path, json, "a string");
        }
        if (type == typeof(Vector3))
        {
            return ReadVector3(json, path);
        }
        if (type == typeof(Color))
        {
            return ReadColor(json, path);
        }
        if (type == typeof(AnimationCurve))
        {
            return ReadCurve(json, path);
        }
        if (type.IsEnum)
        {
            // Names must match in case. TryParse also accepts numeric text, so IsDefined turns
            // away a number that no value has.
            return json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), false, out var parsed) && Enum.IsDefined(type, parsed!)
                ? parsed
                : throw Error(path, json, "one of " + string.Join(", ", Enum.GetNames(type)));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(type, json, path);
        }
        if (typeof(Knockabout.Engine.Object).IsAssignableFrom(type))
        {
            if (json.ValueKind == JsonValueKind.Null)
            {
                return null;
            }
            return json.ValueKind == JsonValueKind.String
                ? registry.Resolve(type, json.GetString()!, file, path)
                : throw Error(path, json, $"the name of a {type.Name}");
        }
        if (type.IsClass && type.GetCustomAttribute<SerializableAttribute>() != null)
        {
            // A new record starts with its own field defaults, so a PieceData without "size" keeps
            // Vector3.One.
            var record = Activator.CreateInstance(type) ?? throw new InvalidOperationException($"{type.Name} has no parameterless constructor.");
            Fill(record, json, path);
            return record;
        }
        // A type with no branch above, such as double, needs one here before a data file can set
        // it.
        throw new ContentException(file, path, $"fields of type {type.Name} cannot be read from data files.");
    }

    public float ReadFloat(JsonElement json, string path)
    {
        // The bound is tested as a double, before the cast: 1e39 is finite there but would become
        // infinity as a float.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var value) && double.IsFinite(value)
            && Math.Abs(value) <= float.MaxValue)
        {
            return (float)value;
        }
        throw Error(path, json, "a finite number");
    }

    public Vector3 ReadVector3(JsonElement json, string path)
    {
        // The kind comes first, as GetArrayLength throws on a value that is not an array.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != 3)
        {
            throw Error(path, json, "an array of three numbers [x, y, z]");
        }
        return new Vector3(ReadFloat(json[0], path + "[0]"), ReadFloat(json[1], path + "[1]"), ReadFloat(json[2], path + "[2]"));
    }

    public Color ReadColor(JsonElement json, string path)
    {
        var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : null;
        if (text != null && (text.Length == 7 || text.Length == 9) && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
        {
            return Color.FromHex(text);
        }
        throw Error(path, json, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
    }

    // A curve is a list of keys [time, value, inTangent, outTangent], in increasing time.
    private AnimationCurve ReadCurve(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() == 0)
        {
            throw Error(path, json, "a non-empty array of keys [time, value, inTangent, outTangent]");
        }
        var keys = new List<Keyframe>();
        var index = 0;
        foreach (var key in json.EnumerateArray())
        {
            var keyPath = $"{path}[{index}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 4)
            {
                throw Error(keyPath, key, "a key [time, value, inTangent, outTangent]");
            }
            var time = ReadFloat(key[0], keyPath + "[0]");
            // An equal time is refused as well; the first key has nothing to be compared with.
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                throw Error(keyPath + "[0]", key[0], $"a time after the previous key's {keys[^1].Time.ToString(CultureInfo.InvariantCulture)}");
            }
            keys.Add(new Keyframe(time, ReadFloat(key[1], keyPath + "[1]"), ReadFloat(key[2], keyPath + "[2]"), ReadFloat(key[3], keyPath + "[3]")));
            index++;
        }
        return new AnimationCurve(keys.ToArray());
    }

    /// <summary>
    /// Builds the closed list type through IList, so one method serves every element type; an empty
    /// array gives an empty list.
    /// </summary>
    private IList ReadList(Type type, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Error(path, json, "an array");
        }
        var elementType = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type)!;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var value = Read(elementType, item, $"{path}[{index}]");
            // Read lets a reference be null for a field's sake; inside a list that is an error.
            if (value == null)
            {
                throw Error($"{path}[{index}]", item, $"a {elementType.Name}, not null");
            }
            list.Add(value);
            index++;
        }
        return list;
    }

    public ContentException Error(string path, JsonElement found, string expected)
    {
        // An undefined element has no raw text, and asking for it would throw in place of this
        // error.
        var text = found.ValueKind == JsonValueKind.Undefined ? "nothing" : found.GetRawText();
        // Keeps messages short: a 200-character value becomes its first 57 characters and three
        // dots, 60 in all.
        if (text.Length > 60)
        {
            text = text[..57] + "...";
        }
        return new ContentException(file, path, $"expected {expected}, found {text}.");
    }

    /// <summary>
    /// Returns null when no level of the class has a field that data may set, which Fill reports as
    /// an unknown member.
    /// </summary>
    private static FieldInfo? FindField(Type type, string name)
    {
        // Goes from the most derived class upwards, one level at a time, because reflection on a
        // derived type does not return the private fields of its bases.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Readonly and NonSerialized fields are passed over, and a non-public one needs
            // SerializeFieldAttribute; after a refusal the search goes on in the base class.
            if (field != null && !field.IsInitOnly && field.GetCustomAttribute<NonSerializedAttribute>() == null
                && (field.IsPublic || field.GetCustomAttribute<SerializeFieldAttribute>() != null))
            {
                return field;
            }
        }
        return null;
    }
}
