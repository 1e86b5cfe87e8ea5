using System;

namespace Knockabout.Engine;

/// <summary>
/// Marks a non-public field as part of a component's or record's serialized state, so that copies
/// made by Instantiate and the JSON utility keep it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
