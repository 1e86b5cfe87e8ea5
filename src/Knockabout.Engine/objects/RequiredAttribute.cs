using System;

namespace Knockabout.Engine;

/// <summary>
/// Marks a serialized reference (a scene object or an asset) that a component cannot work without. A template is
/// checked the first time it is copied, and an object built in the scene when it first becomes active; a required
/// field left unwired stops there with an <see cref="UnwiredReferenceException"/> that names the object's path and
/// the field, instead of a null reference minutes into play.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
