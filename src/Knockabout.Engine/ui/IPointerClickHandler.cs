namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer went down and up over it without leaving it for another target.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
