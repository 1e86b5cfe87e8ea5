/*
 * Logs banner, button and advertisement requests as short strings and queues the callback of each
 * rewarded video or interstitial. The game asks for an advertisement, the test reads the log, and
 * Answer then runs the oldest callback with the result the test chose. Build names, progression
 * and game reports are dropped without an entry.
 */
using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Game.Publisher;

namespace Knockabout.Game.Tests;

/// <summary>The publisher's services as a test drives them: every request is recorded, and advertisements wait
/// for the test to answer them.</summary>
internal sealed class RecordingPublisher : IPublisherServices
{
    public List<string> Requests { get; } = new();

    /// <summary>
    /// Both kinds of advertisement share this queue, so answers follow the order of the requests;
    /// answering while it is empty throws.
    /// </summary>
    public Queue<Action<bool>> Pending { get; } = new();

    /// <summary>Answers the oldest advertisement still waiting.</summary>
    public void Answer(bool watchedOrShown) => Pending.Dequeue()(watchedOrShown);

    /// <summary>
    /// An entry is dequeued before its callback runs, so the last callback already sees false here.
    /// </summary>
    public bool IsShowingOverlay => Pending.Count > 0;

    public void NotifyInteractable() => Requests.Add("interactable");

    public void ShowBanner() => Requests.Add("banner");

    public void NotifyRewardedButtonShown(string placement) => Requests.Add("button " + placement);

    public void ShowRewardedVideo(string placement, Action<bool> onDone)
    {
        Requests.Add("rewarded " + placement);
        Pending.Enqueue(onDone);
    }

    public GameEvent RewardedVideoNotAvailable { get; } = new();

    public void ShowInterstitial(string placement, Action<bool> onDone)
    {
        Requests.Add("interstitial " + placement);
        Pending.Enqueue(onDone);
    }

    public void ShowPrivacySettings(Action onClosed) => onClosed();

    public void SetBuild(string buildName)
    {
    }

    public void ProgressionEvent(ProgressionStatus status, string name, int? score)
    {
    }

    public void ReportGameStarted(string levelNumber)
    {
    }

    public void ReportGameFinished(bool won, float score, string levelNumber)
    {
    }

    public string GetPlayerCohort() => "";
}
