/*
 * Maps the property names found in clip data to enum values through one fixed table, which serves
 * both parsing and listing the accepted names.
 */
using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Animation;

/// <summary>The names clips use for <see cref="AnimatedProperty"/> values in data files.</summary>
internal static class AnimatedPropertyNames
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "fillAmount" matches, "fillamount" does not.
    /// Every enum member has an entry; a new one needs its own here, or data files cannot name it.
    /// </summary>
    private static readonly Dictionary<string, AnimatedProperty> ByName = new(StringComparer.Ordinal)
    {
        ["position.x"] = AnimatedProperty.PositionX,
        ["position.y"] = AnimatedProperty.PositionY,
        ["position.z"] = AnimatedProperty.PositionZ,
        ["rotation.x"] = AnimatedProperty.RotationX,
        ["rotation.y"] = AnimatedProperty.RotationY,
        ["rotation.z"] = AnimatedProperty.RotationZ,
        ["scale.x"] = AnimatedProperty.ScaleX,
        ["scale.y"] = AnimatedProperty.ScaleY,
        ["scale.z"] = AnimatedProperty.ScaleZ,
        ["active"] = AnimatedProperty.Active,
        ["color.r"] = AnimatedProperty.ColorR,
        ["color.g"] = AnimatedProperty.ColorG,
        ["color.b"] = AnimatedProperty.ColorB,
        ["color.a"] = AnimatedProperty.ColorA,
        ["alpha"] = AnimatedProperty.Alpha,
        ["fillAmount"] = AnimatedProperty.FillAmount,
        ["anchoredPosition.x"] = AnimatedProperty.AnchoredPositionX,
        ["anchoredPosition.y"] = AnimatedProperty.AnchoredPositionY,
        ["size.x"] = AnimatedProperty.SizeX,
        ["size.y"] = AnimatedProperty.SizeY,
    };

    public static IEnumerable<string> All => ByName.Keys;

    /// <summary>
    /// An unknown name returns false and leaves property at the enum's zero value, PositionX, so
    /// the result must be checked before property is used. A null name throws.
    /// </summary>
    public static bool TryParse(string name, out AnimatedProperty property) => ByName.TryGetValue(name, out property);
}
