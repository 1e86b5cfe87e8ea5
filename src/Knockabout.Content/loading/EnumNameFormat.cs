using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>Enumerations by the name of one of their values, so that a file says what it means.</summary>
internal sealed class EnumNameFormat : JsonFormat
{
    public override bool Handles(Type type) => type.IsEnum;

    public override object? Read(JsonValueReader reader, Type type)
    {
        var expected = "one of " + string.Join(", ", Enum.GetNames(type));
        var mark = reader.Expect(JsonTokenKind.String, expected);
        var text = reader.ReadString();
        // Enum parsing also takes numbers ("2"); a file names the value.
        if (text.Length > 0 && (char.IsAsciiLetter(text[0]) || text[0] == '_') && Enum.TryParse(type, text, ignoreCase: false, out var value) && Enum.IsDefined(type, value!))
        {
            return value;
        }
        throw reader.Mismatch(mark, expected);
    }
}
