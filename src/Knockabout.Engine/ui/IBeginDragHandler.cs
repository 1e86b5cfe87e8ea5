namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer pressed on it moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called from the current event system's Update, once per drag, before the first OnDrag.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
