using System.Globalization;
using System.Numerics;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Integers of every width, parsed from the token's text so that 64-bit values stay exact. An
/// integral value written another way (1.0, 1e3) is accepted; a fraction or an out-of-range value is an error.
/// </summary>
internal sealed class IntegerJsonConverter<T> : JsonConverter<T>
    where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    public override void Write(JsonTextWriter writer, T value) => writer.WriteNumber(value);

    public override T Read(JsonTextReader reader, T existing)
    {
        var token = reader.ReadNumber("an integer");
        if (T.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        var parsed = decimal.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var number);
        if (parsed && decimal.Truncate(number) != number)
        {
            throw reader.Error($"Expected an integer, found {token}");
        }
        if (parsed && number >= decimal.CreateChecked(T.MinValue) && number <= decimal.CreateChecked(T.MaxValue))
        {
            return T.CreateChecked(number);
        }
        throw reader.Error($"The value {token} is out of range for {typeof(T).Name} ({T.MinValue} to {T.MaxValue})");
    }
}
