using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Publisher;

/// <summary>How the local stand-in of the publisher shows its advertisements: how long each kind runs and what it shows.</summary>
public sealed class PublisherDef : Asset
{
    /// <summary>Seconds of real time an interstitial runs before it ends by itself.</summary>
    public float interstitialSeconds = 3f;

    /// <summary>Seconds of real time a rewarded video must run to count as watched.</summary>
    public float rewardedSeconds = 5f;

    /// <summary>No interstitial until the player has cleared this many levels.</summary>
    [JsonRequired, JsonRange(0, 10_000_000)]
    public int interstitialsFromLevelsCleared;

    /// <summary>No interstitial after a loss in a level numbered up to this one: a beginner who lost is not made to wait.</summary>
    [JsonRequired, JsonRange(0, 10_000_000)]
    public int noInterstitialAfterLossUpToLevel;

    /// <summary>Seconds of play in levels that must pass after an interstitial before the next one.</summary>
    [JsonRequired, JsonRange(0, 86_400)]
    public float interstitialMinPlaySeconds;

    /// <summary>The size past which the analytics file is replaced by a new one, the old one kept as the previous file.</summary>
    [JsonRequired, JsonRange(4096, 1 << 30)]
    public int analyticsMaxBytes = 1 << 20;

    /// <summary>The advertisements shown in turn; at least one.</summary>
    public List<HouseAd> houseAds = new();
}
