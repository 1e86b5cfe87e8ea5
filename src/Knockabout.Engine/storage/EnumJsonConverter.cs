using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Knockabout.Engine.Storage;

/// <summary>Enumerations as the integers of their underlying type (any value of that type, named or not).</summary>
internal sealed class EnumJsonConverter<TEnum, TUnderlying> : JsonConverter<TEnum>
    where TEnum : struct, Enum
    where TUnderlying : struct, IBinaryInteger<TUnderlying>, IMinMaxValue<TUnderlying>
{
    private readonly IntegerJsonConverter<TUnderlying> integers = new();

    public override void Write(JsonTextWriter writer, TEnum value) => integers.Write(writer, Unsafe.BitCast<TEnum, TUnderlying>(value));

    public override TEnum Read(JsonTextReader reader, TEnum existing) =>
        Unsafe.BitCast<TUnderlying, TEnum>(integers.Read(reader, default));
}
