namespace Knockabout.Engine.UI;

/// <summary>How a filled <see cref="Image"/> grows with its fill amount. Origins: horizontal 0 left, 1 right;
/// vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left (for 90 degrees: the corner
/// bottom-left, top-left, top-right, bottom-right).</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
