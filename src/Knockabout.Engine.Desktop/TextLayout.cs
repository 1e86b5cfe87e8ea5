using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.Desktop;

/// <summary>Places the glyphs of a world text in its object's XY plane (y up, read from -Z), as quads of the
/// unit <see cref="PrimitiveType.Quad"/> with their rectangles in the font atlas.</summary>
internal static class TextLayout
{
    public readonly record struct PlacedGlyph(Matrix4x4 Model, Vector4 UvRect);

    public static void Place(GameFont font, string text, float lineHeight, float lineSpacing, TextAnchor anchor, TextAlignment alignment, List<PlacedGlyph> results)
    {
        results.Clear();
        var scale = lineHeight / GameFont.BaseSize;
        // Lines are walked as spans, twice (widest first, then placed), so laying out a text every frame allocates nothing.
        var lineCount = 0;
        var blockWidth = 0f;
        var rest = text.AsSpan();
        bool more;
        do
        {
            var line = NextLine(ref rest, out more);
            blockWidth = Math.Max(blockWidth, font.Measure(line, lineHeight).X);
            lineCount++;
        }
        while (more);
        var step = lineHeight * lineSpacing;
        var blockHeight = lineHeight + step * (lineCount - 1);
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var left = column == 0 ? 0f : column == 1 ? -blockWidth * 0.5f : -blockWidth;
        var top = row == 0 ? 0f : row == 1 ? blockHeight * 0.5f : blockHeight;
        float atlasWidth = font.AtlasWidth, atlasHeight = font.AtlasHeight;
        var remaining = text.AsSpan();
        for (var i = 0; i < lineCount; i++)
        {
            var line = NextLine(ref remaining, out _);
            var lineWidth = font.Measure(line, lineHeight).X;
            var pen = left + alignment switch
            {
                TextAlignment.Center => (blockWidth - lineWidth) * 0.5f,
                TextAlignment.Right => blockWidth - lineWidth,
                _ => 0f,
            };
            var lineTop = top - step * i;
            foreach (var rune in line.EnumerateRunes())
            {
                var (info, atlas) = font.Glyph(rune.Value);
                if (rune.Value != ' ' && atlas.Width > 0 && atlas.Height > 0)
                {
                    var width = atlas.Width * scale;
                    var height = atlas.Height * scale;
                    var centre = new Vector3(pen + (info.OffsetX - GameFont.Padding) * scale + width * 0.5f, lineTop - (info.OffsetY - GameFont.Padding) * scale - height * 0.5f, 0f);
                    // Atlas rows run top-down, quad texture coordinates bottom-up.
                    var uv = new Vector4(atlas.X / atlasWidth, (atlas.Y + atlas.Height) / atlasHeight, atlas.Width / atlasWidth, -atlas.Height / atlasHeight);
                    results.Add(new PlacedGlyph(Matrix4x4.CreateScale(width, height, 1f) * Matrix4x4.CreateTranslation(centre), uv));
                }
                pen += font.Advance(rune.Value) * scale;
            }
        }
    }

    /// <summary>The text up to the next line break, which <paramref name="rest"/> then skips; <paramref name="more"/>
    /// tells whether a break followed.</summary>
    private static ReadOnlySpan<char> NextLine(ref ReadOnlySpan<char> rest, out bool more)
    {
        var end = rest.IndexOf('\n');
        more = end >= 0;
        var line = more ? rest[..end] : rest;
        rest = more ? rest[(end + 1)..] : ReadOnlySpan<char>.Empty;
        return line;
    }
}
