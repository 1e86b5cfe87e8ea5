namespace Knockabout.Engine.UI;

/// <summary>What a <see cref="UIDrawItem"/> asks the back end to draw.</summary>
public enum UIDrawKind
{
    /// <summary>A sprite or a plain colour over a rectangle, possibly sliced or partly filled.</summary>
    Image,

    /// <summary>Runs of text, each with its own rectangle, size, colour and weight.</summary>
    Text,
}
