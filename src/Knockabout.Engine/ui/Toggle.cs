namespace Knockabout.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>;
/// <see cref="Graphic"/> (the check mark) is drawn while on and <see cref="OffGraphic"/> while off.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool isOn = true;
    [SerializeField] private Graphic? graphic;
    [SerializeField] private Graphic? offGraphic;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public GameEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Whether the toggle is on; setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The picture shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            Show();
        }
    }

    /// <summary>The picture shown while off.</summary>
    public Graphic? OffGraphic
    {
        get => offGraphic;
        set
        {
            offGraphic = value;
            Show();
        }
    }

    /// <summary>Sets <see cref="IsOn"/> without raising <see cref="OnValueChanged"/>, for showing a stored value.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Show();

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Show()
    {
        if (graphic != null)
        {
            graphic.Enabled = isOn;
        }
        if (offGraphic != null)
        {
            offGraphic.Enabled = !isOn;
        }
    }
}
