using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>Enumerations by the name of one of their values, so that a file says what it means.</summary>
internal sealed class EnumNameFormat : JsonFormat
{
    public override bool Handles(Type type) => type.IsEnum;

    public override object? Read(JsonValueReader reader, Type type)
    {
        var mark = reader.Mark();
        if (reader.Peek() == JsonTokenKind.String
            && Enum.TryParse(type, reader.ReadString(), ignoreCase: false, out var value) && Enum.IsDefined(type, value!))
        {
            return value;
        }
        throw reader.Mismatch(mark, "one of " + string.Join(", ", Enum.GetNames(type)));
    }
}
