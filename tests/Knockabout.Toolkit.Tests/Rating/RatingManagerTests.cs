/*
 * Checks how RatingManager picks the rating page of the current platform and hands it to the
 * host's UrlOpener. The opener is replaced by a list that collects addresses, so nothing is
 * launched and the tests can see exactly what got through. Failures return false and log an error
 * instead of throwing.
 */
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.Rating;

namespace Knockabout.Toolkit.Tests.Rating;

public sealed class RatingManagerTests
{
    [Fact]
    public void OpenRating_OpensTheFirstPageOfThisPlatform_OrLogsWhyNot()
    {
        using var host = EngineHost.Headless();
        var opened = new List<string>();
        host.UrlOpener = opened.Add;
        // No manager exists yet, so the static entry point has to report that itself, which gives
        // the first of the two errors expected at the end.
        Assert.False(RatingManager.TryOpenRating());
        var manager = new GameObject("rating").AddComponent<RatingManager>();
        manager.Conf = new RatingConf
        {
            PlatformsConf =
            [
                new RatingPlatformConf { Platform = "Elsewhere", RatingUrl = "https://example.org/other" },
                new RatingPlatformConf { Platform = RatingManager.CurrentPlatform, RatingUrl = "https://example.org/first" },
                new RatingPlatformConf { Platform = RatingManager.CurrentPlatform, RatingUrl = "https://example.org/second" },
            ],
        };
        // Two entries match the current platform, and only the earlier one may be opened. The
        // foreign entry in front shows that the platform is compared and the first entry is not
        // simply taken.
        Assert.True(RatingManager.TryOpenRating());
        Assert.Equal(["https://example.org/first"], opened);
        // Removing both matching entries leaves only the one for "Elsewhere", so the configuration
        // is present but has nothing for this platform.
        manager.Conf.PlatformsConf.RemoveRange(1, 2);
        Assert.False(manager.OpenRating());
        Assert.Equal(
            ["TryOpenRating but there is not RatingManager instance in the scene.", "OpenRating called but no conf defined for current platform."],
            host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The scheme is matched without regard to case, and https alone is not enough: an address
    /// without a host, or with a space or line break in it, is refused too.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id=1&ref=menu", true)]
    [InlineData("HTTPS://store.example/app", true)]
    [InlineData("http://store.example/app", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    [InlineData("https://store.example/app name", false)]
    [InlineData("https://store.example/app\n--option", false)]
    [InlineData("", false)]
    public void OnlyHttpsAddresses_ReachTheOpener_AnyOtherIsLogged(string address, bool opens)
    {
        using var host = EngineHost.Headless();
        var opened = new List<string>();
        host.UrlOpener = opened.Add;
        var manager = new GameObject("rating").AddComponent<RatingManager>();
        manager.Conf = new RatingConf { PlatformsConf = [new RatingPlatformConf { Platform = RatingManager.CurrentPlatform, RatingUrl = address }] };

        Assert.Equal(opens, manager.OpenRating());
        // The accepted address must reach the opener unchanged, with its query string and its
        // original upper or lower case.
        Assert.Equal(opens ? [address] : [], opened);
        Assert.Equal(opens ? [] : [$"Not opened: \"{address}\" is not an https address."], host.Log.Messages(LogLevel.Error));
    }
}
