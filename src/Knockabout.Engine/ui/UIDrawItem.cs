using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.UI;

/// <summary>
/// One graphic to draw, in screen pixels with the origin at the bottom-left. <see cref="ScreenRect"/> is the
/// graphic's rectangle before <see cref="Rotation"/> (degrees, counter-clockwise about the rectangle's centre);
/// <see cref="Color"/> is final (graphic colour, control tint and canvas groups' alpha). Images add their sprite
/// (null: plain colour), type and fill; texts add their runs, already wrapped and aligned with the host's measurer.
/// Items are reused from one build to the next: read them during the frame that built them.
/// </summary>
public sealed class UIDrawItem
{
    private readonly List<UIDrawTextRun> textRuns = new();

    /// <summary>Whether the item draws an image (or plain colour) or text.</summary>
    public UIDrawKind Kind { get; private set; }

    /// <summary>The component drawn.</summary>
    public Graphic Graphic { get; private set; } = null!;

    /// <summary>The rectangle in screen pixels (origin bottom-left), before <see cref="Rotation"/>.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Counter-clockwise turn in degrees about the rectangle's centre.</summary>
    public float Rotation { get; private set; }

    /// <summary>The final colour: graphic colour times control tint, alpha times the canvas groups' alpha.</summary>
    public Color Color { get; private set; }

    /// <summary>The image's sprite, or null for a plain rectangle of <see cref="Color"/>; always null for text.</summary>
    public Sprite? Sprite { get; private set; }

    /// <summary>How the image stretches its sprite (simple, sliced or filled).</summary>
    public ImageType ImageType { get; private set; }

    /// <summary>The shape of the fill when <see cref="ImageType"/> is filled.</summary>
    public FillMethod FillMethod { get; private set; }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount { get; private set; } = 1f;

    /// <summary>Which edge or corner the fill starts from, as the <see cref="FillMethod"/> numbers it.</summary>
    public int FillOrigin { get; private set; }

    /// <summary>Whether a radial fill runs clockwise.</summary>
    public bool FillClockwise { get; private set; }

    /// <summary>How the text block sits in <see cref="ScreenRect"/> (text items).</summary>
    public TextAnchor Alignment { get; private set; }

    /// <summary>The text's runs in drawing order (text items; empty for images).</summary>
    public IReadOnlyList<UIDrawTextRun> Runs => textRuns;

    internal List<UIDrawTextRun> TextRuns => textRuns;

    internal void Begin(Graphic graphic, float rotation, Color color)
    {
        Graphic = graphic;
        Rotation = rotation;
        Color = color;
        Sprite = null;
        ImageType = ImageType.Simple;
        FillAmount = 1f;
        FillOrigin = 0;
        FillClockwise = true;
        FillMethod = FillMethod.Horizontal;
        Alignment = TextAnchor.UpperLeft;
        textRuns.Clear();
    }

    /// <summary>Becomes a copy of <paramref name="source"/> moved by <paramref name="offset"/> pixels and drawn in
    /// <paramref name="color"/> (its alpha multiplied by the source's).</summary>
    internal void CopyShifted(UIDrawItem source, Vector2 offset, Color color)
    {
        Kind = source.Kind;
        Graphic = source.Graphic;
        ScreenRect = Shift(source.ScreenRect, offset);
        Rotation = source.Rotation;
        Color = color.WithAlpha(color.A * source.Color.A);
        Sprite = source.Sprite;
        ImageType = source.ImageType;
        FillMethod = source.FillMethod;
        FillAmount = source.FillAmount;
        FillOrigin = source.FillOrigin;
        FillClockwise = source.FillClockwise;
        Alignment = source.Alignment;
        textRuns.Clear();
        foreach (var run in source.textRuns)
        {
            textRuns.Add(run with { ScreenRect = Shift(run.ScreenRect, offset), Color = color.WithAlpha(color.A * run.Color.A) });
        }
    }

    private static Rect Shift(Rect rect, Vector2 offset) => new(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);

    internal void SetImage(Rect rect, Sprite? sprite, ImageType type, FillMethod fillMethod, float fillAmount, int fillOrigin, bool fillClockwise)
    {
        Kind = UIDrawKind.Image;
        ScreenRect = rect;
        Sprite = sprite;
        ImageType = type;
        FillMethod = fillMethod;
        FillAmount = fillAmount;
        FillOrigin = fillOrigin;
        FillClockwise = fillClockwise;
    }

    internal void SetText(Rect rect, TextAnchor alignment)
    {
        Kind = UIDrawKind.Text;
        ScreenRect = rect;
        Alignment = alignment;
    }
}
