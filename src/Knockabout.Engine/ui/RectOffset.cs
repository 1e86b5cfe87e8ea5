using System;

namespace Knockabout.Engine.UI;

/// <summary>Padding on the four sides of a rectangle, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>Padding inside the left edge.</summary>
    public float Left;

    /// <summary>Padding inside the right edge.</summary>
    public float Right;

    /// <summary>Padding inside the top edge.</summary>
    public float Top;

    /// <summary>Padding inside the bottom edge.</summary>
    public float Bottom;

    /// <summary>No padding on any side.</summary>
    public RectOffset()
    {
    }

    /// <summary>Padding on each side, in canvas units.</summary>
    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>Left plus right: the width the padding takes.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom: the height the padding takes.</summary>
    public float Vertical => Top + Bottom;
}
