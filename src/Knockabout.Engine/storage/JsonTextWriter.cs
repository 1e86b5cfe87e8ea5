using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Writes JSON text: compact, or indented by four spaces. Numbers use the invariant culture and the
/// shortest form that reads back to the same value.
/// </summary>
internal sealed class JsonTextWriter
{
    /// <summary>Records nest at most this deep; deeper means a record that contains itself.</summary>
    public const int MAX_DEPTH = 64;

    private readonly StringBuilder output = new();
    private readonly bool pretty;
    private readonly List<bool> containerHasItems = new();
    private readonly List<Type> recordsBeingWritten = new();
    private bool afterMemberName;

    public JsonTextWriter(bool pretty)
    {
        this.pretty = pretty;
    }

    public JsonPath Path { get; } = new();

    /// <summary>Marks the start of a record of <paramref name="type"/>; fails when records nest too deep.</summary>
    public void EnterRecord(Type type)
    {
        if (recordsBeingWritten.Count >= MAX_DEPTH)
        {
            throw new InvalidOperationException(
                $"Cannot write JSON: records nest deeper than {MAX_DEPTH} levels at '{Path}' ({type.Name}); a record probably refers to itself.");
        }
        recordsBeingWritten.Add(type);
    }

    public void ExitRecord() => recordsBeingWritten.RemoveAt(recordsBeingWritten.Count - 1);

    /// <summary>True while a record of <paramref name="type"/> is being written further up.</summary>
    public bool IsWritingRecord(Type type) => recordsBeingWritten.Contains(type);

    public void BeginObject() => Open('{');

    public void EndObject() => Close('}');

    public void BeginArray() => Open('[');

    public void EndArray() => Close(']');

    public void WriteMemberName(string name)
    {
        BeginItem();
        WriteQuoted(name);
        output.Append(pretty ? ": " : ":");
        afterMemberName = true;
    }

    public void WriteNull()
    {
        BeginItem();
        output.Append("null");
    }

    public void WriteBool(bool value)
    {
        BeginItem();
        output.Append(value ? "true" : "false");
    }

    public void WriteString(string value)
    {
        BeginItem();
        WriteQuoted(value);
    }

    /// <summary>Writes an integer or a finite float in the invariant culture; the default format of
    /// floats is already the shortest text that reads back to the same value.</summary>
    public void WriteNumber<T>(T value) where T : ISpanFormattable
    {
        BeginItem();
        Span<char> buffer = stackalloc char[40];
        if (!value.TryFormat(buffer, out var length, default, CultureInfo.InvariantCulture))
        {
            output.Append(value.ToString(null, CultureInfo.InvariantCulture));
            return;
        }
        output.Append(buffer[..length]);
    }

    public override string ToString() => output.ToString();

    private void Open(char bracket)
    {
        BeginItem();
        output.Append(bracket);
        containerHasItems.Add(false);
    }

    private void Close(char bracket)
    {
        var hadItems = containerHasItems[^1];
        containerHasItems.RemoveAt(containerHasItems.Count - 1);
        if (pretty && hadItems)
        {
            NewLine();
        }
        output.Append(bracket);
    }

    /// <summary>Puts the comma and, when indenting, the line break before a value or member name.</summary>
    private void BeginItem()
    {
        if (afterMemberName)
        {
            afterMemberName = false;
            return;
        }
        if (containerHasItems.Count == 0)
        {
            return;
        }
        if (containerHasItems[^1])
        {
            output.Append(',');
        }
        containerHasItems[^1] = true;
        if (pretty)
        {
            NewLine();
        }
    }

    private void NewLine()
    {
        output.Append('\n');
        output.Append(' ', containerHasItems.Count * 4);
    }

    private void WriteQuoted(string value)
    {
        output.Append('"');
        var runStart = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => null,
            };
            // A lone surrogate cannot be encoded in UTF-8 and would come back as U+FFFD, so it is escaped.
            var loneSurrogate = char.IsHighSurrogate(c) ? i + 1 >= value.Length || !char.IsLowSurrogate(value[i + 1])
                : char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(value[i - 1]));
            if (escape is null && c >= ' ' && !loneSurrogate)
            {
                continue;
            }
            output.Append(value, runStart, i - runStart);
            if (escape is not null)
            {
                output.Append(escape);
            }
            else
            {
                output.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            runStart = i + 1;
        }
        output.Append(value, runStart, value.Length - runStart);
        output.Append('"');
    }
}
