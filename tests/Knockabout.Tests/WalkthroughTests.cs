using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json;
using System.Threading;
using Knockabout.Engine;
using Xunit.Abstractions;

namespace Knockabout.Tests;

/// <summary>
/// A player's way through the game in the real window under Xvfb, driven only with the pointer and keys from outside:
/// start a level, throw at the enemies until it ends, read its score on the victory screen, take the reward offer and its
/// advertisement, leave to the main menu (through an interstitial only where their pacing allows one) (again, until the coins buy a ball), turn the sound off in the settings, buy a ball in
/// the shop, close the window, start again and find the level, the setting and the ball kept. Each screen is checked
/// by the colours where it draws, in F12 screenshots of the window. The size, the language and a folder that keeps
/// every screen's picture can be given through the environment (tools/screens.sh does); by default the pictures go
/// with the test, unless it fails.
/// </summary>
[Collection(WindowedCollection.NAME)]
public sealed class WalkthroughTests : IDisposable
{
    private const string SIZE_VARIABLE = "KNOCKABOUT_WALK_SIZE";
    private const string LANGUAGE_VARIABLE = "KNOCKABOUT_WALK_LANG";
    private const string SCREENS_VARIABLE = "KNOCKABOUT_WALK_SCREENS";

    private const string PLAY = "Screens/MainMenu/Play";
    private const string SETTINGS = "Screens/MainMenu/Settings";
    private const string SETTINGS_PANEL = "Screens/MainMenu/SettingsPanel";
    // The sound switch is the first on the panel's sliding card.
    private const string SOUND_SWITCH = "Screens/MainMenu/SettingsPanel/Card/Switch";
    private const string SOUND_ON_KNOB = "Screens/MainMenu/SettingsPanel/Card/Switch/On";
    private const string SOUND_OFF_KNOB = "Screens/MainMenu/SettingsPanel/Card/Switch/Off";
    private const string PAUSE = "Screens/CoreGame/Quit";
    private const string QUIT_CARD = "Screens/QuitPopup/Card";
    private const string QUIT_CANCEL = "Screens/QuitPopup/Card/Cancel";
    private const string VICTORY_OFFER = "Screens/Victory/Content/Offer";
    private const string VICTORY_LEAVE = "Screens/Victory/Content/Leave";
    private const string GAME_OVER_OFFER = "Screens/GameOver/Content/Offer";
    private const string GAME_OVER_LEAVE = "Screens/GameOver/Content/Leave";
    private const string VICTORY_SCORE = "Screens/Victory/Content/Score";
    private const string AD_CARD = "Publisher/Advertisement/Card";
    private const string AD_CLOSE = "Publisher/Advertisement/Close";
    private const string SHOP = "Screens/MainMenu/Shop";
    private const string SHOP_CLOSE = "Screens/Shop/Close";
    private const string SHOP_PURCHASE = "Screens/Shop/Balls/Preview/Action/Purchase";

    // A level won pays too little for a ball, and the multiplied reward enough; lost levels pay nothing.
    private const int MAX_LEVELS = 5;

    // The kinds of the save's counts: the currency and the level index.
    private const int CURRENCY = 0;
    private const int LEVEL_IDX = 11;

    private static readonly TimeSpan ScreenLimit = TimeSpan.FromSeconds(30);
    // How long a click's screen or event may take before the click counts as missed and is made again.
    private static readonly TimeSpan ClickAnswer = TimeSpan.FromSeconds(4);
    private const int CLICK_ATTEMPTS = 3;
    // Long enough for the slowest software renderer to lose the level to enemies that reach the player.
    private static readonly TimeSpan LevelLimit = TimeSpan.FromSeconds(240);
    private static readonly TimeSpan SaveLimit = TimeSpan.FromSeconds(10);

    private static readonly Color Go = Color.FromHex("#3DBE6B");
    private static readonly Color Cream = Color.FromHex("#F4F1EA");
    private static readonly Color Ink = Color.FromHex("#1B1E33");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color SwitchOff = Color.FromHex("#8A8794");

    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-walk-").FullName;
    private readonly string screens;
    private readonly int width = 540;
    private readonly int height = 960;
    private readonly string language = "en";
    private ScreenLayout layout = null!;
    private WindowedRun run = null!;
    private int step;
    private int interstitials;
    private bool passed;

    public WalkthroughTests(ITestOutputHelper output)
    {
        output.WriteLine($"The walk's pictures, save, log and events: {folder} (kept when it fails)");
        if (Environment.GetEnvironmentVariable(SIZE_VARIABLE) is { Length: > 0 } size)
        {
            var parts = size.Split('x');
            (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        if (Environment.GetEnvironmentVariable(LANGUAGE_VARIABLE) is { Length: > 0 } code)
        {
            language = code;
        }
        screens = Environment.GetEnvironmentVariable(SCREENS_VARIABLE) is { Length: > 0 } kept ? kept : Path.Combine(folder, "screens");
        Directory.CreateDirectory(screens);
    }

    public void Dispose()
    {
        // A failed walk keeps its pictures, save and log for a look.
        if (passed)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private record Look(string What, Vector2 Point, Func<(int R, int G, int B), bool> Test, string Expected);

    private static Look Like(string what, Vector2 point, Color colour) =>
        new(what, point, pixel => ScreenImage.Distance(pixel, colour) < 50, $"near {colour}");

    private static Look Unlike(string what, Vector2 point, Color colour) =>
        new(what, point, pixel => ScreenImage.Distance(pixel, colour) > 80, $"far from {colour}");

    private static Look Dark(string what, Vector2 point) =>
        new(what, point, pixel => Math.Max(pixel.R, Math.Max(pixel.G, pixel.B)) < 70, "dark");

    [Fact]
    public void APlayer_PlaysForCoins_BuysASkin_TurnsTheSoundOff_AndFindsItAllKeptAfterARestart()
    {
        layout = ScreenLayout.Read(width, height, [PLAY, SETTINGS, SETTINGS_PANEL, SOUND_SWITCH, SOUND_ON_KNOB, SOUND_OFF_KNOB,
            PAUSE, QUIT_CARD, QUIT_CANCEL, VICTORY_OFFER, VICTORY_LEAVE, VICTORY_SCORE, GAME_OVER_OFFER, GAME_OVER_LEAVE, AD_CARD, AD_CLOSE,
            SHOP, SHOP_CLOSE, SHOP_PURCHASE]);
        // The cheapest ball that costs something; a fresh install plays with the first.
        var skin = Enumerable.Range(0, layout.BallSkins.Count).Where(i => layout.BallSkins[i].Cost > 0).MinBy(i => layout.BallSkins[i].Cost);
        var (skinId, price) = layout.BallSkins[skin];
        var data = Path.Combine(folder, "data");
        using var display = VirtualDisplay.Start();
        using var windowManager = new WindowManagerStandIn(display.Name);
        string[] arguments = ["--size", $"{width}x{height}", "--seed", "1", "--lang", language];
        long level;
        long currency;

        using (run = WindowedRun.Start(display.Name, data, Path.Combine(folder, "first.jsonl"), arguments))
        {
            Assert.Equal((width, height), (run.Width, run.Height));
            run.WaitForEvent(["warmup"], ScreenLimit);
            SeeMainMenu("main-menu");
            level = PlayALevel(1);
            for (var played = 2; Balance() < price; played++)
            {
                Assert.True(played <= MAX_LEVELS, $"After {MAX_LEVELS} levels the balance of {Balance()} still buys no ball at {price}.\n{run.Diagnostics()}");
                level = PlayALevel(played);
            }

            Press(layout[SETTINGS].Centre, "settings", SettingsLooks(soundOn: true));
            Flip(layout[SOUND_SWITCH].Centre, save => !save.GetProperty("soundsEnabled").GetBoolean(), "the sound saved as off", "sound-off", SettingsLooks(soundOn: false));

            // The settings stay open; the shop's button lies clear of them, and the menu closes them when it comes back.
            Press(layout[SHOP].At(0.5f, 0.12f), "shop", ShopLooks(current: 0));
            Press(layout[ScreenLayout.BallSlot(skin)].Centre, "shop-ball-chosen", [.. ShopLooks(current: 0), Like("the unlock button", layout[SHOP_PURCHASE].At(0.04f, 0.5f), Gold)]);
            var seen = run.Events().Count;
            var bought = PressFor(layout[SHOP_PURCHASE].Centre, ["skin_bought"], seen);
            Assert.Equal(skinId, bought.GetProperty("skin").GetString());
            Assert.Equal(price, bought.GetProperty("cost").GetInt64());
            currency = Balance() - price;
            See("shop-ball-bought", ShopLooks(current: skin));
            WaitForSave(save => save.GetProperty("projectilesData").GetProperty("currentId").GetString() == skinId, $"{skinId} saved as the ball in use");
            Press(layout[SHOP_CLOSE].Centre, "main-menu-after-shop", MainMenuLooks());

            Assert.True(run.Close(windowManager) == 0, $"The program ended badly on its window's close.\n{run.Diagnostics()}");
            AssertSaved(data, level, currency, skinId);
        }

        using (run = WindowedRun.Start(display.Name, data, Path.Combine(folder, "second.jsonl"), arguments))
        {
            Assert.Equal(level, run.WaitForEvent(["warmup"], ScreenLimit).GetProperty("level").GetInt64());
            SeeMainMenu("main-menu-after-restart");
            Press(layout[SETTINGS].Centre, "settings-after-restart", SettingsLooks(soundOn: false));
            Press(layout[SHOP].At(0.5f, 0.12f), "shop-after-restart", ShopLooks(current: skin));
            Press(layout[SHOP_CLOSE].Centre, "main-menu-after-restart-and-shop", MainMenuLooks());
            Assert.True(run.Close(windowManager) == 0, $"The restarted program ended badly on its window's close.\n{run.Diagnostics()}");
            AssertSaved(data, level, currency, skinId);
        }
        passed = true;
    }

    /// <summary>From the main menu, plays a level to its end, takes its reward offer and comes back to the menu through
    /// the advertisements; the level index the menu then offers. In the first level played, the pause and its quit
    /// confirmation are tried on the way; the pictures of the later ones carry their number.</summary>
    private long PlayALevel(int played)
    {
        var first = played == 1;
        var suffix = first ? "" : $"-{played}";
        var seen = run.Events().Count;
        var level = PressFor(layout[PLAY].Centre, ["start"], seen).GetProperty("level").GetInt64();
        SeeLevel("level" + suffix);
        if (first)
        {
            Press(layout[PAUSE].Centre, "quit-confirmation",
                Like("the confirmation's card", layout[QUIT_CARD].At(0.04f, 0.5f), Cream),
                Like("its cancel button", layout[QUIT_CANCEL].At(0.06f, 0.5f), Go));
            Press(layout[QUIT_CANCEL].Centre, "level-again", LevelLooks());
        }

        var (won, score) = ThrowUntilTheLevelEnds(seen);
        var (offer, leave) = won ? (VICTORY_OFFER, VICTORY_LEAVE) : (GAME_OVER_OFFER, GAME_OVER_LEAVE);
        var end = won ? "victory" : "game-over";
        SeeEndScreen(end + suffix, offer, leave, offerShown: true);
        if (won)
        {
            SeeScore(score, "victory-score" + suffix);
        }
        seen = run.Events().Count;
        Press(layout[offer].Centre, "rewarded-video" + suffix, AdvertisementLooks());
        // A victory's video is watched to its end, which multiplies the coins won; a lost level's is closed at once,
        // so it is not watched and the offer stays. A machine slow enough to let that countdown run out first gets
        // the reward: the skipped level goes straight back to the menu.
        var rewarded = won ? run.WaitForEvent(["ad_shown"], ScreenLimit, seen) : PressFor(layout[AD_CLOSE].Centre, ["ad_shown"], seen);
        Assert.Equal("rewarded", rewarded.GetProperty("kind").GetString());
        var watched = rewarded.GetProperty("watched").GetBoolean();
        Assert.True(watched || !won, "A victory's video that ran to its end counts as not watched.");
        var skipped = watched && !won;
        if (!skipped)
        {
            SeeEndScreen(end + "-after-video" + suffix, offer, leave, offerShown: !watched);
            // No interstitial until three levels are cleared, nor after a loss in the first five; the first one
            // after that comes, later ones wait for enough play since the last.
            var cleared = won ? level + 1 : level;
            var allowed = cleared >= 3 && (won || level + 1 > 5);
            if (allowed && interstitials == 0)
            {
                Press(layout[leave].Centre, "interstitial" + suffix, AdvertisementLooks());
                Assert.Equal("interstitial", PressFor(layout[AD_CLOSE].Centre, ["ad_shown"], seen + 1).GetProperty("kind").GetString());
                interstitials++;
            }
            else if (!allowed)
            {
                PressFor(layout[leave].Centre, ["warmup"], seen + 1);
                Assert.DoesNotContain(run.Events().Skip(seen + 1), e => e.GetProperty("event").GetString() == "ad_shown");
            }
            else if (PressFor(layout[leave].Centre, ["ad_shown", "warmup"], seen + 1).GetProperty("event").GetString() == "ad_shown")
            {
                PressFor(layout[AD_CLOSE].Centre, ["warmup"], seen + 1);
                interstitials++;
            }
        }
        run.WaitForEvent(["warmup"], ScreenLimit, seen);
        SeeMainMenu("main-menu-after-level" + suffix);
        return won || skipped ? level + 1 : level;
    }

    /// <summary>Clicks at the middle of the window, where the enemies walk at the player, over the heights of their
    /// bodies, until the level is won or lost; whether it was won, and its score.</summary>
    private (bool Won, long Score) ThrowUntilTheLevelEnds(int seen)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; ; i++)
        {
            var events = run.Events().Skip(seen).ToList();
            var shots = events.Count(e => e.GetProperty("event").GetString() == "shot");
            var end = events.FirstOrDefault(e => e.GetProperty("event").GetString() is "won" or "game_over");
            if (end.ValueKind == JsonValueKind.Object)
            {
                Assert.True(shots > 0, "The level ended without a single throw from the clicks.");
                return (end.GetProperty("event").GetString() == "won", end.GetProperty("score").GetInt64());
            }
            Assert.True(clock.Elapsed < LevelLimit, $"The level had not ended after {LevelLimit.TotalSeconds} s of throwing ({shots} throws).\n{run.Diagnostics()}");
            run.Click(new Vector2(width * (0.5f + 0.03f * ((i % 3) - 1)), height * (0.40f + 0.04f * (i % 4))));
            Thread.Sleep(100);
        }
    }

    /// <summary>The balance the game last reported banking in this run.</summary>
    private long Balance()
    {
        var banked = run.Events().Where(e => e.GetProperty("event").GetString() == "currency_banked").ToList();
        return banked.Count > 0 ? banked[^1].GetProperty("balance").GetInt64() : 0;
    }

    private void SeeMainMenu(string name) => See(name, MainMenuLooks());

    private void SeeLevel(string name) => See(name, LevelLooks());

    private Look[] MainMenuLooks() =>
    [
        Like("the play button", layout[PLAY].At(0.05f, 0.5f), Go),
        Like("the settings button", layout[SETTINGS].At(0.5f, 0.15f), Cream),
        Like("the settings button's middle bar", layout[SETTINGS].Centre, Ink),
    ];

    // The pause button sits where the settings button does in the menu; its middle lies between its two bars.
    private Look[] LevelLooks() =>
    [
        Like("the pause button", layout[PAUSE].At(0.5f, 0.15f), Cream),
        Like("the pause button's middle", layout[PAUSE].Centre, Cream),
        Like("the pause button's bar", layout[PAUSE].At(0.5f + 14f / 104f, 0.5f), Ink),
    ];

    private void SeeEndScreen(string name, string offer, string leave, bool offerShown) =>
        See(name,
            offerShown ? Like("the reward offer", layout[offer].At(0.04f, 0.5f), Go) : Unlike("the place of the reward offer", layout[offer].At(0.04f, 0.5f), Go),
            Like("the leave button", layout[leave].At(0.05f, 0.5f), Cream));

    /// <summary>Waits until the victory screen's score has counted up to <paramref name="score"/>, read by the width
    /// of its white digits against their height: each digit of the bold font is about 0.95 of its height wide with
    /// its spacing, so the count of digits shows in the ratio.</summary>
    private void SeeScore(long score, string name)
    {
        Assert.True(score > 0, "A won level that scored nothing.");
        var digits = score.ToString(CultureInfo.InvariantCulture).Length;
        var expected = ((digits - 1) * 0.696 + 0.6) / 0.729;
        var rect = layout[VICTORY_SCORE];
        var path = Path.Combine(screens, $"{step + 1:00}-{name}.png");
        var clock = Stopwatch.StartNew();
        var ratio = 0.0;
        while (clock.Elapsed < ScreenLimit)
        {
            var image = run.Screenshot(path);
            int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
            for (var y = (int)rect.Top; y < (int)(rect.Top + rect.Height); y++)
            {
                for (var x = (int)rect.Left; x < (int)(rect.Left + rect.Width); x++)
                {
                    var (r, g, b) = image[x, y];
                    if (Math.Min(r, Math.Min(g, b)) > 225)
                    {
                        (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                    }
                }
            }
            ratio = right < 0 ? 0.0 : (right - left + 1.0) / (bottom - top + 1.0);
            if (Math.Abs(ratio - expected) < 0.45)
            {
                step++;
                return;
            }
            Thread.Sleep(300);
        }
        Assert.Fail($"The victory screen's score did not show the {digits} digits of {score}: its white covers {ratio:0.00} of its height in width, not about {expected:0.00}. Its picture: {path}");
    }

    private Look[] AdvertisementLooks() =>
    [
        Like("the advertisement's close button", layout[AD_CLOSE].At(0.12f, 0.12f), Cream),
        Like("the advertisement's card", layout[AD_CARD].At(0.04f, 0.7f), Cream),
        Dark("the backdrop beside the card", new Vector2(3f, height / 2f)),
    ];

    // The ball in use shows its tick; the others do not.
    private Look[] ShopLooks(int current) =>
    [
        Like("the shop's close button", layout[SHOP_CLOSE].At(0.5f, 0.12f), Cream),
        .. Enumerable.Range(0, layout.BallSkins.Count).Select(i => i == current
            ? Like($"the mark on ball {i + 1}, the one in use", layout[ScreenLayout.BallInUseMark(i)].At(0.5f, 0.12f), Go)
            : Unlike($"the top right of ball {i + 1}", layout[ScreenLayout.BallInUseMark(i)].At(0.5f, 0.12f), Go)),
    ];

    private Look[] SettingsLooks(bool soundOn) =>
    [
        // Above the first row, where the card shows its own colour.
        Like("the settings panel", layout[SETTINGS_PANEL].At(0.5f, 0.03f), Cream),
        soundOn ? Like("the sound switch's knob on the right", layout[SOUND_ON_KNOB].Centre, Go) : Unlike("the sound switch's right end", layout[SOUND_ON_KNOB].Centre, Go),
        soundOn ? Unlike("the sound switch's left end", layout[SOUND_OFF_KNOB].Centre, SwitchOff) : Like("the sound switch's knob on the left", layout[SOUND_OFF_KNOB].Centre, SwitchOff),
    ];

    /// <summary>Takes screenshots until every look holds (screens slide and fade in) and keeps the last as this
    /// step's picture.</summary>
    private void See(string name, params Look[] looks) => Assert.True(TrySee(name, looks, ScreenLimit, out var wrong), wrong);

    /// <summary>Clicks at <paramref name="point"/> until the screen <paramref name="name"/> shows; a click the window
    /// missed (a frame that stalled past the press, on a loaded machine) is made again. A landed click's screen must
    /// show well within <see cref="ClickAnswer"/> (the settings card slides in over a quarter of a second), or a toggle
    /// would be clicked back.</summary>
    private void Press(Vector2 point, string name, params Look[] looks)
    {
        for (var attempt = 1; ; attempt++)
        {
            run.Click(point);
            var last = attempt == CLICK_ATTEMPTS;
            if (TrySee(name, looks, last ? ScreenLimit : ClickAnswer, out var wrong))
            {
                return;
            }
            Assert.False(last, wrong);
        }
    }

    /// <summary>Clicks at <paramref name="point"/> until an event named one of <paramref name="names"/> follows the
    /// first <paramref name="seen"/> events, as <see cref="Press"/> does for a screen; the event.</summary>
    private JsonElement PressFor(Vector2 point, IReadOnlyCollection<string> names, int seen)
    {
        for (var attempt = 1; ; attempt++)
        {
            run.Click(point);
            var last = attempt == CLICK_ATTEMPTS;
            try
            {
                return run.WaitForEvent(names, last ? ScreenLimit : ClickAnswer, seen);
            }
            catch (TimeoutException) when (!last)
            {
            }
        }
    }

    /// <summary>Clicks the switch at <paramref name="point"/> and waits for the screen <paramref name="name"/>. Every
    /// click that lands flips the switch, so one is made again only while the save, which the game writes on the frame
    /// it takes the click, does not show <paramref name="what"/>.</summary>
    private void Flip(Vector2 point, Func<JsonElement, bool> saved, string what, string name, params Look[] looks)
    {
        for (var attempt = 1; ; attempt++)
        {
            run.Click(point);
            var last = attempt == CLICK_ATTEMPTS;
            if (TryWaitForSave(saved, last ? SaveLimit : ClickAnswer))
            {
                break;
            }
            Assert.False(last, $"The save did not show {what} within {SaveLimit.TotalSeconds} s of {CLICK_ATTEMPTS} clicks: {File.ReadAllText(run.SavePath)}");
        }
        See(name, looks);
    }

    private bool TrySee(string name, Look[] looks, TimeSpan limit, out string wrong)
    {
        var path = Path.Combine(screens, $"{step + 1:00}-{name}.png");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var image = run.Screenshot(path);
            var differences = looks
                .Select(look => (look, pixel: image[(int)look.Point.X, (int)look.Point.Y]))
                .Where(seen => !seen.look.Test(seen.pixel))
                .Select(seen => $"{seen.look.What} at {seen.look.Point} is {seen.pixel}, not {seen.look.Expected}")
                .ToList();
            if (differences.Count == 0)
            {
                step++;
                wrong = "";
                return true;
            }
            if (clock.Elapsed >= limit)
            {
                wrong = $"The {name} screen did not show within {limit.TotalSeconds} s: {string.Join("; ", differences)}. Its picture: {path}\n{run.Diagnostics()}";
                return false;
            }
            Thread.Sleep(300);
        }
    }

    private void WaitForSave(Func<JsonElement, bool> holds, string what) =>
        Assert.True(TryWaitForSave(holds, SaveLimit), $"The save did not show {what} within {SaveLimit.TotalSeconds} s: {File.ReadAllText(run.SavePath)}");

    private bool TryWaitForSave(Func<JsonElement, bool> holds, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!holds(ReadSave(run.SavePath)))
        {
            if (clock.Elapsed >= limit)
            {
                return false;
            }
            Thread.Sleep(100);
        }
        return true;
    }

    private static void AssertSaved(string data, long level, long currency, string ball)
    {
        var save = ReadSave(Path.Combine(data, "save.json"));
        var inventory = save.GetProperty("inventory");
        var counts = inventory.GetProperty("keys").EnumerateArray().Select(k => k.GetProperty("type").GetInt32())
            .Zip(inventory.GetProperty("values").EnumerateArray().Select(v => v.GetInt64())).ToDictionary();
        Assert.Equal(level, counts.GetValueOrDefault(LEVEL_IDX));
        Assert.Equal(currency, counts.GetValueOrDefault(CURRENCY));
        Assert.False(save.GetProperty("soundsEnabled").GetBoolean(), "the sound is saved as on");
        var balls = save.GetProperty("projectilesData");
        Assert.Equal(ball, balls.GetProperty("currentId").GetString());
        Assert.Contains(balls.GetProperty("customizablesList").EnumerateArray(), entry => entry.GetProperty("id").GetString() == ball && entry.GetProperty("unlocked").GetBoolean());
    }

    private static JsonElement ReadSave(string path)
    {
        // The game writes the save whole; a read that meets it mid-write tries again.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(path));
                return document.RootElement.Clone();
            }
            catch (Exception e) when ((e is JsonException or IOException) && attempt < 20)
            {
                Thread.Sleep(50);
            }
        }
    }
}
