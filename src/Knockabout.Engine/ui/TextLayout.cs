/*
 * Turns styled runs into positioned screen pieces in two passes: Break measures words and groups
 * them into lines, then Place walks those lines and writes the output. Shrinking sits between the
 * two and repeats Break at a smaller pixel scale, so Place must receive the same scale as the last
 * Break. No state is kept between calls; the caller owns the output list, and the measurer
 * supplies every width and line height.
 */
using System;
using System.Collections.Generic;
using System.Text;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.UI;

/// <summary>Lays runs out in a screen rectangle: breaks lines at '\n' and, when wrapping, between words;
/// stacks them from the top, middle or bottom and lines each up left, centre or right; shrinking, scales every size
/// down so that the widest line fits the box's width.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Run is an index into the run list, which lets Place find the style again and join
    /// neighbouring pieces of one run.
    /// </summary>
    private readonly record struct Piece(int Run, string Text, float Width, bool Space);

    private sealed class Line
    {
        public readonly List<Piece> Pieces = new();
        public float Height;
        public float Width;
        /// <summary>
        /// Width up to the end of the last word, so trailing spaces count in Width but not here.
        /// With 10-pixel characters, "ab " has Width 30 and ContentWidth 20.
        /// </summary>
        public float ContentWidth;
        public bool Wrapped;
    }

    public static void Arrange(IReadOnlyList<TextRun> runs, Rect box, float pixelScale, bool wrap, bool shrink, TextAnchor anchor,
        float lineSpacing, ITextMeasurer measurer, Color tint, float groupAlpha, List<UIDrawTextRun> output)
    {
        output.Clear();
        if (runs.Count == 0)
        {
            return;
        }
        var lines = Break(runs, box, pixelScale, wrap, measurer);
        if (shrink && box.Width > 0f)
        {
            // Widths grow with the size, so one step down lands close; a second catches a measurer that rounds up.
            for (var step = 0; step < 2; step++)
            {
                var widest = 0f;
                foreach (var line in lines)
                {
                    widest = Math.Max(widest, line.ContentWidth);
                }
                if (widest <= box.Width)
                {
                    break;
                }
                // Only reached when widest exceeds a positive box width, so the factor lies below
                // 1: a 250-pixel line in a 200-pixel box scales by 0.8. Lines are broken again
                // because smaller words may wrap elsewhere.
                pixelScale *= box.Width / widest;
                lines = Break(runs, box, pixelScale, wrap, measurer);
            }
        }
        Place(runs, lines, box, pixelScale, anchor, lineSpacing, measurer, tint, groupAlpha, output);
    }

    private static List<Line> Break(IReadOnlyList<TextRun> runs, Rect box, float pixelScale, bool wrap, ITextMeasurer measurer)
    {
        var lines = new List<Line> { new() };
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.Size * pixelScale;
            if (run.NewLine)
            {
                lines.Add(new Line());
            }
            var line = lines[^1];
            // Done before any word is read, so a run with empty text still gives its blank line a
            // height.
            line.Height = Math.Max(line.Height, measurer.LineHeight(size));
            var start = 0;
            while (start < run.Text.Length)
            {
                var space = run.Text[start] == ' ';
                var end = start;
                // Splits the run into alternating stretches of spaces and non-spaces; only ' '
                // separates words.
                while (end < run.Text.Length && (run.Text[end] == ' ') == space)
                {
                    end++;
                }
                var token = run.Text[start..end];
                start = end;
                var width = measurer.MeasureWidth(token, size, run.Bold);
                line = lines[^1];
                // A line without a word yet never wraps, so a word wider than the box stays whole
                // and overflows instead of leaving an empty line before it.
                if (wrap && !space && line.ContentWidth > 0f && line.Width + width > box.Width)
                {
                    line = new Line { Height = measurer.LineHeight(size), Wrapped = true };
                    lines.Add(line);
                }
                if (wrap && space && line.Wrapped && line.Pieces.Count == 0)
                {
                    continue;
                }
                line.Pieces.Add(new Piece(r, token, width, space));
                line.Width += width;
                if (!space)
                {
                    line.ContentWidth = line.Width;
                }
                line.Height = Math.Max(line.Height, measurer.LineHeight(size));
            }
        }
        return lines;
    }

    private static void Place(IReadOnlyList<TextRun> runs, List<Line> lines, Rect box, float pixelScale, TextAnchor anchor,
        float lineSpacing, ITextMeasurer measurer, Color tint, float groupAlpha, List<UIDrawTextRun> output)
    {
        var total = 0f;
        foreach (var line in lines)
        {
            total += line.Height * lineSpacing;
        }
        // Relies on the anchor values running row by row, three to a row: 5 gives column 2 and row
        // 1, the right edge at middle height.
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        // Y grows upwards, so top is the block's upper edge and each line moves it down.
        var top = row switch
        {
            0 => box.YMax,
            1 => box.Center.Y + total * 0.5f,
            _ => box.YMin + total,
        };
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            var height = line.Height * lineSpacing;
            var bottom = top - height;
            var x = column switch
            {
                0 => box.XMin,
                1 => box.Center.X - line.ContentWidth * 0.5f,
                _ => box.XMax - line.ContentWidth,
            };
            // Drops trailing spaces. A line with no words ends at -1 and outputs nothing, yet
            // still takes up its height.
            var last = line.Pieces.Count - 1;
            while (last >= 0 && line.Pieces[last].Space)
            {
                last--;
            }
            var i = 0;
            while (i <= last)
            {
                var runIndex = line.Pieces[i].Run;
                var width = 0f;
                text.Clear();
                // Joins a run's pieces on this line into one output entry; the first piece always
                // matches, so the outer loop advances.
                while (i <= last && line.Pieces[i].Run == runIndex)
                {
                    text.Append(line.Pieces[i].Text);
                    width += line.Pieces[i].Width;
                    i++;
                }
                var run = runs[runIndex];
                var size = run.Size * pixelScale;
                var color = run.Color * tint;
                color.A *= groupAlpha;
                output.Add(new UIDrawTextRun(text.ToString(), new Rect(x, bottom, width, measurer.LineHeight(size)), size, color, run.Bold, run.Italic));
                x += width;
            }
            top = bottom;
        }
    }
}
