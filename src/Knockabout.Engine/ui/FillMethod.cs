namespace Knockabout.Engine.UI;

/// <summary>How a filled <see cref="Image"/> grows with its fill amount. Origins: horizontal 0 left, 1 right;
/// vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left (for 90 degrees: the corner
/// bottom-left, top-left, top-right, bottom-right).</summary>
public enum FillMethod
{
    /// <summary>Grows from one side to the other.</summary>
    Horizontal,

    /// <summary>Grows from the bottom or the top.</summary>
    Vertical,

    /// <summary>Sweeps a quarter turn about a corner.</summary>
    Radial90,

    /// <summary>Sweeps half a turn about the middle of an edge.</summary>
    Radial180,

    /// <summary>Sweeps a full turn about the centre.</summary>
    Radial360,
}
