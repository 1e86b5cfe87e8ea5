namespace Knockabout.Engine.UI;

/// <summary>Implemented by a component of an interface element to hear that the pointer left it and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called from the current event system's Update, once per exit.</summary>
    void OnPointerExit(PointerEventData eventData);
}
