using System.Collections.Generic;

namespace Knockabout.Engine.UI;

/// <summary>
/// Base of the controls: reacts to the pointer only while <see cref="IsInteractable"/> (its own flag, and every
/// canvas group above allows interaction), and tints its <see cref="TargetGraphic"/> (by default the graphic on
/// its object) for its state: normal, highlighted (pointer over), pressed, disabled.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool interactable = true;
    [SerializeField] private Graphic? targetGraphic;
    [SerializeField] private Color normalColor = Color.White;
    [SerializeField] private Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    [SerializeField] private Color pressedColor = new(0.78f, 0.78f, 0.78f);
    [SerializeField] private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private readonly List<CanvasGroup> groups = new();
    private bool pointerInside;
    private bool pointerDown;

    /// <summary>False makes the control ignore the pointer and draw with <see cref="DisabledColor"/>.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic tinted by the control's state.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && targetGraphic.TintSource == this)
            {
                targetGraphic.TintSource = null;
            }
            targetGraphic = value;
            if (value != null)
            {
                value.TintSource = this;
            }
        }
    }

    /// <summary>The tint while the control is idle.</summary>
    public Color NormalColor
    {
        get => normalColor;
        set => normalColor = value;
    }

    /// <summary>The tint while the pointer is over the control.</summary>
    public Color HighlightedColor
    {
        get => highlightedColor;
        set => highlightedColor = value;
    }

    /// <summary>The tint while the control is held down.</summary>
    public Color PressedColor
    {
        get => pressedColor;
        set => pressedColor = value;
    }

    /// <summary>The tint while the control is not interactable.</summary>
    public Color DisabledColor
    {
        get => disabledColor;
        set => disabledColor = value;
    }

    /// <summary>True while the pointer that went down on this control is held.</summary>
    public bool IsPressed => pointerDown;

    /// <summary>True when the control is active, enabled, interactable, and no canvas group above forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        for (var current = Transform; current != null; current = current.Parent)
        {
            current.GameObject.GetComponents(groups);
            var stop = false;
            foreach (var group in groups)
            {
                if (!group.Enabled)
                {
                    continue;
                }
                if (!group.Interactable)
                {
                    return false;
                }
                stop |= group.IgnoreParentGroups;
            }
            if (stop)
            {
                break;
            }
        }
        return true;
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData) => pointerDown = IsInteractable();

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData) => pointerDown = false;

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        if (targetGraphic == null)
        {
            targetGraphic = GetComponent<Graphic>();
        }
        if (targetGraphic != null)
        {
            targetGraphic.TintSource = this;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
    }

    internal Color CurrentTint() =>
        !IsInteractable() ? disabledColor : pointerDown ? pressedColor : pointerInside ? highlightedColor : normalColor;

    /// <summary>The event system made this control's object the selected one.</summary>
    internal virtual void OnSelected()
    {
    }

    /// <summary>The event system moved the selection away from this control's object.</summary>
    internal virtual void OnDeselected()
    {
    }
}
