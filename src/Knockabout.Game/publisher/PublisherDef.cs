using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Game.Publisher;

/// <summary>How the local stand-in of the publisher shows its advertisements: how long each kind runs and what it shows.</summary>
public sealed class PublisherDef : Asset
{
    /// <summary>Seconds of real time an interstitial runs before it ends by itself.</summary>
    public float interstitialSeconds = 3f;

    /// <summary>Seconds of real time a rewarded video must run to count as watched.</summary>
    public float rewardedSeconds = 5f;

    /// <summary>The advertisements shown in turn; at least one.</summary>
    public List<HouseAd> houseAds = new();
}
