namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer went down and up over it without leaving it for another target.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called from the current event system's Update, in the frame of the release, after OnPointerUp.</summary>
    void OnPointerClick(PointerEventData eventData);
}
