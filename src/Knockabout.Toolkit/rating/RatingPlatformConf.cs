using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Rating;

/// <summary>The store page to open for rating on one platform ("Linux", "Windows", "OSX", "Android", "IPhonePlayer").</summary>
[Serializable]
public class RatingPlatformConf
{
    [SerializeField]
    private string platform = "";

    [SerializeField]
    private string ratingUrl = "";

    /// <summary>The platform name this entry serves; not null.</summary>
    public string Platform
    {
        get => platform;
        set => platform = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The address of the store page opened for rating; not null.</summary>
    public string RatingUrl
    {
        get => ratingUrl;
        set => ratingUrl = value ?? throw new ArgumentNullException(nameof(value));
    }
}
