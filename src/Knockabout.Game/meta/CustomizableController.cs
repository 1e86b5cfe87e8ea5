using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.Inventory;

namespace Knockabout.Game.Meta;

/// <summary>
/// One family of skins: lists them, keeps the current one, knows which are unlocked, buys them once with currency
/// and applies the current one to the game. Its state lives in the saved record, read at each use; every change is
/// saved at once. A skin is known by its asset name.
/// </summary>
public sealed class CustomizableController<Def, Data>
    where Def : CustomizableDef
    where Data : CustomizableDataBase, new()
{
    public delegate List<Def> GetDefListDelegate();

    public delegate CustomizablesDataBase<Data> GetSavedDataDelegate(SavedData savedData);

    public delegate void ApplyDelegate(Def def);

    public delegate bool PayDelegate(TransactionUnit<SavedDataTUType> cost);

    private readonly SavedDataController savedDataController;
    private readonly GetDefListDelegate getDefList;
    private readonly GetSavedDataDelegate getSavedData;
    private readonly ApplyDelegate apply;
    private readonly PayDelegate pay;

    /// <summary>A skin was made current.</summary>
    public GameEvent onChanged = new();

    /// <summary>A skin was unlocked.</summary>
    public GameEvent<Def> onPurchased = new();

    public CustomizableController(SavedDataController savedDataController, GetDefListDelegate getDefList, GetSavedDataDelegate getSavedData, ApplyDelegate apply, PayDelegate pay)
    {
        ArgumentNullException.ThrowIfNull(savedDataController);
        this.savedDataController = savedDataController;
        this.getDefList = getDefList ?? throw new ArgumentNullException(nameof(getDefList));
        this.getSavedData = getSavedData ?? throw new ArgumentNullException(nameof(getSavedData));
        this.apply = apply ?? throw new ArgumentNullException(nameof(apply));
        this.pay = pay ?? throw new ArgumentNullException(nameof(pay));
    }

    private CustomizablesDataBase<Data> Saved => getSavedData(savedDataController.SavedData);

    public List<Def> GetDefList() => getDefList();

    /// <summary>The current skin; the first of the list (unlocked, made current and saved) when none is chosen or the saved name matches none.</summary>
    public Def GetCurrent()
    {
        var found = Find(Saved.currentId);
        if (found != null)
        {
            return found;
        }
        var list = GetDefList();
        if (list.Count == 0)
        {
            throw new InvalidOperationException($"A family of skins needs at least one skin; its first is the default ({typeof(Def).Name}).");
        }
        GetData(list[0]).unlocked = true;
        SetCurrentValue(list[0]);
        return Find(Saved.currentId)!;
    }

    /// <summary>The saved entry of a skin, created (locked) and saved the first time the skin is looked up.</summary>
    public Data GetData(Def skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        var saved = Saved;
        foreach (var data in saved.customizablesList)
        {
            if (string.Equals(data.id, skin.Name, StringComparison.Ordinal))
            {
                return data;
            }
        }
        var created = new Data { id = skin.Name, unlocked = false };
        saved.customizablesList.Add(created);
        savedDataController.SaveData();
        return created;
    }

    /// <summary>Makes a skin current, applies it to the game and saves; callers pass unlocked skins.</summary>
    public void SetCurrentValue(Def skin)
    {
        GetData(skin);
        Saved.currentId = skin.Name;
        apply(skin);
        onChanged.Invoke();
        savedDataController.SaveData();
    }

    public List<Def> GetUnlockedList()
    {
        var unlocked = new List<Def>();
        foreach (var skin in GetDefList())
        {
            if (IsUnlocked(skin))
            {
                unlocked.Add(skin);
            }
        }
        return unlocked;
    }

    public bool CanPurchase(Def skin) => savedDataController.SavedData.inventory.HasCost(Cost(skin));

    /// <summary>Pays the skin's cost and unlocks it; a refused payment changes nothing. A skin already unlocked is
    /// not paid for again: the purchase answers true and changes nothing.</summary>
    public bool Purchase(Def skin)
    {
        if (IsUnlocked(skin))
        {
            return true;
        }
        if (!pay(Cost(skin)))
        {
            return false;
        }
        SetUnlocked(skin);
        return true;
    }

    public void SetUnlocked(Def def)
    {
        GetData(def).unlocked = true;
        onPurchased.Invoke(def);
        savedDataController.SaveData();
    }

    /// <summary>A free skin is always unlocked; another one once bought.</summary>
    public bool IsUnlocked(Def def) => def.purchaseCost == 0 || GetData(def).unlocked;

    public bool IsUnlocked(string id)
    {
        var skin = Find(id);
        return skin != null && IsUnlocked(skin);
    }

    private Def? Find(string? id)
    {
        foreach (var skin in GetDefList())
        {
            if (string.Equals(skin.Name, id, StringComparison.Ordinal))
            {
                return skin;
            }
        }
        return null;
    }

    private static TransactionUnit<SavedDataTUType> Cost(Def skin) => new(SavedDataTUType.CURRENCY, skin.purchaseCost);
}
