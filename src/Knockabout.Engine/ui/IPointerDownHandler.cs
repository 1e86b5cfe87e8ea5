namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer went down over it (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
