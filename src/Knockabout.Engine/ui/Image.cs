using System;

namespace Knockabout.Engine.UI;

/// <summary>A sprite, or a plain colour without one, over the rectangle; filled images show only a part
/// (a bar, a gauge, a pie), by <see cref="FillMethod"/>, <see cref="FillOrigin"/> and <see cref="FillAmount"/>.</summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private ImageType type = ImageType.Simple;
    [SerializeField] private FillMethod fillMethod = FillMethod.Radial360;
    [SerializeField] private int fillOrigin;
    [SerializeField] private float fillAmount = 1f;
    [SerializeField] private bool fillClockwise = true;
    [SerializeField] private bool preserveAspect;

    /// <summary>The picture drawn; null draws the plain colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>How the image covers its rectangle: stretched, sliced or filled.</summary>
    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>The shape of the fill when <see cref="Type"/> is filled.</summary>
    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/>): 0 or 1 for bars, 0 to 3 for radial fills.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value is >= 0 and <= 3
            ? value
            : throw new ArgumentOutOfRangeException(nameof(FillOrigin), value, "Fill origin must be 0 to 3.");
    }

    /// <summary>The part shown by a filled image, 0 to 1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(FillAmount), value, "Fill amount must be a number.")
            : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Direction of radial fills.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Draws the sprite at its own aspect, as large as fits, centred on the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    internal override bool Describe(UIDrawItem item, in UIDrawContext context)
    {
        var rect = context.ScreenRect;
        if (preserveAspect && sprite != null && rect.Width > 0f && rect.Height > 0f)
        {
            var aspect = sprite.Aspect;
            var width = Math.Min(rect.Width, rect.Height * aspect);
            var height = width / aspect;
            rect = new Rect(rect.Center.X - width * 0.5f, rect.Center.Y - height * 0.5f, width, height);
        }
        item.SetImage(rect, sprite, type, fillMethod, fillAmount, fillOrigin, fillClockwise);
        return true;
    }
}
