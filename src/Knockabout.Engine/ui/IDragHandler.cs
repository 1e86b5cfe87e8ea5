namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer dragging it moved (also in the frame the drag began).</summary>
public interface IDragHandler
{
    /// <summary>Called from the current event system's Update, in each frame the pointer moved while dragging.</summary>
    void OnDrag(PointerEventData eventData);
}
