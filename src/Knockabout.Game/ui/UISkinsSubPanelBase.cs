using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.UI;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>
/// One tab of the shop: a grid of one family's skins, the large picture of the selection with its lock, and the
/// apply or purchase button for it. The tab's button in the shop's tab bar shows the selection's thumbnail and
/// hears "On" while the tab is open; the purchase button hears "on" while the balance covers the selection.
/// </summary>
public abstract class UISkinsSubPanelBase : Behaviour
{
    public const string TAB_ON_BOOL = "On";
    public const string PURCHASE_ON_BOOL = "on";

    /// <summary>Choosing a locked skin buys it at once instead of showing its price and the purchase button.</summary>
    public bool purchaseOnSelection;
    public Transform? cont;
    public Button? applyButton;
    public Button? purchaseButton;
    public Animator? purchaseButtonAnim;
    public UIIncrementableCounter? purchaseCost;
    public GameObject? lockedIcon;
    public Image? selectThumb;

    /// <summary>The selection's name: the locales' text keyed by the skin's asset name.</summary>
    public LocalizedText? selectName;
    public Image? tabIcon;
    public Animator? buttonAnim;

    /// <summary>How many empty fillers follow the slots, so a short family still fills its rows.</summary>
    public int addEmptySlots;

    /// <summary>Raised whenever a skin is selected.</summary>
    public GameEvent onSelectionChanged = new();

    protected AppController? app;

    /// <summary>Builds the slots and binds the buttons and the family's events; once, from the shop's set-up.</summary>
    public virtual void Setup(AppController app)
    {
        this.app = app;
    }

    /// <summary>Refreshes every slot and the selection's controls (only while the panel is active); rebuilds the slots first when <paramref name="full"/>.</summary>
    public abstract void Refresh(bool full);

    /// <summary>Selects the current skin's slot.</summary>
    public abstract void SelectCurrent();

    public virtual void OnShow()
    {
        SetTabOn(true);
    }

    public virtual void OnHide()
    {
        SetTabOn(false);
    }

    private void SetTabOn(bool on)
    {
        if (buttonAnim != null && buttonAnim.GameObject.ActiveInHierarchy)
        {
            buttonAnim.SetBool(TAB_ON_BOOL, on);
        }
    }
}
