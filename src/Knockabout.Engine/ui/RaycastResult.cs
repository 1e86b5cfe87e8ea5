using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>A graphic hit by a pointer ray cast, with its root canvas and the hit's place in drawing order.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    /// <summary>True for an actual hit (default values mean none).</summary>
    public bool IsValid => GameObject != null;
}
