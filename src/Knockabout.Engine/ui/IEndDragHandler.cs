namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer dragging it was released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
