namespace Knockabout.Game.Meta;

/// <summary>The categories of counted things in the saved inventory; the values are stored, so they never change.</summary>
public enum SavedDataTUCategory
{
    CURRENCY = 0,
    SKIN = 1,
    BEST_SCORE_DEFAULT = 10,
    PLAYER_LEVEL = 11,
}
