namespace Knockabout.Engine.Rendering;

/// <summary>Which point of a block of text sits at its object's origin.</summary>
public enum TextAnchor
{
    /// <summary>Against the top and left edges.</summary>
    UpperLeft,

    /// <summary>Against the top edge, centred horizontally.</summary>
    UpperCenter,

    /// <summary>Against the top and right edges.</summary>
    UpperRight,

    /// <summary>Centred vertically, against the left edge.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Centred vertically, against the right edge.</summary>
    MiddleRight,

    /// <summary>Against the bottom and left edges.</summary>
    LowerLeft,

    /// <summary>Against the bottom edge, centred horizontally.</summary>
    LowerCenter,

    /// <summary>Against the bottom and right edges.</summary>
    LowerRight,
}
