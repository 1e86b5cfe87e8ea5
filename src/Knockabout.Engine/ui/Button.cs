namespace Knockabout.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when clicked (pointer down and up on it) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click; listeners are added in code (a copy starts without any).</summary>
    public GameEvent OnClick { get; } = new();

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
