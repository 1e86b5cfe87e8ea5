using System;
using System.Collections.Generic;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.UI;

/// <summary>
/// Base of the text elements: a string laid out in the rectangle with a font size in canvas units, a base
/// style, an alignment, optional word wrapping and a line spacing. Wrapping and alignment use the host's
/// <see cref="ITextMeasurer"/>; lines that do not fit overflow the rectangle, unless the text shrinks to fit.
/// </summary>
public abstract class TextGraphic : Graphic
{
    [SerializeField] private string text = "";
    [SerializeField] private float fontSize = 36f;
    [SerializeField] private FontStyle fontStyle = FontStyle.Normal;
    [SerializeField] private TextAnchor alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool wrapText = true;
    [SerializeField] private float lineSpacing = 1f;
    [SerializeField] private bool shrinkToFit;

    private readonly List<TextRun> runs = new();
    private readonly List<UIDrawTextRun> laidOut = new();
    private int runsVersion;
    private LayoutKey laidOutKey;
    private string parsedText = "";
    private float parsedSize = float.NaN;
    private Color parsedColor;
    private FontStyle parsedStyle;
    private bool parsedRich;

    internal TextGraphic()
    {
    }

    /// <summary>The text shown (with markup where the element reads it).</summary>
    public string Text
    {
        get => text;
        set => text = value ?? throw new ArgumentNullException(nameof(Text));
    }

    /// <summary>Font size in canvas units; finite and positive.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(FontSize), value, "Font size must be finite and positive.");
    }

    /// <summary>The base style; bold and italic tags in rich text add to it.</summary>
    public FontStyle FontStyle
    {
        get => fontStyle;
        set => fontStyle = value;
    }

    /// <summary>Where the block of lines sits in the rectangle, and how each line lines up.</summary>
    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>True breaks lines between words to fit the rectangle's width.</summary>
    public bool WrapText
    {
        get => wrapText;
        set => wrapText = value;
    }

    /// <summary>Multiplies the distance between lines; finite and positive.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(LineSpacing), value, "Line spacing must be finite and positive.");
    }

    /// <summary>True draws a text whose widest line is wider than the rectangle at the smaller size that fits it,
    /// so that a growing number stays in its box; it never grows past <see cref="FontSize"/>.</summary>
    public bool ShrinkToFit
    {
        get => shrinkToFit;
        set => shrinkToFit = value;
    }

    /// <summary>The text's runs in canvas units (markup applied where the element reads it).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var rich = ReadsMarkup;
            var color = Color;
            if (!ReferenceEquals(parsedText, text) || parsedSize != fontSize || parsedColor != color || parsedStyle != fontStyle || parsedRich != rich)
            {
                RichTextParser.Parse(text, fontSize, color, fontStyle is FontStyle.Bold or FontStyle.BoldItalic,
                    fontStyle is FontStyle.Italic or FontStyle.BoldItalic, rich, runs);
                parsedText = text;
                parsedSize = fontSize;
                parsedColor = color;
                parsedStyle = fontStyle;
                parsedRich = rich;
                runsVersion++;
            }
            return runs;
        }
    }

    /// <summary>True when markup tags are read rather than shown.</summary>
    internal abstract bool ReadsMarkup { get; }

    internal override bool Describe(UIDrawItem item, in UIDrawContext context)
    {
        item.SetText(context.ScreenRect, alignment);
        var current = Runs;
        var tint = StateTint;
        // The player's text size enlarges the glyphs, not the box, so wrapping and shrinking still keep it inside.
        var textPixelScale = context.PixelScale * context.TextScale;
        var key = new LayoutKey(runsVersion, context.ScreenRect, textPixelScale, wrapText, shrinkToFit, alignment, lineSpacing, context.Measurer, tint, context.GroupAlpha);
        // Most texts do not change from frame to frame: lay them out again only when something they depend on did.
        if (key != laidOutKey)
        {
            TextLayout.Arrange(current, context.ScreenRect, textPixelScale, wrapText, shrinkToFit, alignment, lineSpacing,
                context.Measurer, tint, context.GroupAlpha, laidOut);
            laidOutKey = key;
        }
        item.TextRuns.AddRange(laidOut);
        return true;
    }

    private readonly record struct LayoutKey(int RunsVersion, Rect Box, float PixelScale, bool Wrap, bool Shrink, TextAnchor Alignment,
        float LineSpacing, ITextMeasurer? Measurer, Color Tint, float GroupAlpha);
}
