namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer left it and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
