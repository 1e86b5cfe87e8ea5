using System;
using System.Globalization;

namespace Knockabout.Engine.Storage;

/// <summary>
/// The reading side of <see cref="JsonUtility"/> offered to a <see cref="JsonFormat"/> or to a reader of a file whose
/// shape is its own: values by the engine's rules, and errors in the one form (source, line, column, member, value).
/// </summary>
public sealed class JsonValueReader
{
    private readonly JsonTextReader reader;

    internal JsonValueReader(JsonTextReader reader)
    {
        this.reader = reader;
    }

    /// <summary>The kind of the next value, without consuming it.</summary>
    public JsonTokenKind Peek() => reader.Peek();

    /// <summary>Where the next value starts, to report a problem found once it is read.</summary>
    public JsonMark Mark() => reader.Mark();

    /// <summary>True when the value about to be read is an element of an array (its index ends the member path).</summary>
    public bool IsArrayElement => reader.Path.EndsWithIndex;

    /// <summary>Fails with "Expected <paramref name="expected"/>, found ..." unless the next value is of <paramref name="kind"/>;
    /// returns where it starts, to report a problem found once it is read.</summary>
    public JsonMark Expect(JsonTokenKind kind, string expected)
    {
        var mark = reader.Mark();
        return reader.Peek() == kind ? mark : throw reader.Mismatch(mark, expected);
    }

    /// <summary>Consumes a null literal if one comes next.</summary>
    public bool TryReadNull() => reader.TryReadNull();

    /// <summary>A finite number that fits a float.</summary>
    public float ReadFloat()
    {
        var mark = Expect(JsonTokenKind.Number, "a finite number");
        var value = double.Parse(reader.ReadNumber("a finite number"), NumberStyles.Float, CultureInfo.InvariantCulture);
        return double.IsFinite(value) && Math.Abs(value) <= float.MaxValue ? (float)value : throw reader.Mismatch(mark, "a finite number");
    }

    /// <summary>A string (not null).</summary>
    public string ReadString()
    {
        Expect(JsonTokenKind.String, "a string");
        return reader.ReadStringOrNull()!;
    }

    /// <summary>Reads an array, calling <paramref name="readElement"/> with each element's index while the reader stands
    /// on it (the index is in the member path); returns the count.</summary>
    public int ReadArray(Action<int> readElement)
    {
        ArgumentNullException.ThrowIfNull(readElement);
        reader.ReadArrayStart();
        var first = true;
        var count = 0;
        while (reader.TryReadArrayElement(ref first))
        {
            reader.EnterIndex(count);
            readElement(count);
            reader.Leave();
            count++;
        }
        return count;
    }

    /// <summary>Reads an object, calling <paramref name="readMember"/> with each member's name while the reader stands
    /// on its value (the name is in the member path).</summary>
    public void ReadObject(Action<string> readMember)
    {
        ArgumentNullException.ThrowIfNull(readMember);
        reader.ReadObjectStart();
        var first = true;
        while (reader.TryReadMemberName(ref first, out var span))
        {
            var name = span.ToString();
            reader.EnterMember(name);
            readMember(name);
            reader.Leave();
        }
    }

    /// <summary>Skips the next value, whatever it is.</summary>
    public void SkipValue() => reader.SkipValue();

    /// <summary>A value of <paramref name="type"/> read by the rules of <see cref="JsonUtility"/> and the reader's formats.</summary>
    public object? ReadValue(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (reader.FormatFor(type) is { } format)
        {
            return format.Read(this, type);
        }
        if (JsonConverters.Get(type) is not IJsonValueConverter converter)
        {
            throw new ArgumentException($"{type.Name} is not serialized, so it cannot be read from JSON.", nameof(type));
        }
        return converter.ReadBoxed(reader);
    }

    /// <summary>Reads an object into <paramref name="record"/>'s serialized fields; members absent keep their values.</summary>
    public void ReadInto(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        JsonConverters.Record(record.GetType()).Overwrite(reader, record);
    }

    /// <summary>An error for the next value: "Expected <paramref name="expected"/>, found ...", quoting it.</summary>
    public JsonParseException Mismatch(string expected) => reader.Mismatch(reader.Mark(), expected);

    /// <summary>An error for a marked value, quoting it.</summary>
    public JsonParseException Mismatch(JsonMark at, string expected) => reader.Mismatch(at, expected);

    /// <summary>An error at a marked value with a reason of the caller's.</summary>
    public JsonParseException Error(JsonMark at, string reason) => reader.Error(at, reason);
}
