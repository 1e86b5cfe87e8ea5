using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>The pointer as the event system sees it: positions in screen pixels (origin bottom-left) and
/// the objects it pressed, drags and is over.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position this frame.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the press (its down handler, or else its click handler), if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The topmost object hit when the press began.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object being (or about to be) dragged.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>True while the press has moved beyond the drag threshold and a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while releasing here may still click (cleared when a drag takes the press away).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The topmost hit this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost hit when the press began.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }
}
