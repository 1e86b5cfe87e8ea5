namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer went down over it (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called from the current event system's Update, in the frame of the press.</summary>
    void OnPointerDown(PointerEventData eventData);
}
