/*
 * Start subscribes to the core controller's level events, and each handler sends the same level
 * number first to the publisher's game report and then as a progression event. The win and the
 * loss share one path that differs only in flag and status.
 */
using System.Globalization;
using Knockabout.Engine;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.Version;

namespace Knockabout.Game.Meta;

/// <summary>Reports the start, the win and the loss of every level to the publisher's services and to analytics, by level number.</summary>
public sealed class AnalyticsController : Behaviour
{
    public const string LEVEL_PREFIX = "level_";

    public AppController? app;
    public IPublisherServices? publisher;

    protected override void Start()
    {
        var core = app != null ? app.coreGame : null;
        // Without both, nothing is subscribed, which is why the handlers can use them without null
        // checks.
        if (core == null || publisher == null)
        {
            Debug.LogWarning($"{nameof(AnalyticsController)} needs an {nameof(app)} with its core controller and a {nameof(publisher)}; levels are not reported.", this);
            return;
        }
        core.onGameStarted.AddListener(OnLevelStarted);
        core.onGameWon.AddListener(OnLevelWon);
        core.onGameOver.AddListener(OnLevelLost);
        var version = VersionUtils.GetVersionData();
        // Missing version data only leaves the build unset; levels are still reported.
        if (version != null)
        {
            publisher.SetBuild(version.GetVersionName());
        }
    }

    /// <summary>
    /// The index counts from zero, so index 0 is reported as "1" and as "level_1". The invariant
    /// culture keeps the text the same on every device.
    /// </summary>
    private string TrackingNumber => (app!.coreGame!.CurrentLevelIdx + 1).ToString(CultureInfo.InvariantCulture);

    private void OnLevelStarted()
    {
        var level = TrackingNumber;
        publisher!.ReportGameStarted(level);
        publisher.ProgressionEvent(ProgressionStatus.Start, LEVEL_PREFIX + level, null);
    }

    private void OnLevelWon() => OnLevelEnded(true, ProgressionStatus.Complete);

    private void OnLevelLost() => OnLevelEnded(false, ProgressionStatus.Fail);

    private void OnLevelEnded(bool won, ProgressionStatus status)
    {
        var core = app!.coreGame!;
        var level = TrackingNumber;
        publisher!.ReportGameFinished(won, core.Score, level);
        publisher.ProgressionEvent(status, LEVEL_PREFIX + level, core.CurrenciesWon);
    }
}
