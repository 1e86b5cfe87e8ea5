using System;

namespace Knockabout.Engine.Storage;

/// <summary>
/// A form of the caller's for values of some field types, used in place of the built-in one when reading (a data
/// file's vectors as [x, y, z], colours as "#RRGGBB", references to assets by name).
/// </summary>
public abstract class JsonFormat
{
    /// <summary>True when this form reads values of <paramref name="type"/>.</summary>
    public abstract bool Handles(Type type);

    /// <summary>Reads one value of <paramref name="type"/>; a wrong value throws the reader's
    /// <see cref="JsonValueReader.Mismatch(string)"/> or <see cref="JsonValueReader.Error(JsonMark, string)"/>.</summary>
    public abstract object? Read(JsonValueReader reader, Type type);
}
