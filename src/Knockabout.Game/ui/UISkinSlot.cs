using System;
using Knockabout.Engine.UI;
using Knockabout.Game.Meta;

namespace Knockabout.Game.UI;

/// <summary>A slot of one family of skins; all it knows of unlocking, paying and the current skin it asks the family's controller.</summary>
public class UISkinSlot<SkinDefType, SavedDataType> : UISkinSlotBase
    where SkinDefType : CustomizableDef
    where SavedDataType : CustomizableDataBase, new()
{
    private SkinDefType? skinDef;
    private CustomizableController<SkinDefType, SavedDataType>? controller;
    private Action<SkinDefType>? onSelect;

    public SkinDefType? SkinDef => skinDef;

    /// <summary>Binds the slot to its skin: the thumbnails show it, the slot's button selects it, and the slot starts
    /// selected when its skin is the current one.</summary>
    public void Setup(CustomizableController<SkinDefType, SavedDataType> controller, SkinDefType def, Action<SkinDefType> onSelect)
    {
        this.controller = controller ?? throw new ArgumentNullException(nameof(controller));
        skinDef = def ?? throw new ArgumentNullException(nameof(def));
        this.onSelect = onSelect ?? throw new ArgumentNullException(nameof(onSelect));
        foreach (var thumbnail in thumbnails)
        {
            thumbnail.Sprite = def.thumbnail;
        }
        // A pooled or copied slot may come with the listener of its earlier use.
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.RemoveListener(Select);
            button.OnClick.AddListener(Select);
        }
        SetSelected(IsCurrent());
    }

    public override void Select()
    {
        PlayClick();
        if (skinDef != null && onSelect != null)
        {
            onSelect(skinDef);
        }
    }

    public override bool Refresh()
    {
        if (skinDef == null || !GameObject.ActiveInHierarchy)
        {
            return false;
        }
        HideNotif();
        if (!IsUnlocked())
        {
            SetBool(UNLOCKED_BOOL, false);
            if (purchaseCost != null)
            {
                purchaseCost.Init(GetPurchaseCost());
            }
            return false;
        }
        SetBool(UNLOCKED_BOOL, true);
        SetBool(CURRENT_BOOL, IsCurrent());
        SetBool(SELECTED_BOOL, Selected);
        return true;
    }

    public override bool Purchase()
    {
        if (skinDef == null || controller == null || !controller.CanPurchase(skinDef) || !controller.Purchase(skinDef))
        {
            if (animator != null && GameObject.ActiveInHierarchy)
            {
                animator.SetTrigger(TOO_EXPENSIVE_TRIGGER);
            }
            return false;
        }
        onSelect?.Invoke(skinDef);
        return true;
    }

    public override bool IsCurrent() => skinDef != null && controller != null && controller.GetCurrent() == skinDef;

    public override bool IsUnlocked() => skinDef != null && controller != null && controller.IsUnlocked(skinDef);

    public override bool CanPurchase() => skinDef != null && controller != null && controller.CanPurchase(skinDef);

    public override long GetPurchaseCost() => skinDef != null ? skinDef.GetPurchaseCost() : 0;

    public override Sprite? GetThumb() => skinDef != null ? skinDef.thumbnail : null;

    private void SetBool(string name, bool value)
    {
        if (animator != null)
        {
            animator.SetBool(name, value);
        }
    }
}
