/*
 * Subscribes to the core controller's start, win and loss events once, in Start, and from then on
 * only reacts to them. Each event sends two reports: one with the bare level number, one a
 * progression event with the prefixed number. Both endings share one method, differing in flag and
 * status.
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

    [Required]
    public AppController app = null!;
    [Required]
    public IPublisherServices publisher = null!;

    protected override void Start()
    {
        var core = app.coreGame;
        core.onGameStarted.AddListener(OnLevelStarted);
        core.onGameWon.AddListener(OnLevelWon);
        core.onGameOver.AddListener(OnLevelLost);
        var version = VersionUtils.GetVersionData();
        if (version != null)
        {
            publisher.SetBuild(version.GetVersionName());
        }
    }

    /// <summary>
    /// Counts from one where the index counts from zero: index 0 is reported as "1", then "level_1"
    /// in progression events.
    /// </summary>
    private string TrackingNumber => (app.coreGame.CurrentLevelIdx + 1).ToString(CultureInfo.InvariantCulture);

    private void OnLevelStarted()
    {
        var level = TrackingNumber;
        publisher.ReportGameStarted(level);
        publisher.ProgressionEvent(ProgressionStatus.Start, LEVEL_PREFIX + level, null);
    }

    private void OnLevelWon() => OnLevelEnded(true, ProgressionStatus.Complete);

    /// <summary>
    /// AppController.Skip calls its own handler without raising onGameWon, so skipping a lost level
    /// sends no win from here.
    /// </summary>
    private void OnLevelLost() => OnLevelEnded(false, ProgressionStatus.Fail);

    private void OnLevelEnded(bool won, ProgressionStatus status)
    {
        var core = app.coreGame;
        var level = TrackingNumber;
        publisher.ReportGameFinished(won, core.Score, level);
        publisher.ProgressionEvent(status, LEVEL_PREFIX + level, core.CurrenciesWon);
    }
}
