/*
 * Turns a string into a flat list of styled runs in one left-to-right scan. Plain characters
 * collect in a buffer; a recognised tag or a line break first emits that buffer as a run in the
 * style so far, and only then changes the style. The second Parse overload owns the style
 * variables and stacks and lends them to TryApplyTag, which reads tag values through Unquote and
 * TryParseSize. All state is local to one call, so no style carries over between texts.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Knockabout.Engine.UI;

/// <summary>
/// Splits marked-up text into <see cref="TextRun"/>s. Tags: <c>&lt;size=NN%&gt;</c> (of the base size),
/// <c>&lt;size=NN&gt;</c> (absolute, optionally "px"), <c>&lt;size=+NN&gt;</c>/<c>&lt;size=-NN&gt;</c> (relative to
/// the base), <c>&lt;/size&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;/b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;/i&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c>, <c>&lt;/color&gt;</c> and <c>&lt;br&gt;</c>. Size and colour tags
/// nest; a closing tag returns to the enclosing value. Anything else between angle brackets is shown as written.
/// '\n' breaks the line; '\r' is dropped.
/// </summary>
public static class RichTextParser
{
    /// <summary>The runs of <paramref name="text"/>; a tag colour keeps <paramref name="baseColor"/>'s alpha as a factor.</summary>
    public static List<TextRun> Parse(string text, float baseSize, Color baseColor, bool baseBold = false, bool baseItalic = false)
    {
        var runs = new List<TextRun>();
        Parse(text, baseSize, baseColor, baseBold, baseItalic, rich: true, runs);
        return runs;
    }

    /// <summary>Fills <paramref name="runs"/> (cleared first); without <paramref name="rich"/> tags are plain text.</summary>
    public static void Parse(string text, float baseSize, Color baseColor, bool baseBold, bool baseItalic, bool rich, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        // Depths rather than flags: after two bold openings, one closing leaves 1 and the text
        // stays bold.
        var bold = 0;
        var italic = 0;
        var size = baseSize;
        var color = baseColor;
        var pending = new StringBuilder();
        var newLine = false;

        // Emits the buffered text in the current style. The newLine flag is cleared only when a
        // run is really added, so a style tag directly after a line break does not lose the break.
        void Flush()
        {
            if (pending.Length == 0)
            {
                return;
            }
            runs.Add(new TextRun(pending.ToString(), size, color, baseBold || bold > 0, baseItalic || italic > 0, newLine));
            pending.Clear();
            newLine = false;
        }

        // The flag stands for a break that no run has carried yet. For a, break, break, b the
        // first break emits a, the second finds the flag set and adds an empty run, and b then
        // starts the third line.
        void BreakLine()
        {
            Flush();
            if (newLine)
            {
                // Two breaks in a row leave an empty line.
                runs.Add(new TextRun("", size, color, baseBold || bold > 0, baseItalic || italic > 0, true));
            }
            newLine = true;
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                BreakLine();
                i++;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (rich && c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                var nextOpen = text.IndexOf('<', i + 1);
                // The closing bracket must come before the next opening one, so a lone less-than
                // sign ahead of a real tag stays text instead of swallowing that tag.
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApplyTag(tag, baseSize, baseColor, ref size, ref color, ref bold, ref italic, sizes, colors, Flush, BreakLine))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // A rejected tag lands here too: only its opening bracket is taken, and the scan goes
            // on through the rest as ordinary characters.
            pending.Append(c);
            i++;
        }
        Flush();
        if (newLine)
        {
            runs.Add(new TextRun("", size, color, baseBold || bold > 0, baseItalic || italic > 0, true));
        }
    }

    /// <summary>
    /// Returns false with nothing changed when the tag is unknown or its value does not parse. The
    /// ref arguments are the very variables flush reads, so a branch must flush before it alters
    /// them, or earlier text would take the new style.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, float baseSize, Color baseColor, ref float size, ref Color color,
        ref int bold, ref int italic, Stack<float> sizes, Stack<Color> colors, Action flush, Action breakLine)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            // Clamped at zero so that a stray closing tag cannot cancel a later opening one.
            bold = tag[0] == '/' ? Math.Max(0, bold - 1) : bold + 1;
            return true;
        }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            italic = tag[0] == '/' ? Math.Max(0, italic - 1) : italic + 1;
            return true;
        }
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            breakLine();
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            size = sizes.Count > 0 ? sizes.Pop() : baseSize;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            color = colors.Count > 0 ? colors.Pop() : baseColor;
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && TryParseSize(Unquote(tag[5..]), baseSize, out var newSize))
        {
            flush();
            sizes.Push(size);
            size = newSize;
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[6..]);
            if (value.Length > 0 && value[0] == '#' && Color.TryParseHex(value.ToString(), out var parsed))
            {
                flush();
                colors.Push(color);
                // Scaled before it is stored: a tag alpha of 0.5 over a base alpha of 0.5 gives
                // 0.25, and a colour popped later needs no rescaling.
                parsed.A *= baseColor.A;
                color = parsed;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// With a base of 36, 70% gives 25.2, +4 gives 40, -40 is clamped to 0, and 75 or 75px gives
    /// 75. Percentages and signed values refer to the base, not to an enclosing size tag.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, out float size)
    {
        size = 0f;
        if (value.EndsWith("%"))
        {
            if (float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) && percent >= 0f && float.IsFinite(percent))
            {
                size = baseSize * percent / 100f;
                return true;
            }
            return false;
        }
        if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }
        var relative = value.Length > 0 && (value[0] == '+' || value[0] == '-');
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number))
        {
            return false;
        }
        size = relative ? baseSize + number : number;
        if (size < 0f)
        {
            size = 0f;
        }
        return true;
    }

    /// <summary>
    /// Trims first, then strips one matching pair of quotes; the length check keeps a lone quote
    /// from counting as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }
        return value;
    }
}
