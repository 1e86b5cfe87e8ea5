using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>
/// One skin in the shop's grid: its thumbnail, and an animator that shows whether the skin is unlocked, the
/// current one and the selection (the bools "Unlocked", "Current", "Selected"), and shakes the slot
/// ("TooExpensive") when a purchase from it is refused. A locked slot shows its price.
/// </summary>
public abstract class UISkinSlotBase : Behaviour
{
    public const string SELECTED_BOOL = "Selected";
    public const string UNLOCKED_BOOL = "Unlocked";
    public const string CURRENT_BOOL = "Current";
    public const string TOO_EXPENSIVE_TRIGGER = "TooExpensive";

    /// <summary>Every picture that shows the skin's thumbnail.</summary>
    public List<Image> thumbnails = new();
    public Animator? animator;

    /// <summary>The "new" notice; the shop marks no skin as new, so it stays hidden.</summary>
    public GameObject? notif;

    /// <summary>The price a locked slot shows.</summary>
    public UIIncrementableCounter? purchaseCost;

    /// <summary>The click of the slot's button; a copied slot's button starts without the template's listeners, so the slot plays it.</summary>
    public SFX? clickSfx;

    private bool selected;

    public bool Selected => selected;

    /// <summary>Marks the slot as the panel's selection (or not); the animator hears it while the slot is active.</summary>
    public void SetSelected(bool s)
    {
        selected = s;
        if (animator != null && GameObject.ActiveInHierarchy)
        {
            animator.SetBool(SELECTED_BOOL, s);
        }
    }

    /// <summary>The slot's own button: hands its skin to the panel.</summary>
    public abstract void Select();

    /// <summary>Brings the animator and the price up to date (only while the slot is active); returns whether the skin is usable.</summary>
    public abstract bool Refresh();

    /// <summary>Buys the skin when the balance covers it, then selects it; otherwise plays "TooExpensive". Returns whether it paid.</summary>
    public abstract bool Purchase();

    public abstract bool IsCurrent();

    public abstract bool IsUnlocked();

    public abstract bool CanPurchase();

    public abstract long GetPurchaseCost();

    public abstract Sprite? GetThumb();

    protected void PlayClick()
    {
        clickSfx?.Play(Transform);
    }

    protected void HideNotif()
    {
        if (notif != null)
        {
            notif.SetActive(false);
        }
    }
}
