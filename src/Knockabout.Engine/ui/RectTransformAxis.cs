namespace Knockabout.Engine.UI;

/// <summary>An axis of a rectangle.</summary>
public enum RectTransformAxis
{
    /// <summary>Along x: widths.</summary>
    Horizontal,

    /// <summary>Along y: heights.</summary>
    Vertical,
}
