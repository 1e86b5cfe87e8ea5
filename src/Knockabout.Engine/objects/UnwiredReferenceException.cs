using System;

namespace Knockabout.Engine;

/// <summary>A field marked <see cref="RequiredAttribute"/> was left unwired (null or destroyed) on an object about to
/// be copied or activated; the message names the object's path from its root and the field.</summary>
public sealed class UnwiredReferenceException : Exception
{
    /// <summary>Names the object by its path and the field by its component type and name.</summary>
    public UnwiredReferenceException(string path, string field)
        : base($"\"{path}\": {field} is required and was never wired.")
    {
        Path = path;
        Field = field;
    }

    /// <summary>The object's path from the root of its hierarchy, names joined by '/'.</summary>
    public string Path { get; }

    /// <summary>The unwired field: its component type and name, "Type.field".</summary>
    public string Field { get; }
}
