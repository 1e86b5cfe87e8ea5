using System;

namespace Knockabout.Engine.UI;

/// <summary>The headless estimate: every character is <see cref="CharacterWidth"/> of the font size wide
/// and lines are <see cref="LineSpacing"/> font sizes apart.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    /// <summary>A character's advance as a fraction of the font size.</summary>
    public const float CharacterWidth = 0.6f;

    /// <summary>The distance between baselines as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <inheritdoc/>
    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length * fontSize * CharacterWidth;
    }

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
