using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.UI;
using Knockabout.Toolkit.UI.Widgets;
using static Knockabout.Game.UI.ScreenKit;

namespace Knockabout.Game.UI;

/// <summary>
/// The victory and game-over screens over the level they close: the level and score, the offer paid by a video,
/// and the plain way on.
/// </summary>
public static class EndScreensBuilder
{
    public const string VICTORY_TITLE_KEY = "victory_title";
    public const string GAME_OVER_TITLE_KEY = "gameover_title";
    public const string BEST_KEY = "best_score";
    public const string SCORE_KEY = "score";
    public const string CONTINUE_KEY = "continue";
    public const string SKIP_KEY = "skip_level";
    public const string TRY_AGAIN_KEY = "try_again";

    // End screens dim the level a little less than the popups do: it still shows behind them.
    private const float END_SCREEN_VEIL = 0.62f;

    // The HUD's level strip and coins along the top, and the banner along the bottom, in canvas units.
    private const float HUD_BAND = 150f;
    private const float BANNER_BAND = 140f;

    /// <summary>The screen's words and buttons, 900 units tall around the middle, kept between the HUD and the banner:
    /// a wide window has less height than a phone, and shrinks them rather than letting the banner cover the last button.</summary>
    private static Transform Content(Transform panel)
    {
        var content = InterfaceKit.Rect(panel, "Content", Centre, Centre, Centre, Vector2.Zero, new Vector2(1000f, 900f));
        var fit = content.GameObject.AddComponent<UIFitInParent>();
        fit.ReservedTop = HUD_BAND;
        fit.ReservedBottom = BANNER_BAND;
        return content;
    }

    /// <summary>The level number, then the score with its label; both count.</summary>
    private static (UIIncrementableCounter Level, UIIncrementableCounter Score) LevelAndScore(Transform parent, float y)
    {
        var level = Counter(Bold(At(parent, "Level", y, new Vector2(800f, 90f)), "", 64f, Color.White), 0f, ScreensBuilder.LEVEL_KEY, localized: true);
        InterfaceKit.Localize(Bold(At(parent, "ScoreLabel", y - 72f, new Vector2(800f, 56f)), "", 40f, Cream), SCORE_KEY);
        var score = Counter(Bold(At(parent, "Score", y - 135f, new Vector2(800f, 100f)), "0", 92f, Color.White), 0.8f);
        return (level, score);
    }

    /// <summary>A big offer button paid by a rewarded video: its words over the small "watch a video" line.</summary>
    private static Button VideoOffer(Transform parent, Kit kit, float y, out RectTransform rect)
    {
        rect = At(parent, "Offer", y, new Vector2(720f, 150f));
        var button = RoundButton(rect, kit, Go, kit.Rounded);
        var tag = InterfaceKit.Rect(rect, "Video", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(600f, 44f));
        InterfaceKit.Localize(Bold(tag, "", 34f, Color.White.WithAlpha(0.9f)), ScreensBuilder.WATCH_VIDEO_KEY);
        return button;
    }

    private static Button Secondary(Transform parent, Kit kit, float y, string key)
    {
        var rect = At(parent, "Leave", y, new Vector2(560f, 120f));
        var button = RoundButton(rect, kit, Cream, kit.Rounded);
        var label = InterfaceKit.Label<Text>(rect, "", 52f, Ink);
        label.FontStyle = FontStyle.Bold;
        InterfaceKit.Localize(label, key);
        return button;
    }

    internal static UIVictory Victory(Transform parent, Kit kit, ScreenAnimators animators, IPublisherServices publisher)
    {
        var screen = VeiledScreen<UIVictory>(parent, "Victory", animators, END_SCREEN_VEIL);
        screen.publisher = publisher;
        screen.showSfx = new SFX { Clip = SoundSynth.JingleUp() };
        var panel = Content(screen.Transform);
        Title(panel, 340f, VICTORY_TITLE_KEY, Gold);
        (screen.levelCounter, screen.scoreCounter) = LevelAndScore(panel, 245f);

        var badge = At(panel, "Best", 35f, new Vector2(360f, 70f));
        InterfaceKit.Image(badge, Danger, kit.Rounded);
        InterfaceKit.Localize(Bold(badge, "", 40f, Color.White), BEST_KEY);
        screen.best = badge.GameObject;

        var coins = At(panel, "Coins", -78f, new Vector2(520f, 130f));
        InterfaceKit.Image(coins, Ink.WithAlpha(0.8f), kit.Rounded);
        Coin(InterfaceKit.Rect(coins, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(84f, 0f), new Vector2(100f, 100f)), kit);
        var won = InterfaceKit.Rect(coins, "Won", Vector2.Zero, Vector2.One, Centre, new Vector2(60f, 0f), new Vector2(-200f, 0f));
        screen.coinsCont = Counter(Bold(won, "", 84f, Gold), 0.8f, "+{0}");

        var offer = VideoOffer(panel, kit, -235f, out var offerRect);
        var times = InterfaceKit.Rect(offerRect, "Times", Vector2.Zero, Vector2.One, Centre, new Vector2(0f, 20f), Vector2.Zero);
        screen.coinsMultiplierCounter = Counter(Bold(times, "", 76f, Color.White), 0f, "x{0}");
        offer.OnClick.AddListener(screen.MultiplyCurrencies);
        screen.multiplyCoinsCont = offerRect.GameObject;

        Secondary(panel, kit, -390f, CONTINUE_KEY).OnClick.AddListener(screen.Continue);
        return screen;
    }

    internal static UIGameOver GameOver(Transform parent, Kit kit, ScreenAnimators animators, IPublisherServices publisher)
    {
        var screen = VeiledScreen<UIGameOver>(parent, "GameOver", animators, END_SCREEN_VEIL);
        screen.publisher = publisher;
        screen.showSfx = new SFX { Clip = SoundSynth.JingleDown() };
        var panel = Content(screen.Transform);
        Title(panel, 340f, GAME_OVER_TITLE_KEY, Danger);
        (screen.levelCounter, screen.scoreCounter) = LevelAndScore(panel, 245f);

        var offer = VideoOffer(panel, kit, -60f, out var offerRect);
        var words = InterfaceKit.Rect(offerRect, "Words", Vector2.Zero, Vector2.One, Centre, new Vector2(0f, 20f), Vector2.Zero);
        InterfaceKit.Localize(Bold(words, "", 58f, Color.White), SKIP_KEY);
        offer.OnClick.AddListener(screen.Skip);

        Secondary(panel, kit, -240f, TRY_AGAIN_KEY).OnClick.AddListener(screen.Quit);
        return screen;
    }
}
