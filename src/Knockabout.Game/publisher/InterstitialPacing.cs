using Knockabout.Engine;
using Knockabout.Game.Core;

namespace Knockabout.Game.Publisher;

/// <summary>
/// Decides whether a level's end leads out through an interstitial advertisement, by <see cref="PublisherDef"/>:
/// none until the player has cleared the first levels, none after a loss among the first levels, and none until
/// enough play has passed since the last one. Play is the game time spent in levels, from their start to their end.
/// Rewarded videos are the player's choice and are not paced.
/// </summary>
public sealed class InterstitialPacing : Behaviour
{
    [Required]
    public PublisherDef def = null!;
    [Required]
    public CoreController core = null!;

    private float levelStartedAt;
    private float playSinceLast;
    private bool anyShown;

    /// <summary>The rule itself: whether a level end may show an interstitial.</summary>
    /// <param name="levelNumber">The number of the level that ended (index + 1).</param>
    /// <param name="levelsCleared">How many levels the player has cleared, this one included when it was won.</param>
    /// <param name="playSeconds">Play since the last interstitial, or null when none has been shown.</param>
    public static bool Allows(PublisherDef def, bool won, long levelNumber, long levelsCleared, float? playSeconds)
    {
        if (levelsCleared < def.interstitialsFromLevelsCleared)
        {
            return false;
        }
        if (!won && levelNumber <= def.noInterstitialAfterLossUpToLevel)
        {
            return false;
        }
        return playSeconds is not { } seconds || seconds >= def.interstitialMinPlaySeconds;
    }

    /// <summary>Whether the level that just ended may leave through an interstitial, and if so, counts it as shown (the
    /// play before the next one counts from now); with no pacing every end may.</summary>
    public static bool Paced(InterstitialPacing? pacing, bool won, long levelsCleared)
    {
        if (pacing == null)
        {
            return true;
        }
        if (!Allows(pacing.def, won, pacing.core.CurrentLevelIdx + 1, levelsCleared, pacing.anyShown ? pacing.playSinceLast : null))
        {
            return false;
        }
        pacing.anyShown = true;
        pacing.playSinceLast = 0f;
        return true;
    }

    protected override void Awake()
    {
        core.onGameStarted.AddListener(OnLevelStarted);
        core.onGameWon.AddListener(OnLevelEnded);
        core.onGameOver.AddListener(OnLevelEnded);
    }

    protected override void OnDestroy()
    {
        core.onGameStarted.RemoveListener(OnLevelStarted);
        core.onGameWon.RemoveListener(OnLevelEnded);
        core.onGameOver.RemoveListener(OnLevelEnded);
    }

    private void OnLevelStarted() => levelStartedAt = Time.GameTime;

    private void OnLevelEnded() => playSinceLast += Time.GameTime - levelStartedAt;
}
