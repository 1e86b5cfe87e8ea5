using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// The game's TrueType font as one signed-distance atlas, so that text stays crisp at any size on screen
/// and in the world. Draw it through <see cref="ShaderSources.TextFragment"/> (screen) or the scene
/// shader's text mode (world).
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    /// <summary>The size the atlas is rendered at, in pixels per line.</summary>
    public const int BaseSize = 64;

    public const string DefaultFileName = "DejaVuSans-Bold.ttf";

    /// <summary>Empty texels around each glyph in the atlas, so that filtering never picks up a neighbour.</summary>
    public const int Padding = 2;

    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly Font font;

    public GameFont(string path)
    {
        if (!File.Exists(path))
        {
            throw new DesktopException($"The font file is missing: {path}. Reinstall the game or build it again.");
        }
        var bytes = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, points, codepoints.Length, FontType.Sdf);
        }
        if (glyphs == null)
        {
            throw new DesktopException($"The font file could not be read as TrueType: {path}.");
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 1);
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        for (var i = 0; i < codepoints.Length; i++)
        {
            glyphIndex[codepoints[i]] = i;
        }
        Shader = new GpuProgram("text", null, ShaderSources.TextFragment);
    }

    public Font Font => font;

    public uint TextureId => font.Texture.Id;

    public int AtlasWidth => font.Texture.Width;

    public int AtlasHeight => font.Texture.Height;

    /// <summary>The shader that turns the distance atlas into smooth edges in raylib's 2D batch.</summary>
    public GpuProgram Shader { get; }

    /// <summary>The glyph of a character (or of '?' when the font lacks it) and its atlas rectangle widened by
    /// <see cref="Padding"/>; draw that rectangle <see cref="Padding"/> pixels (at base size) up and left of the glyph's offset.</summary>
    public (GlyphInfo Info, Rectangle Atlas) Glyph(int codepoint)
    {
        if (!glyphIndex.TryGetValue(codepoint, out var index) && !glyphIndex.TryGetValue('?', out index))
        {
            index = 0;
        }
        var rect = font.Recs[index];
        return (font.Glyphs[index], new Rectangle(rect.X - Padding, rect.Y - Padding, rect.Width + 2 * Padding, rect.Height + 2 * Padding));
    }

    /// <summary>How far the pen moves after a character, in pixels at <see cref="BaseSize"/>.</summary>
    public float Advance(int codepoint)
    {
        var (info, atlas) = Glyph(codepoint);
        return info.AdvanceX != 0 ? info.AdvanceX : atlas.Width - 2 * Padding;
    }

    /// <summary>Width and height in pixels of one line at <paramref name="size"/> pixels per line.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value);
        }
        return new Vector2(width * size / BaseSize, size);
    }

    /// <summary>Draws one line with its top-left at <paramref name="topLeft"/> in raylib's window pixels (y down).</summary>
    public void DrawScreen(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        var scale = size / BaseSize;
        var pen = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var (info, atlas) = Glyph(rune.Value);
            if (rune.Value != ' ')
            {
                var destination = new Rectangle(pen + (info.OffsetX - Padding) * scale, topLeft.Y + (info.OffsetY - Padding) * scale, atlas.Width * scale, atlas.Height * scale);
                Raylib.DrawTexturePro(font.Texture, atlas, destination, Vector2.Zero, 0f, color);
            }
            pen += Advance(rune.Value) * scale;
        }
    }

    public void Dispose()
    {
        Shader.Dispose();
        Raylib.UnloadFont(font);
    }

    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            points.Add(c);
        }
        for (var c = 160; c < 384; c++)
        {
            points.Add(c);
        }
        points.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605, 0x2713 });
        return points.ToArray();
    }

    /// <summary>Where the font file ships: next to the program, under fonts/.</summary>
    public static string DefaultPath() => Path.Combine(AppContext.BaseDirectory, "fonts", DefaultFileName);
}
