using System;
using Knockabout.Engine;

namespace Knockabout.Game.Publisher;

/// <summary>
/// What the game asks of the publisher's services: advertisements, their availability notices, privacy settings,
/// analytics, the game reports and the player's cohort. Every answer comes later, on the main thread; nothing in the
/// game waits for one.
/// </summary>
public interface IPublisherServices
{
    /// <summary>True while an advertisement or the privacy settings cover the game; the game's own keys wait.</summary>
    bool IsShowingOverlay { get; }

    /// <summary>The game can be played: the first menu is up.</summary>
    void NotifyInteractable();

    /// <summary>Shows the banner strip (again, when a menu is shown again).</summary>
    void ShowBanner();

    /// <summary>A button offering a rewarded video for <paramref name="placement"/> is on screen.</summary>
    void NotifyRewardedButtonShown(string placement);

    /// <summary>Shows a rewarded video; <paramref name="onDone"/> gets true only when it was watched to its end.</summary>
    void ShowRewardedVideo(string placement, Action<bool> onDone);

    /// <summary>Raised when a rewarded video was asked for and none could be shown (its request is answered false).</summary>
    GameEvent RewardedVideoNotAvailable { get; }

    /// <summary>Shows an interstitial advertisement; <paramref name="onDone"/> runs once it is over, shown (true) or not.</summary>
    void ShowInterstitial(string placement, Action<bool> onDone);

    /// <summary>Opens the privacy settings; <paramref name="onClosed"/> runs when the player closes them.</summary>
    void ShowPrivacySettings(Action onClosed);

    /// <summary>Names the build that later analytics belong to.</summary>
    void SetBuild(string buildName);

    /// <summary>Records a progression event ("level_3" started, completed or failed) with an optional score.</summary>
    void ProgressionEvent(ProgressionStatus status, string name, int? score);

    /// <summary>The publisher's report that a level started, with its tracking number.</summary>
    void ReportGameStarted(string levelNumber);

    /// <summary>The publisher's report that a level finished, won or lost, with its score and tracking number.</summary>
    void ReportGameFinished(bool won, float score, string levelNumber);

    /// <summary>The A/B cohort the publisher assigns to the player; the empty string for none.</summary>
    string GetPlayerCohort();
}
