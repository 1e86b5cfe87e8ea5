using System;
using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Rating;

/// <summary>Configuration of the store-rating pages, one entry per platform (the first match wins).</summary>
public class RatingConf : Asset
{
    [SerializeField]
    private List<RatingPlatformConf> platformsConf = new();

    /// <summary>The entries by platform, tried in order; not null.</summary>
    public List<RatingPlatformConf> PlatformsConf
    {
        get => platformsConf;
        set => platformsConf = value ?? throw new ArgumentNullException(nameof(value));
    }
}
