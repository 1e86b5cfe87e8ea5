/*
 * Checks the text's shape before Color.FromHex converts it, so that a malformed colour is reported
 * at its place in the file.
 */
using System;
using System.Globalization;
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
        // The length counts the hash: "#FF8000" has 7 characters, "#FF800080" has 9. The parsed
        // number is dropped.
        if (text.Length is 7 or 9 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
        {
            return Color.FromHex(text);
        }
        throw reader.Mismatch(mark, EXPECTED);
    }
}
