using System;
using System.Collections.Generic;
using System.Globalization;

namespace Knockabout.Engine;

/// <summary>Colours written the way web pages write them: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
public static class ColorUtility
{
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = "#FF0000", ["cyan"] = "#00FFFF", ["blue"] = "#0000FF", ["darkblue"] = "#0000A0",
        ["lightblue"] = "#ADD8E6", ["purple"] = "#800080", ["yellow"] = "#FFFF00", ["lime"] = "#00FF00",
        ["fuchsia"] = "#FF00FF", ["white"] = "#FFFFFF", ["silver"] = "#C0C0C0", ["grey"] = "#808080",
        ["gray"] = "#808080", ["black"] = "#000000", ["orange"] = "#FFA500", ["brown"] = "#A52A2A",
        ["maroon"] = "#800000", ["green"] = "#008000", ["olive"] = "#808000", ["navy"] = "#000080",
        ["teal"] = "#008080", ["aqua"] = "#00FFFF", ["magenta"] = "#FF00FF",
    };

    /// <summary>Reads an HTML colour; false (and transparent black) for null, empty or malformed text. Hexadecimal
    /// forms need the leading '#'; a short form doubles each digit ("#F80" is "#FF8800"); names ignore case.</summary>
    public static bool TryParseHtmlString(string? htmlString, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(htmlString))
        {
            return false;
        }
        var text = htmlString.Trim();
        if (Names.TryGetValue(text, out var named))
        {
            text = named;
        }
        if (!text.StartsWith('#'))
        {
            return false;
        }
        var digits = text.Substring(1);
        if (digits.Length is 3 or 4)
        {
            if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
            {
                return false;
            }
            var doubled = new char[digits.Length * 2];
            for (var i = 0; i < digits.Length; i++)
            {
                doubled[2 * i] = digits[i];
                doubled[2 * i + 1] = digits[i];
            }
            digits = new string(doubled);
        }
        return Color.TryParseHex("#" + digits, out color);
    }

    /// <summary>"RRGGBB" of the colour clamped to 0..1, without '#' and without alpha.</summary>
    public static string ToHtmlStringRGB(Color color) => color.ToHex().Substring(1, 6);
}
