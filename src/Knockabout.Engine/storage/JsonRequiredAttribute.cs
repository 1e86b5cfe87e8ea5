using System;

namespace Knockabout.Engine.Storage;

/// <summary>
/// The field must be given in the text when the reader checks field rules (<see cref="JsonReadOptions.CheckFieldRules"/>,
/// as data files do): a value the game needs is stated, never left at a silent default. Other fields stay optional.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class JsonRequiredAttribute : Attribute
{
}
