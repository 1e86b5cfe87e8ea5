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
        var lines = text.Split('\n');
        var widths = new float[lines.Length];
        var blockWidth = 0f;
        for (var i = 0; i < lines.Length; i++)
        {
            widths[i] = font.Measure(lines[i], lineHeight).X;
            blockWidth = Math.Max(blockWidth, widths[i]);
        }
        var step = lineHeight * lineSpacing;
        var blockHeight = lineHeight + step * (lines.Length - 1);
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var left = column == 0 ? 0f : column == 1 ? -blockWidth * 0.5f : -blockWidth;
        var top = row == 0 ? 0f : row == 1 ? blockHeight * 0.5f : blockHeight;
        float atlasWidth = font.AtlasWidth, atlasHeight = font.AtlasHeight;
        for (var i = 0; i < lines.Length; i++)
        {
            var pen = left + alignment switch
            {
                TextAlignment.Center => (blockWidth - widths[i]) * 0.5f,
                TextAlignment.Right => blockWidth - widths[i],
                _ => 0f,
            };
            var lineTop = top - step * i;
            foreach (var rune in lines[i].EnumerateRunes())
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
}
