/*
 * Builds an in-memory tree from a text by recursive descent: Read peeks at the next value, creates
 * a node for it and calls itself for each member or element. Kind tells which of Text, Number,
 * Bool, Members and Elements was filled; the others keep their defaults. Mark lets a later check
 * report a problem at the value's own position. The reader's depth limit also bounds the recursion
 * here.
 */
using System.Collections.Generic;
using System.Globalization;

namespace Knockabout.Engine.Storage;

/// <summary>
/// A JSON value read whole by <see cref="JsonTextReader"/>, each part keeping where it was found, for files whose
/// entries refer to each other (an animator's states name its clips), which are checked once everything is read.
/// </summary>
internal sealed class JsonNode
{
    /// <summary>
    /// Shared by nodes without members, so Read must assign a fresh list before adding to one.
    /// </summary>
    private static readonly List<(string Name, JsonNode Value)> NoMembers = new();
    private static readonly List<JsonNode> NoElements = new();

    private JsonNode(JsonTokenKind kind, JsonMark mark)
    {
        Kind = kind;
        Mark = mark;
    }

    public JsonTokenKind Kind { get; }

    public JsonMark Mark { get; }

    public string Text { get; private set; } = "";

    public double Number { get; private set; }

    public bool Bool { get; private set; }

    public List<(string Name, JsonNode Value)> Members { get; private set; } = NoMembers;

    public List<JsonNode> Elements { get; private set; } = NoElements;

    /// <summary>The member named <paramref name="name"/> of an object, or null.</summary>
    public JsonNode? Member(string name)
    {
        // The first of duplicate names wins: for {"a":1,"a":2}, "a" gives 1. A JSON null comes
        // back as a node of Kind Null, not as null.
        foreach (var (memberName, value) in Members)
        {
            if (memberName == name)
            {
                return value;
            }
        }
        return null;
    }

    /// <summary>Reads the next value and everything inside it.</summary>
    public static JsonNode Read(JsonTextReader reader)
    {
        // Taken before anything is consumed, while the path still ends at this value.
        var mark = reader.Mark();
        var kind = reader.Peek();
        var node = new JsonNode(kind, mark);
        switch (kind)
        {
            case JsonTokenKind.Object:
                node.Members = new List<(string, JsonNode)>();
                reader.ReadObjectStart();
                var firstMember = true;
                while (reader.TryReadMemberName(ref firstMember, out var span))
                {
                    // Copied now because the span may lie in the reader's scratch buffer, which
                    // reading the value can overwrite.
                    var name = span.ToString();
                    reader.EnterMember(name);
                    node.Members.Add((name, Read(reader)));
                    reader.Leave();
                }
                break;
            case JsonTokenKind.Array:
                node.Elements = new List<JsonNode>();
                reader.ReadArrayStart();
                var firstElement = true;
                while (reader.TryReadArrayElement(ref firstElement))
                {
                    // The count before adding is this element's index, from 0.
                    reader.EnterIndex(node.Elements.Count);
                    node.Elements.Add(Read(reader));
                    reader.Leave();
                }
                break;
            case JsonTokenKind.String:
                node.Text = reader.ReadStringOrNull()!;
                break;
            case JsonTokenKind.Number:
                node.Number = double.Parse(reader.ReadNumber("a number"), NumberStyles.Float, CultureInfo.InvariantCulture);
                break;
            case JsonTokenKind.Bool:
                node.Bool = reader.ReadBool();
                break;
            case JsonTokenKind.Null:
                // Consumes the literal whatever AllowNull says, leaving the reader at the
                // following comma or bracket.
                reader.TryReadNull();
                break;
            default:
                throw reader.Mismatch("a value", kind);
        }
        return node;
    }
}
