using System;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>Colours as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class HexColorFormat : JsonFormat
{
    private const string EXPECTED = "a colour \"#RRGGBB\" or \"#RRGGBBAA\"";

    public override bool Handles(Type type) => type == typeof(Color);

    public override object? Read(JsonValueReader reader, Type type)
    {
        var mark = reader.Expect(JsonTokenKind.String, EXPECTED);
        var text = reader.ReadString();
        // The colour's own parser decides, so that no text passes here and fails there with no file named.
        if (text.StartsWith('#') && Color.TryParseHex(text, out var color))
        {
            return color;
        }
        throw reader.Mismatch(mark, EXPECTED);
    }
}
