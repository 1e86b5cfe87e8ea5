namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer that went down on it was released, wherever.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
