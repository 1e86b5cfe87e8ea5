namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer dragging it was released.</summary>
public interface IEndDragHandler
{
    /// <summary>Called from the current event system's Update, in the frame of the release.</summary>
    void OnEndDrag(PointerEventData eventData);
}
