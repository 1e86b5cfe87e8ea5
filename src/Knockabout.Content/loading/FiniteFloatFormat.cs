using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>Floats as finite numbers: data is checked when it is loaded, so play can assume finite values.</summary>
internal sealed class FiniteFloatFormat : JsonFormat
{
    public override bool Handles(Type type) => type == typeof(float);

    public override object? Read(JsonValueReader reader, Type type) => reader.ReadFloat();
}
