using System;
using System.Reflection;

namespace Knockabout.Engine;

/// <summary>One serialized field of a type, as <see cref="SerializationRule"/> lists it.</summary>
public sealed class SerializedField
{
    internal SerializedField(FieldInfo field, string name)
    {
        Field = field;
        Name = name;
        Kind = SerializationRule.KindOf(field.FieldType);
    }

    /// <summary>The name JSON and data files use: the field's own, or the property's for a backing field marked
    /// <c>[field: SerializeField]</c>.</summary>
    public string Name { get; }

    /// <summary>The field that holds the value.</summary>
    public FieldInfo Field { get; }

    /// <summary>The field's type.</summary>
    public Type FieldType => Field.FieldType;

    /// <summary>How values of the field's type are copied and carried.</summary>
    public SerializedKind Kind { get; }

    /// <inheritdoc/>
    public override string ToString() => $"{Field.DeclaringType?.Name}.{Name}";
}
