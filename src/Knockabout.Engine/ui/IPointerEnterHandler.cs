namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer came over it or over one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called from the current event system's Update, once per entry.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
