using System;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Malformed JSON, or a value that does not fit the field it is read into. The message names the
/// problem, the line and column where it was found and the path of the member being read.
/// </summary>
public sealed class JsonParseException : FormatException
{
    public JsonParseException(string reason, int line, int column, string memberPath)
        : base(Compose(reason, line, column, memberPath))
    {
        Reason = reason;
        Line = line;
        Column = column;
        MemberPath = memberPath;
    }

    /// <summary>What was wrong, without the position.</summary>
    public string Reason { get; }

    /// <summary>Line of the offending text, from 1.</summary>
    public int Line { get; }

    /// <summary>Column of the offending text, from 1.</summary>
    public int Column { get; }

    /// <summary>The member being read, as "inventory.keys[2].type"; empty at the top level.</summary>
    public string MemberPath { get; }

    private static string Compose(string reason, int line, int column, string memberPath) =>
        memberPath.Length == 0
            ? $"{reason} at line {line}, column {column}."
            : $"{reason} at line {line}, column {column}, in member '{memberPath}'.";
}
