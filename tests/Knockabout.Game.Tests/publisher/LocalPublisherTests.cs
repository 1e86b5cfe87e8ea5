/*
 * Runs the local publisher as the game builds it and checks its house advertisements, banner,
 * privacy panel and event file. A request to show an advertisement goes to the overlay, which
 * pauses the game and later answers the callback once, while events are appended to a log that the
 * tests parse back. Several tests step frames of 0.1 s, so the short durations set in Publisher
 * pass in a few steps. Those about wording first wake a LocalizationManager with locales of their
 * own.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Engine.UI;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.Localization;
using Xunit;

namespace Knockabout.Game.Tests.Publisher;

public sealed class LocalPublisherTests
{
    // The real publisher's template under an inactive parent, woken once it is built as the game does.
    private static LocalPublisher Publisher(bool withAds = true)
    {
        var parent = new GameObject("Game");
        parent.SetActive(false);
        // A rewarded video lasts 2 s and an interstitial 1 s; the closing times and countdown
        // figures in the tests below rest on these.
        var def = new PublisherDef { interstitialSeconds = 1f, rewardedSeconds = 2f };
        if (withAds)
        {
            def.houseAds.Add(new HouseAd { titleKey = "ad_melon_title", lineKey = "ad_melon_line" });
        }
        var publisher = PublisherBuilder.Build(parent.Transform, def);
        parent.SetActive(true);
        return publisher;
    }

    /// <summary>
    /// Reads the file afresh at each call and needs at least one event written before, as a missing
    /// file throws.
    /// </summary>
    private static List<JsonElement> Lines(LocalPublisher publisher) =>
        File.ReadAllLines(publisher.Log.FullPath).Select(line => JsonDocument.Parse(line).RootElement).ToList();

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2.5f, true)]
    public void ARewardedVideo_GrantsOnlyWhenItRanToItsEnd_AndPausesTheGameMeanwhile(float closeAfter, bool watched)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var publisher = Publisher();
        var answers = new List<bool>();
        publisher.ShowRewardedVideo("Victory_Multiply", answers.Add);
        Assert.True(publisher.overlay.Showing);
        Assert.True(publisher.overlay.root.ActiveSelf);
        // With the time scale at 0 the advertisement must still run down, so its countdown cannot
        // depend on scaled time.
        Assert.Equal(0f, Time.TimeScale);

        // At 0.5 s the loop ends with the 2 s video unfinished; at 2.5 s it has run its length,
        // and the loop stops sooner if the overlay has gone by itself.
        for (var t = 0f; t < closeAfter && publisher.overlay.Showing; t += 0.1f)
        {
            host.Step();
        }
        // Called in both cases, even if the overlay is already closed; the single answer below
        // shows that this does not answer twice.
        publisher.overlay.Close();

        Assert.Equal(new[] { watched }, answers);
        Assert.False(publisher.overlay.root.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        var shown = Assert.Single(Lines(publisher));
        // The raw text is compared, so the order of the fields and the unquoted boolean count too.
        Assert.Equal("{\"event\":\"ad_shown\",\"kind\":\"rewarded\",\"placement\":\"Victory_Multiply\",\"watched\":" + (watched ? "true" : "false") + "}", shown.GetRawText());
    }

    [Fact]
    public void TheBackKey_ClosesTheAdvertisementUnwatched_AndThePrivacyPanel()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var publisher = Publisher();
        host.Step();
        var answers = new List<bool>();
        publisher.ShowRewardedVideo("MainMenu_Try_Rifle", answers.Add);
        Assert.True(publisher.IsShowingOverlay);

        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.Equal([false], answers);
        Assert.False(publisher.IsShowingOverlay);

        // A counter rather than a flag, so that a callback run twice would show.
        var closed = 0;
        publisher.ShowPrivacySettings(() => closed++);
        Assert.True(publisher.IsShowingOverlay);
        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.Equal(1, closed);
        Assert.False(publisher.IsShowingOverlay);
    }

    /// <summary>
    /// Builds a locale with both countdown texts and the title. The key of the advertisement's
    /// second line is left out on purpose, as one test looks at how a lacking key is shown.
    /// </summary>
    private static LocaleDef Locale(SystemLanguage language, string rewardIn, string closesIn, string title)
    {
        var locale = new LocaleDef { Language = language };
        locale.Keys.Add(AdOverlay.REWARD_COUNTDOWN_KEY, rewardIn);
        locale.Keys.Add(AdOverlay.CLOSE_COUNTDOWN_KEY, closesIn);
        locale.Keys.Add("ad_melon_title", title);
        return locale;
    }

    // The longest of the game's banner lines, shrunk to fit a narrow window at the largest text size, stops short of
    // the window's sides.
    [Theory]
    [InlineData(540, 960, 1.5f)]
    [InlineData(360, 640, 1.5f)]
    public void TheBannersWords_KeepAMarginFromTheWindowsSides(int width, int height, float textScale)
    {
        const float margin = 10f;
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        Screen.TextScale = textScale;
        Device.Language = SystemLanguage.English;
        var english = new LocaleDef { Language = SystemLanguage.English };
        english.Keys.Add(PublisherBuilder.BANNER_KEY, "KNOCKABOUT  ·  ALLE PAAR LEVEL NEUE WAFFEN");
        var localization = new GameObject("Localization");
        // The manager is woken only after its locales are set, and before the publisher is built,
        // so the banner finds its words.
        localization.SetActive(false);
        localization.AddComponent<LocalizationManager>().LocalesList = new LocalesList { Locales = [english] };
        localization.SetActive(true);
        var publisher = Publisher();
        publisher.ShowBanner();
        // One frame lets the banner be laid out before its draw list is built.
        host.Step();

        // The draw list covers all canvases, so the banner's own graphics are collected to pick
        // out its text.
        var own = publisher.banner.strip.GetComponentsInChildren<Graphic>().ToHashSet();
        var runs = host.Services.Get<UIDrawList>().Build().SelectMany(canvas => canvas.Items)
            .Where(item => item.Kind == UIDrawKind.Text && own.Contains(item.Graphic))
            .SelectMany(item => item.Runs)
            .ToList();
        // Assert.All passes on an empty list, so without this a banner that drew no text would
        // pass.
        Assert.NotEmpty(runs);
        // Each run of text is measured in screen pixels: in the 360 px window it must lie between
        // 10 and 350.
        Assert.All(runs, run => Assert.True(run.ScreenRect.XMin >= margin && run.ScreenRect.XMax <= width - margin,
            $"'{run.Text}' spans {run.ScreenRect.XMin:0}..{run.ScreenRect.XMax:0} of a {width} px wide window."));
    }

    [Fact]
    public void TheAdvertisementsWords_ComeFromTheCurrentLocale_AndFollowAChangeWhileItShows()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        Device.Language = SystemLanguage.English;
        var localization = new GameObject("Localization");
        localization.SetActive(false);
        var manager = localization.AddComponent<LocalizationManager>();
        manager.LocalesList = new LocalesList
        {
            Locales = [Locale(SystemLanguage.English, "REWARD IN {0}", "CLOSES IN {0}", "MELON BALL"), Locale(SystemLanguage.German, "BELOHNUNG IN {0}", "SCHLIESST IN {0}", "MELONENBALL")],
        };
        localization.SetActive(true);
        var publisher = Publisher();
        var overlay = publisher.overlay;
        var title = overlay.title.GetComponent<Text>()!;
        var line = overlay.line.GetComponent<Text>()!;

        publisher.ShowRewardedVideo("Victory_Multiply", _ => { });
        // The countdown starts at the full 2 s of a rewarded video, put in place of {0}.
        Assert.Equal(("MELON BALL", "REWARD IN 2"), (title.Text, overlay.countdown.Text));
        // A key the locale lacks shows between hash signs rather than as an empty card.
        Assert.Equal("#ad_melon_line#", line.Text);

        host.Step();
        // The language changes while the overlay is open, and the next frame must show the new
        // words without the advertisement being asked for again.
        manager.SetLanguage(SystemLanguage.German);
        host.Step();
        // About 0.2 s have gone, and the 1.8 s left still read 2, so the figure is not cut down to
        // 1.
        Assert.Equal(("MELONENBALL", "BELOHNUNG IN 2"), (title.Text, overlay.countdown.Text));

        // The rewarded video is closed first so that the interstitial can take the overlay. That
        // one uses the closing text instead of the reward text, and starts from its own 1 s.
        overlay.Close();
        publisher.ShowInterstitial("GameOver_Quit", _ => { });
        Assert.Equal("SCHLIESST IN 1", overlay.countdown.Text);
    }

    [Fact]
    public void AnInterstitialCountsAsShownHoweverItEnds_AndEndsByItself()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var publisher = Publisher();
        var answers = new List<bool>();
        publisher.ShowInterstitial("Victory_Continue", answers.Add);
        host.Step();
        // Closed after one frame of its 1 s, yet the answer is true; a rewarded video closed as
        // early would answer false.
        publisher.overlay.Close();
        publisher.ShowInterstitial("GameOver_Quit", answers.Add);
        // Longer than the interstitial's 1 s, and nothing calls Close this time, so the second
        // answer proves that it ends by itself.
        host.RunFor(1.5f);
        Assert.Equal(new[] { true, true }, answers);
        Assert.False(publisher.overlay.Showing);
    }

    [Fact]
    public void WithNothingToShow_ARewardedVideoIsNotWatched_AndNoticed_AndAnInterstitialIsOverAtOnce()
    {
        using var host = EngineHost.Headless();
        // No house advertisement is added, so there is nothing to show. No frame is stepped
        // either: the answers must come within the calls themselves.
        var publisher = Publisher(withAds: false);
        var answers = new List<string>();
        publisher.RewardedVideoNotAvailable.AddListener(() => answers.Add("not available"));
        publisher.ShowRewardedVideo("GameOver_Skip", watched => answers.Add("rewarded " + watched));
        publisher.ShowInterstitial("GameOver_Quit", shown => answers.Add("interstitial " + shown));
        // The request is answered first, so the notice comes after whatever its caller did with the answer.
        Assert.Equal(["rewarded False", "not available", "interstitial False"], answers);
        // A request that shows nothing must not leave the game paused.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ReportsAndAnalyticsAreAppendedAsJsonLines_TextEscaped()
    {
        using var host = EngineHost.Headless();
        var publisher = Publisher();
        publisher.SetBuild("0.1");
        publisher.ReportGameStarted("3");
        // A start has no score and is written with null, which keeps the field in the line; the
        // completed level below gives 10.
        publisher.ProgressionEvent(ProgressionStatus.Start, "level_3", null);
        publisher.ReportGameFinished(true, 0f, "3");
        publisher.ProgressionEvent(ProgressionStatus.Complete, "level_3", 10);
        publisher.NotifyRewardedButtonShown("MainMenu_Try_\"Rifle\"");

        // The level stays a string, the float score 0 is written without a decimal point, and the
        // quotes in the placement are escaped.
        Assert.Equal(new[]
        {
            "{\"event\":\"build\",\"name\":\"0.1\"}",
            "{\"event\":\"game_started\",\"level\":\"3\"}",
            "{\"event\":\"progression\",\"status\":\"start\",\"name\":\"level_3\",\"score\":null}",
            "{\"event\":\"game_finished\",\"won\":true,\"score\":0,\"level\":\"3\"}",
            "{\"event\":\"progression\",\"status\":\"complete\",\"name\":\"level_3\",\"score\":10}",
            "{\"event\":\"rewarded_button_shown\",\"placement\":\"MainMenu_Try_\\\"Rifle\\\"\"}",
        }, Lines(publisher).Select(line => line.GetRawText()));
        // Parsing gives back the name as passed in, so the escaping loses nothing.
        Assert.Equal("MainMenu_Try_\"Rifle\"", Lines(publisher)[^1].GetProperty("placement").GetString());
    }
}
