namespace Knockabout.Engine.UI;

/// <summary>
/// Measures text the way the back end draws it, so wrapping and alignment match the real font. The desktop
/// back end registers its own on <see cref="UIDrawList.TextMeasurer"/>; headless hosts use
/// <see cref="MonospaceTextMeasurer"/>. Sizes are font sizes in screen pixels.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width in pixels of <paramref name="text"/> (one line) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Distance in pixels between the baselines of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
