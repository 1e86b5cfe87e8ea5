namespace Knockabout.Game.Publisher;

/// <summary>The advertisements the publisher shows over the game.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}
