using System;
using Knockabout.Engine;

namespace Knockabout.Game.Publisher;

/// <summary>
/// The publisher's services, played locally: advertisements are the game's own house advertisements in an overlay,
/// the banner a strip, the privacy settings a small panel, and analytics and game reports JSON lines appended to
/// <see cref="AnalyticsLog.FILE_NAME"/> in the data directory. The cohort is a setting. Nothing goes to a network.
/// </summary>
public sealed class LocalPublisher : Behaviour, IPublisherServices
{
    /// <summary>The preference that holds the player's cohort name.</summary>
    public const string COHORT_SETTING = "publisher_cohort";

    [Required]
    public PublisherDef def = null!;
    [Required]
    public AdOverlay overlay = null!;
    [Required]
    public BannerStrip banner = null!;
    [Required]
    public PrivacyPanel privacy = null!;

    /// <summary>The player's cohort; the empty string for none.</summary>
    public string cohort = string.Empty;

    /// <summary>An advertisement ended: its kind, its placement and whether it ran to its end.</summary>
    public GameEvent<AdKind, string, bool> onAdShown = new();

    private AnalyticsLog? log;

    private int nextAd;

    /// <inheritdoc/>
    public GameEvent RewardedVideoNotAvailable { get; } = new();

    /// <summary>Where analytics go; opened on first use.</summary>
    public AnalyticsLog Log => log ??= new AnalyticsLog(AnalyticsLog.FILE_NAME, def != null ? def.analyticsMaxBytes : AnalyticsLog.DEFAULT_MAX_BYTES);

    public bool IsShowingOverlay => overlay.Showing || privacy.Showing;

    public void NotifyInteractable() => Log.Append("interactable");

    public void ShowBanner()
    {
        banner.Show();
        Log.Append("banner_shown");
    }

    public void NotifyRewardedButtonShown(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        Log.Append("rewarded_button_shown", ("placement", placement));
    }

    public void ShowRewardedVideo(string placement, Action<bool> onDone) => ShowAd(AdKind.Rewarded, placement, onDone);

    public void ShowInterstitial(string placement, Action<bool> onDone) => ShowAd(AdKind.Interstitial, placement, onDone);

    public void ShowPrivacySettings(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        Log.Append("privacy_settings");
        privacy.Show(onClosed);
    }

    public void SetBuild(string buildName)
    {
        ArgumentNullException.ThrowIfNull(buildName);
        Log.Append("build", ("name", buildName));
    }

    public void ProgressionEvent(ProgressionStatus status, string name, int? score)
    {
        ArgumentNullException.ThrowIfNull(name);
        Log.Append("progression", ("status", status.ToString().ToLowerInvariant()), ("name", name), ("score", score));
    }

    public void ReportGameStarted(string levelNumber)
    {
        ArgumentNullException.ThrowIfNull(levelNumber);
        Log.Append("game_started", ("level", levelNumber));
    }

    public void ReportGameFinished(bool won, float score, string levelNumber)
    {
        ArgumentNullException.ThrowIfNull(levelNumber);
        Log.Append("game_finished", ("won", won), ("score", score), ("level", levelNumber));
    }

    public string GetPlayerCohort() => cohort;

    private void ShowAd(AdKind kind, string placement, Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ArgumentNullException.ThrowIfNull(onDone);
        var ads = def.houseAds;
        if (ads.Count == 0)
        {
            // Nothing to show: an interstitial is over at once, unshown, and a rewarded video was not watched, which
            // the player is told about once the request has been answered.
            Ended(kind, placement, false, onDone);
            if (kind == AdKind.Rewarded)
            {
                RewardedVideoNotAvailable.Invoke();
            }
            return;
        }
        var ad = ads[nextAd++ % ads.Count];
        var seconds = kind == AdKind.Rewarded ? def.rewardedSeconds : def.interstitialSeconds;
        overlay.Show(kind, ad, seconds, toTheEnd => Ended(kind, placement, kind == AdKind.Interstitial || toTheEnd, onDone));
    }

    // An interstitial counts as shown however it ends; a rewarded video only when it ran to its end.
    private void Ended(AdKind kind, string placement, bool watched, Action<bool> onDone)
    {
        Log.Append("ad_shown", ("kind", kind == AdKind.Rewarded ? "rewarded" : "interstitial"), ("placement", placement), ("watched", watched));
        onAdShown.Invoke(kind, placement, watched);
        onDone(watched);
    }
}
