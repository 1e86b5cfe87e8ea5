using System;
using Knockabout.Toolkit.Inventory;

namespace Knockabout.Game.Meta;

/// <summary>A key of the saved inventory: a category and an id, equal by value, so a key read back from the save finds its entry.</summary>
[Serializable]
public sealed class SavedDataTUType : TUTypeStrId<SavedDataTUCategory>
{
    /// <summary>The soft currency won in levels and spent on skins and upgrades.</summary>
    public static readonly SavedDataTUType CURRENCY = new(SavedDataTUCategory.CURRENCY, string.Empty);

    /// <summary>The best score reached in a level.</summary>
    public static readonly SavedDataTUType BEST_SCORE_DEFAULT = new(SavedDataTUCategory.BEST_SCORE_DEFAULT, string.Empty);

    /// <summary>The number of levels cleared, which is the index of the level to play next.</summary>
    public static readonly SavedDataTUType LEVEL_IDX = new(SavedDataTUCategory.PLAYER_LEVEL, string.Empty);

    public SavedDataTUType()
    {
    }

    public SavedDataTUType(SavedDataTUCategory type, string id)
        : base(type, id)
    {
    }
}
