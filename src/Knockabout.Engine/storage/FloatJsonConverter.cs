using System.Globalization;
using System.Numerics;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Single and double precision in their shortest round-trip form. JSON has no literal for NaN or the
/// infinities, so those are written as the strings "NaN", "Infinity" and "-Infinity" and read back.
/// </summary>
internal sealed class FloatJsonConverter<T> : JsonConverter<T>
    where T : struct, IFloatingPointIeee754<T>
{
    public override void Write(JsonTextWriter writer, T value)
    {
        if (T.IsFinite(value))
        {
            writer.WriteNumber(value);
        }
        else
        {
            writer.WriteString(T.IsNaN(value) ? "NaN" : T.IsPositiveInfinity(value) ? "Infinity" : "-Infinity");
        }
    }

    public override T Read(JsonTextReader reader, T existing)
    {
        if (reader.Peek() == JsonTokenKind.String)
        {
            var text = reader.ReadStringOrNull();
            return text switch
            {
                "NaN" => T.NaN,
                "Infinity" => T.PositiveInfinity,
                "-Infinity" => T.NegativeInfinity,
                _ => throw reader.Error($"Expected a number, found the string \"{text}\""),
            };
        }
        var token = reader.ReadNumber("a number");
        var value = T.Parse(token, NumberStyles.Float, CultureInfo.InvariantCulture);
        // Parsing rounds a number beyond the type's range to infinity and one too small to zero without a word, so a
        // damaged digit or exponent would pass for a value.
        if (!T.IsFinite(value))
        {
            throw reader.Error($"The number {token} is too large for a {typeof(T).Name}");
        }
        if (T.IsZero(value) && HasNonZeroDigit(token))
        {
            throw reader.Error($"The number {token} is too small for a {typeof(T).Name}: it would read as 0");
        }
        return value;
    }

    private static bool HasNonZeroDigit(System.ReadOnlySpan<char> number)
    {
        foreach (var c in number)
        {
            if (c is 'e' or 'E')
            {
                return false;
            }
            if (c is >= '1' and <= '9')
            {
                return true;
            }
        }
        return false;
    }
}
