namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer that went down on it was released, wherever.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called from the current event system's Update, in the frame of the release, before OnPointerClick.</summary>
    void OnPointerUp(PointerEventData eventData);
}
