using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Game.UI;

/// <summary>A tab of one family of skins. Choosing an unlocked skin applies it at once; choosing a locked one shows
/// its price and the purchase button, or buys it at once with <see cref="UISkinsSubPanelBase.purchaseOnSelection"/>.
/// Every rule on unlocking, paying and the current skin is the family controller's.</summary>
public abstract class UISkinsSubPanel<SkinDefType, SavedDataType, SlotType> : UISkinsSubPanelBase
    where SkinDefType : CustomizableDef
    where SavedDataType : CustomizableDataBase, new()
    where SlotType : UISkinSlot<SkinDefType, SavedDataType>
{
    public SlotType? slotPrefab;

    private List<SlotType> slots = new();
    private CustomizableController<SkinDefType, SavedDataType>? controller;

    public SlotType? CurrentSelection { get; private set; }

    public IReadOnlyList<SlotType> Slots => slots;

    /// <summary>The family of skins the tab shows.</summary>
    protected abstract CustomizableController<SkinDefType, SavedDataType> GetController();

    public List<SkinDefType> GetSkinList() => Controller.GetDefList();

    private CustomizableController<SkinDefType, SavedDataType> Controller => controller ??= GetController();

    public override void Setup(AppController app)
    {
        base.Setup(app);
        InitSlots();
        // The tab shows the skin in use until the tab is first opened.
        var current = Controller.GetCurrent();
        if (tabIcon != null)
        {
            tabIcon.Sprite = current.thumbnail;
        }
        if (selectName != null)
        {
            selectName.ChangeKey(current.Name);
        }
        if (purchaseButton != null)
        {
            purchaseButton.OnClick.AddListener(PurchaseSelection);
        }
        if (applyButton != null)
        {
            applyButton.OnClick.AddListener(ApplySelection);
        }
        Controller.onPurchased.AddListener(OnPurchased);
        Controller.onChanged.AddListener(RefreshKeepingSlots);
    }

    protected override void OnDestroy()
    {
        if (controller != null)
        {
            controller.onPurchased.RemoveListener(OnPurchased);
            controller.onChanged.RemoveListener(RefreshKeepingSlots);
        }
    }

    public override void Refresh(bool full)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (full)
        {
            InitSlots();
        }
        foreach (var slot in slots)
        {
            slot.Refresh();
            if (slot.Selected)
            {
                CurrentSelection = slot;
            }
        }
        RefreshSelection();
    }

    public override void SelectCurrent()
    {
        foreach (var slot in slots)
        {
            if (slot.IsCurrent())
            {
                SelectSkin(slot.SkinDef!);
                return;
            }
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        RefreshSelection();
    }

    public void OnSlotSelect(SkinDefType skin) => SelectSkin(skin);

    /// <summary>Makes the skin's slot the selection and applies the skin when it is unlocked; a locked one is bought
    /// first when the tab buys on selection, and a refused purchase leaves everything as it was.</summary>
    public void SelectSkin(SkinDefType skin)
    {
        var chosen = SlotOf(skin);
        if (chosen == null)
        {
            Debug.LogWarning($"The shop has no slot for the skin {skin.Name}.", this);
            return;
        }
        var skins = Controller;
        if (purchaseOnSelection && !skins.IsUnlocked(skin))
        {
            // A paid purchase selects the skin again through the slot's own callback, now unlocked, which does
            // everything below; a refused one has shaken the slot and changes nothing.
            chosen.Purchase();
            return;
        }
        foreach (var slot in slots)
        {
            slot.SetSelected(slot == chosen);
        }
        CurrentSelection = chosen;
        if (skins.IsUnlocked(skin))
        {
            skins.SetCurrentValue(skin);
        }
        RefreshSelection();
        onSelectionChanged.Invoke();
    }

    /// <summary>Buys the skin and makes it current; a refused payment changes nothing.</summary>
    public void OnPurchaseSkin(SkinDefType skin)
    {
        if (Controller.Purchase(skin))
        {
            Controller.SetCurrentValue(skin);
        }
    }

    /// <summary>Makes the skin current, if it is unlocked.</summary>
    public void OnApplySkin(SkinDefType skin)
    {
        if (Controller.IsUnlocked(skin))
        {
            Controller.SetCurrentValue(skin);
        }
    }

    private void PurchaseSelection()
    {
        if (CurrentSelection != null && CurrentSelection.SkinDef != null)
        {
            OnPurchaseSkin(CurrentSelection.SkinDef);
        }
    }

    private void ApplySelection()
    {
        if (CurrentSelection != null && CurrentSelection.SkinDef != null)
        {
            OnApplySkin(CurrentSelection.SkinDef);
        }
    }

    private void OnPurchased(SkinDefType skin) => RefreshKeepingSlots();

    private void RefreshKeepingSlots() => Refresh(false);

    private SlotType? SlotOf(SkinDefType skin)
    {
        foreach (var slot in slots)
        {
            if (slot.SkinDef == skin)
            {
                return slot;
            }
        }
        return null;
    }

    private void InitSlots()
    {
        var previous = CurrentSelection != null ? CurrentSelection.SkinDef : null;
        CurrentSelection = null;
        if (cont == null || slotPrefab == null)
        {
            Debug.LogError($"{GetType().Name} needs a slot template and a container for its slots.", this);
            slots = new List<SlotType>();
            return;
        }
        for (var i = cont.ChildCount - 1; i >= 0; i--)
        {
            var old = cont.GetChild(i).GameObject;
            // Destruction waits for the end of the frame; out of the layout now, so the grid never shows both sets.
            old.SetActive(false);
            Destroy(old);
        }
        slots = new List<SlotType>();
        foreach (var skin in GetSkinList())
        {
            var slot = PoolsManager.InstantiatePrefab(slotPrefab, cont, Vector3.Zero, Quaternion.Identity, startActive: true);
            slot.GameObject.SetActive(true);
            slot.Setup(Controller, skin, OnSlotSelect);
            if (previous != null)
            {
                var same = skin == previous;
                slot.SetSelected(same);
                if (same)
                {
                    CurrentSelection = slot;
                }
            }
            slots.Add(slot);
        }
        for (var i = 0; i < addEmptySlots; i++)
        {
            new GameObject("Empty", cont).AddComponent<RectTransform>();
        }
    }

    private void RefreshSelection()
    {
        var selection = CurrentSelection;
        if (selection == null || selection.SkinDef == null)
        {
            return;
        }
        var unlocked = selection.IsUnlocked();
        if (applyButton != null)
        {
            applyButton.GameObject.SetActive(unlocked && !selection.IsCurrent());
        }
        if (purchaseCost != null)
        {
            purchaseCost.Init(selection.GetPurchaseCost());
        }
        if (purchaseButton != null)
        {
            purchaseButton.GameObject.SetActive(!unlocked);
            if (!unlocked && purchaseButtonAnim != null && purchaseButtonAnim.GameObject.ActiveInHierarchy)
            {
                purchaseButtonAnim.SetBool(PURCHASE_ON_BOOL, selection.CanPurchase());
            }
        }
        if (lockedIcon != null)
        {
            lockedIcon.SetActive(!unlocked);
        }
        var thumb = selection.GetThumb();
        if (selectThumb != null)
        {
            selectThumb.Sprite = thumb;
        }
        if (tabIcon != null)
        {
            tabIcon.Sprite = thumb;
        }
        if (selectName != null)
        {
            selectName.ChangeKey(selection.SkinDef.Name);
        }
    }
}
