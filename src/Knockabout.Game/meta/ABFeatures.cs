namespace Knockabout.Game.Meta;

/// <summary>The features the game asks the A/B service about.</summary>
public static class ABFeatures
{
    /// <summary>The weapon upgrade panel of the main menu.</summary>
    public const string FEAT_WEAPON_UPGRADES = "Weapon_Upgrades";

    /// <summary>Magazines and reloading of the guns, and their display.</summary>
    public const string FEAT_RELOADING = "Reloading";
}
