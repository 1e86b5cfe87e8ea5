namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer came over it or over one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
