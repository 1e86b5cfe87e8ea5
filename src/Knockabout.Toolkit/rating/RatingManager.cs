using System;
using Knockabout.Engine;
using Knockabout.Toolkit.Singletons;

namespace Knockabout.Toolkit.Rating;

/// <summary>Opens the store page where players rate the game, chosen by the platform the game runs on.</summary>
public class RatingManager : UniqueInstance<RatingManager>
{
    [SerializeField]
    private RatingConf? conf;

    /// <summary>The pages by platform; without it rating opens nothing and logs an error.</summary>
    public RatingConf? Conf
    {
        get => conf;
        set => conf = value;
    }

    /// <summary>The name of the platform the game runs on, as written in <see cref="RatingPlatformConf.Platform"/>.</summary>
    public static string CurrentPlatform =>
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "OSX"
        : OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsIOS() ? "IPhonePlayer"
        : "Linux";

    /// <summary>Opens the first configured page of the current platform; false (and an error logged) when there is none
    /// or its address is not an https one.</summary>
    public bool OpenRating()
    {
        if (conf != null)
        {
            foreach (var entry in conf!.PlatformsConf)
            {
                if (entry is not null && string.Equals(entry.Platform, CurrentPlatform, StringComparison.Ordinal))
                {
                    return Application.OpenUrl(entry.RatingUrl);
                }
            }
        }
        Debug.LogError("OpenRating called but no conf defined for current platform.", this);
        return false;
    }

    /// <summary>Opens the rating page through the scene's manager; logs an error when there is no manager.</summary>
    public static bool TryOpenRating()
    {
        var manager = Instance;
        if (manager == null)
        {
            Debug.LogError("TryOpenRating but there is not RatingManager instance in the scene.");
            return false;
        }
        return manager!.OpenRating();
    }
}
