using System;
using System.Collections.Generic;
using System.Globalization;

namespace Knockabout.Engine.Storage;

/// <summary>
/// A strict JSON tokenizer over a string that the converters pull typed values from. Positions are
/// worked out only when an error is raised, so reading costs nothing for them.
/// </summary>
internal sealed class JsonTextReader
{
    /// <summary>Deeper nesting is refused, so hostile input cannot exhaust the stack.</summary>
    public const int MAX_DEPTH = 64;

    private readonly string text;
    private int position;
    private int tokenStart;
    private int depth;
    private char[] scratch = new char[64];
    private JsonValueReader? valueReader;
    private Dictionary<Type, JsonFormat?>? formats;

    public JsonTextReader(string text, JsonReadOptions? options = null)
    {
        this.text = text;
        Options = options ?? JsonReadOptions.Default;
        options?.Locations?.Attach(text);
        // A byte-order mark that survived decoding is not content.
        position = text.StartsWith('\uFEFF') ? 1 : 0;
    }

    public JsonPath Path { get; } = new();

    public JsonReadOptions Options { get; }

    /// <summary>The public face of this reader, handed to formats.</summary>
    public JsonValueReader ValueReader => valueReader ??= new JsonValueReader(this);

    /// <summary>The caller's format for values of <paramref name="type"/>, or null for the built-in form.</summary>
    public JsonFormat? FormatFor(Type type)
    {
        if (Options.Formats.Count == 0)
        {
            return null;
        }
        formats ??= new Dictionary<Type, JsonFormat?>();
        if (!formats.TryGetValue(type, out var format))
        {
            format = null;
            foreach (var candidate in Options.Formats)
            {
                if (candidate.Handles(type))
                {
                    format = candidate;
                    break;
                }
            }
            formats.Add(type, format);
        }
        return format;
    }

    /// <summary>Where the next value starts (after <see cref="Peek"/>), with the member path, for an error raised after reading it.</summary>
    public JsonMark Mark()
    {
        Peek();
        return new JsonMark(tokenStart, Path.ToString());
    }

    /// <summary>Enters a member or element: extends the path and, when the options ask, notes where its value starts.</summary>
    public void EnterMember(string name)
    {
        Path.PushMember(name);
        NoteLocation();
    }

    /// <inheritdoc cref="EnterMember"/>
    public void EnterIndex(int index)
    {
        Path.PushIndex(index);
        NoteLocation();
    }

    public void Leave() => Path.Pop();

    private void NoteLocation()
    {
        if (Options.Locations is { } locations)
        {
            Peek();
            locations.Note(Path.ToString(), tokenStart);
        }
    }

    /// <summary>
    /// Reads one value with <paramref name="read"/>; where the options carry a <see cref="JsonReadReport"/>, a value that
    /// does not fit is noted there and skipped, and false returned. Text that is not JSON at all still throws.
    /// </summary>
    public bool ReadOrSkip<TState>(ref TState state, ReadInto<TState> read)
    {
        if (Options.Report is not { } report)
        {
            read(this, ref state);
            return true;
        }
        Peek();
        var (start, startDepth, pathDepth) = (position, depth, Path.Depth);
        try
        {
            read(this, ref state);
            return true;
        }
        catch (JsonParseException error)
        {
            // Back to the start of the value, to step over it whole.
            (position, depth) = (start, startDepth);
            while (Path.Depth > pathDepth)
            {
                Path.Pop();
            }
            SkipValue();
            report.NoteSkipped(error);
            return false;
        }
    }

    /// <summary>A read into <paramref name="state"/>, for <see cref="ReadOrSkip"/>.</summary>
    public delegate void ReadInto<TState>(JsonTextReader reader, ref TState state);

    /// <summary>Consumes a null literal if one comes next; where the options refuse nulls, a null is an error that
    /// names <paramref name="expected"/>.</summary>
    public bool TryReadNullValue(string expected)
    {
        if (Peek() != JsonTokenKind.Null)
        {
            return false;
        }
        if (!Options.AllowNull)
        {
            throw Mismatch(expected, JsonTokenKind.Null);
        }
        ExpectLiteral("null");
        return true;
    }

    /// <summary>The kind of the next value, without consuming it.</summary>
    public JsonTokenKind Peek()
    {
        SkipWhitespace();
        tokenStart = position;
        if (position >= text.Length)
        {
            return JsonTokenKind.End;
        }
        return text[position] switch
        {
            '{' => JsonTokenKind.Object,
            '[' => JsonTokenKind.Array,
            '"' => JsonTokenKind.String,
            't' or 'f' => JsonTokenKind.Bool,
            'n' => JsonTokenKind.Null,
            '-' or (>= '0' and <= '9') => JsonTokenKind.Number,
            _ => JsonTokenKind.Invalid,
        };
    }

    /// <summary>Consumes a null literal if one comes next.</summary>
    public bool TryReadNull()
    {
        if (Peek() != JsonTokenKind.Null)
        {
            return false;
        }
        ExpectLiteral("null");
        return true;
    }

    public bool ReadBool()
    {
        var kind = Peek();
        if (kind != JsonTokenKind.Bool)
        {
            throw Mismatch("true or false", kind);
        }
        if (text[position] == 't')
        {
            ExpectLiteral("true");
            return true;
        }
        ExpectLiteral("false");
        return false;
    }

    /// <summary>Reads a string value; a null literal gives null.</summary>
    public string? ReadStringOrNull()
    {
        var kind = Peek();
        if (kind == JsonTokenKind.Null)
        {
            ExpectLiteral("null");
            return null;
        }
        if (kind != JsonTokenKind.String)
        {
            throw Mismatch("a string", kind);
        }
        return ReadStringToken().ToString();
    }

    /// <summary>The text of a number token, checked against the JSON grammar. Valid until the next read.</summary>
    public ReadOnlySpan<char> ReadNumber(string expected)
    {
        var kind = Peek();
        if (kind != JsonTokenKind.Number)
        {
            throw Mismatch(expected, kind);
        }
        var start = position;
        if (text[position] == '-')
        {
            position++;
        }
        if (position < text.Length && text[position] == '0')
        {
            position++;
        }
        else if (!SkipDigits())
        {
            throw Error("Invalid number: a digit must follow '-'");
        }
        if (position < text.Length && text[position] == '.')
        {
            position++;
            if (!SkipDigits())
            {
                throw Error("Invalid number: a digit must follow '.'");
            }
        }
        if (position < text.Length && (text[position] == 'e' || text[position] == 'E'))
        {
            position++;
            if (position < text.Length && (text[position] == '+' || text[position] == '-'))
            {
                position++;
            }
            if (!SkipDigits())
            {
                throw Error("Invalid number: a digit must follow the exponent");
            }
        }
        if (position < text.Length && (char.IsAsciiLetterOrDigit(text[position]) || text[position] == '.'))
        {
            throw Error($"Invalid number '{text.AsSpan(start, position - start + 1)}'");
        }
        return text.AsSpan(start, position - start);
    }

    /// <summary>Reads a string token (the reader stands on its opening quote), unescaped. Valid until the next read.</summary>
    private ReadOnlySpan<char> ReadStringToken()
    {
        var start = ++position;
        while (position < text.Length)
        {
            var c = text[position];
            if (c == '"')
            {
                position++;
                return text.AsSpan(start, position - 1 - start);
            }
            if (c == '\\')
            {
                return ReadEscapedString(start);
            }
            if (c < ' ')
            {
                tokenStart = position;
                throw Error("Control character in a string (escape it)");
            }
            position++;
        }
        throw Error("Unterminated string");
    }

    private ReadOnlySpan<char> ReadEscapedString(int start)
    {
        var length = 0;
        Append(text.AsSpan(start, position - start), ref length);
        while (position < text.Length)
        {
            var c = text[position];
            if (c == '"')
            {
                position++;
                return scratch.AsSpan(0, length);
            }
            if (c < ' ')
            {
                tokenStart = position;
                throw Error("Control character in a string (escape it)");
            }
            if (c != '\\')
            {
                Append([c], ref length);
                position++;
                continue;
            }
            tokenStart = position;
            if (position + 1 >= text.Length)
            {
                throw Error("Unterminated string");
            }
            var escaped = text[position + 1];
            position += 2;
            char decoded;
            switch (escaped)
            {
                case '"': decoded = '"'; break;
                case '\\': decoded = '\\'; break;
                case '/': decoded = '/'; break;
                case 'b': decoded = '\b'; break;
                case 'f': decoded = '\f'; break;
                case 'n': decoded = '\n'; break;
                case 'r': decoded = '\r'; break;
                case 't': decoded = '\t'; break;
                case 'u':
                    if (position + 4 > text.Length
                        || !ushort.TryParse(text.AsSpan(position, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                    {
                        throw Error("Invalid \\u escape: four hexadecimal digits must follow");
                    }
                    decoded = (char)code;
                    position += 4;
                    break;
                default:
                    throw Error($"Invalid escape '\\{escaped}'");
            }
            Append([decoded], ref length);
        }
        throw Error("Unterminated string");
    }

    private void Append(ReadOnlySpan<char> chars, ref int length)
    {
        if (length + chars.Length > scratch.Length)
        {
            Array.Resize(ref scratch, Math.Max(scratch.Length * 2, length + chars.Length));
        }
        chars.CopyTo(scratch.AsSpan(length));
        length += chars.Length;
    }

    /// <summary>Consumes the '{' of an object (or fails with what was found instead).</summary>
    public void ReadObjectStart(string expected = "an object")
    {
        var kind = Peek();
        if (kind != JsonTokenKind.Object)
        {
            throw Mismatch(expected, kind);
        }
        Enter();
        position++;
    }

    /// <summary>
    /// Reads the next member name of the current object and its colon, or the closing brace (then
    /// false). <paramref name="first"/> tracks whether a comma is due. The name is valid until the next read.
    /// </summary>
    public bool TryReadMemberName(ref bool first, out ReadOnlySpan<char> name)
    {
        name = default;
        SkipWhitespace();
        tokenStart = position;
        if (position < text.Length && text[position] == '}')
        {
            position++;
            depth--;
            return false;
        }
        if (!first)
        {
            ExpectChar(',', "',' or '}'");
            SkipWhitespace();
            tokenStart = position;
        }
        first = false;
        if (position >= text.Length || text[position] != '"')
        {
            throw Error(position >= text.Length ? "Unexpected end of input: expected a member name" : "Expected a member name in double quotes");
        }
        name = ReadStringToken();
        SkipWhitespace();
        tokenStart = position;
        ExpectChar(':', "':'");
        return true;
    }

    /// <summary>Consumes the '[' of an array (or fails with what was found instead).</summary>
    public void ReadArrayStart()
    {
        var kind = Peek();
        if (kind != JsonTokenKind.Array)
        {
            throw Mismatch("an array", kind);
        }
        Enter();
        position++;
    }

    /// <summary>True when another element follows in the current array (its comma consumed); false at the closing bracket.</summary>
    public bool TryReadArrayElement(ref bool first)
    {
        SkipWhitespace();
        tokenStart = position;
        if (position < text.Length && text[position] == ']')
        {
            position++;
            depth--;
            return false;
        }
        if (!first)
        {
            ExpectChar(',', "',' or ']'");
        }
        first = false;
        return true;
    }

    /// <summary>Skips one value of any kind (a member the record does not have).</summary>
    public void SkipValue()
    {
        var kind = Peek();
        switch (kind)
        {
            case JsonTokenKind.Object:
                ReadObjectStart();
                var firstMember = true;
                while (TryReadMemberName(ref firstMember, out _))
                {
                    SkipValue();
                }
                break;
            case JsonTokenKind.Array:
                ReadArrayStart();
                var firstElement = true;
                while (TryReadArrayElement(ref firstElement))
                {
                    SkipValue();
                }
                break;
            case JsonTokenKind.String:
                ReadStringToken();
                break;
            case JsonTokenKind.Number:
                ReadNumber("a value");
                break;
            case JsonTokenKind.Bool:
                ReadBool();
                break;
            case JsonTokenKind.Null:
                ExpectLiteral("null");
                break;
            default:
                throw Mismatch("a value", kind);
        }
    }

    /// <summary>Fails unless only whitespace is left.</summary>
    public void ReadEnd()
    {
        if (Peek() != JsonTokenKind.End)
        {
            throw Error("Unexpected text after the end of the JSON value");
        }
    }

    /// <summary>An error at the start of the current token, with the current member path.</summary>
    public JsonParseException Error(string reason) => Error(new JsonMark(tokenStart, Path.ToString()), reason);

    /// <summary>An error at a marked value.</summary>
    public JsonParseException Error(JsonMark at, string reason)
    {
        var (line, column) = LineAndColumn(text, at.Offset);
        return new JsonParseException(Options.SourceName, reason, line, column, at.Path);
    }

    /// <summary>The line and column (both from 1) of a character offset into <paramref name="text"/>.</summary>
    public static (int Line, int Column) LineAndColumn(string text, int offset)
    {
        var line = 1;
        var lineStart = 0;
        var end = Math.Min(offset, text.Length);
        for (var i = 0; i < end; i++)
        {
            if (text[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return (line, end - lineStart + 1);
    }

    /// <summary>An error for a value of the wrong kind: what was expected and what was found.</summary>
    public JsonParseException Mismatch(string expected, JsonTokenKind found) => found switch
    {
        JsonTokenKind.End => Error($"Unexpected end of input: expected {expected}"),
        JsonTokenKind.Invalid => Error($"Unexpected character '{text[position]}': expected {expected}"),
        _ => Error($"Expected {expected}, found {Describe(position)}"),
    };

    /// <summary>An error for a marked value that is not what was expected, quoting it.</summary>
    public JsonParseException Mismatch(JsonMark at, string expected) =>
        at.Offset < text.Length ? Error(at, $"Expected {expected}, found {Describe(at.Offset)}") : Error(at, $"Unexpected end of input: expected {expected}");

    /// <summary>The value found at <paramref name="at"/>, quoted from the text (shortened) so that the message names it.</summary>
    private string Describe(int at) => text[at] switch
    {
        '{' => "an object",
        '[' => "an array",
        '"' => "the string " + Excerpt(at),
        '-' or (>= '0' and <= '9') => "the number " + Excerpt(at),
        _ => Excerpt(at),
    };

    private string Excerpt(int at)
    {
        const int MAX_LENGTH = 40;
        var end = at + 1;
        if (text[at] == '"')
        {
            while (end < text.Length && text[end] != '"' && end - at < MAX_LENGTH)
            {
                end += text[end] == '\\' ? 2 : 1;
            }
            end = Math.Min(end + 1, text.Length);
        }
        else
        {
            while (end < text.Length && end - at < MAX_LENGTH && (char.IsAsciiLetterOrDigit(text[end]) || text[end] is '-' or '+' or '.'))
            {
                end++;
            }
        }
        var excerpt = text.AsSpan(at, end - at);
        return end - at >= MAX_LENGTH ? string.Concat(excerpt, "...") : excerpt.ToString();
    }

    private void Enter()
    {
        if (++depth > MAX_DEPTH)
        {
            throw Error($"Nesting deeper than {MAX_DEPTH} levels");
        }
    }

    private void ExpectLiteral(string literal)
    {
        if (string.CompareOrdinal(text, position, literal, 0, literal.Length) != 0)
        {
            throw Error("Invalid literal (expected true, false or null)");
        }
        position += literal.Length;
        if (position < text.Length && char.IsAsciiLetterOrDigit(text[position]))
        {
            throw Error("Invalid literal (expected true, false or null)");
        }
    }

    private void ExpectChar(char expected, string description)
    {
        if (position >= text.Length)
        {
            throw Error($"Unexpected end of input: expected {description}");
        }
        if (text[position] != expected)
        {
            throw Error($"Expected {description}, found '{text[position]}'");
        }
        position++;
    }

    private bool SkipDigits()
    {
        var start = position;
        while (position < text.Length && char.IsAsciiDigit(text[position]))
        {
            position++;
        }
        return position > start;
    }

    private void SkipWhitespace()
    {
        while (position < text.Length)
        {
            var c = text[position];
            if (c != ' ' && c != '\t' && c != '\n' && c != '\r')
            {
                return;
            }
            position++;
        }
    }
}
