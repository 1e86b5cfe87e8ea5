using System;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Malformed JSON, or a value that does not fit the field it is read into. The message names the source (a file)
/// when known, the line and column where the problem was found, the path of the member and what was found there.
/// </summary>
public sealed class JsonParseException : FormatException
{
    /// <summary>An error at <paramref name="line"/> and <paramref name="column"/> of a text without a name.</summary>
    public JsonParseException(string reason, int line, int column, string memberPath)
        : this(null, reason, line, column, memberPath)
    {
    }

    /// <summary>An error in the text named <paramref name="source"/> (a file), or in an unnamed one when null.</summary>
    public JsonParseException(string? source, string reason, int line, int column, string memberPath)
        : base(Compose(source, reason, line, column, memberPath))
    {
        SourceName = source;
        Reason = reason;
        Line = line;
        Column = column;
        MemberPath = memberPath;
    }

    /// <summary>The name of the text that was read (a file), or null.</summary>
    public string? SourceName { get; }

    /// <summary>What was wrong, without the position.</summary>
    public string Reason { get; }

    /// <summary>Line of the offending text, from 1.</summary>
    public int Line { get; }

    /// <summary>Column of the offending text, from 1.</summary>
    public int Column { get; }

    /// <summary>The member being read, as "inventory.keys[2].type"; empty at the top level.</summary>
    public string MemberPath { get; }

    private static string Compose(string? source, string reason, int line, int column, string memberPath)
    {
        var where = memberPath.Length == 0 ? $"line {line}, column {column}" : $"line {line}, column {column}, member '{memberPath}'";
        var end = reason.EndsWith('.') ? "" : ".";
        return source is null ? $"{where}: {reason}{end}" : $"{source}: {where}: {reason}{end}";
    }
}
