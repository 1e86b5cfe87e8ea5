using System;
using System.Numerics;

namespace Knockabout.Engine;

/// <summary>An axis-aligned rectangle: X and Y are its minimum corner (bottom-left in screen space).</summary>
[Serializable]
public struct Rect : IEquatable<Rect>
{
    /// <summary>The minimum (left) edge.</summary>
    public float X;

    /// <summary>The minimum edge on y (bottom in screen space).</summary>
    public float Y;

    /// <summary>The extent along x.</summary>
    public float Width;

    /// <summary>The extent along y.</summary>
    public float Height;

    /// <summary>A rectangle from its minimum corner and its size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>The rectangle between two corners given as minimum and maximum coordinates.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The left edge (<see cref="X"/>).</summary>
    public readonly float XMin => X;

    /// <summary>The bottom edge in screen space (<see cref="Y"/>).</summary>
    public readonly float YMin => Y;

    /// <summary>The right edge, X plus Width.</summary>
    public readonly float XMax => X + Width;

    /// <summary>The top edge in screen space, Y plus Height.</summary>
    public readonly float YMax => Y + Height;

    /// <summary>The minimum corner.</summary>
    public readonly Vector2 Min => new(X, Y);

    /// <summary>The maximum corner.</summary>
    public readonly Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public readonly Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    /// <summary>True when the two share some area; rectangles that only touch at an edge do not overlap.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <inheritdoc/>
    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <summary>Exact equality of position and size.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    /// <summary>True when position or size differ at all.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <inheritdoc/>
    public override readonly string ToString() => FormattableString.Invariant($"Rect({X}, {Y}, {Width}, {Height})");
}
