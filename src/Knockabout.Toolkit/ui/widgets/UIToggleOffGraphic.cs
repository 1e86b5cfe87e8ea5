using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.UI.Widgets;

/// <summary>Shows <see cref="OffGraphic"/> exactly while the toggle on the same object is off.</summary>
public class UIToggleOffGraphic : Behaviour
{
    [SerializeField]
    private Graphic? offGraphic;

    private Toggle? toggle;

    /// <summary>The graphic shown while the toggle is off and hidden while it is on.</summary>
    public Graphic? OffGraphic
    {
        get => offGraphic;
        set
        {
            offGraphic = value;
            Refresh(toggle != null && toggle!.IsOn);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        if (toggle == null)
        {
            Debug.LogError($"{nameof(UIToggleOffGraphic)} on \"{Name}\" needs a {nameof(Toggle)} on the same object.", this);
            return;
        }
        Refresh(toggle!.IsOn);
        toggle.OnValueChanged.AddListener(Refresh);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (toggle != null)
        {
            toggle!.OnValueChanged.RemoveListener(Refresh);
        }
    }

    private void Refresh(bool isOn)
    {
        if (offGraphic != null)
        {
            offGraphic!.Enabled = !isOn;
        }
    }
}
