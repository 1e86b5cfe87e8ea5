using System;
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

    /// <summary>The screen's words and buttons around the middle, kept between the HUD and the banner: a wide window has
    /// less height than a phone, and shrinks them rather than letting the banner cover the last button.</summary>
    private static RectTransform Content(Transform panel)
    {
        var content = InterfaceKit.Rect(panel, "Content", Centre, Centre, Centre, Vector2.Zero, new Vector2(1000f, 0f));
        var fit = content.GameObject.AddComponent<UIFitInParent>();
        fit.ReservedTop = HUD_BAND;
        fit.ReservedBottom = BANNER_BAND;
        return content;
    }

    // The largest text size the player can choose: every box below is drawn tall enough for its words at it, so that
    // stacked lines never reach into each other.
    private const float LARGEST_TEXT_SCALE = 1.5f;
    private const float LINE_HEIGHT = 1.2f;
    private const float GAP = 16f;

    /// <summary>The height a one-line text of <paramref name="fontSize"/> needs at the largest text size.</summary>
    private static float LineBox(float fontSize) => MathF.Ceiling(fontSize * LARGEST_TEXT_SCALE * LINE_HEIGHT);

    /// <summary>Hands out the rows of a column from its top down, each <see cref="GAP"/> below the one before, and says
    /// how tall the column grew.</summary>
    private sealed class Column
    {
        private float next;

        /// <summary>How far down the rows reach.</summary>
        public float Height => -next - GAP;

        /// <summary>The centre of the next row of <paramref name="height"/> units.</summary>
        public float Row(float height)
        {
            var centre = next - height / 2f;
            next -= height + GAP;
            return centre;
        }
    }

    private const float TITLE_SIZE = 104f;
    private const float LEVEL_SIZE = 64f;
    private const float SCORE_LABEL_SIZE = 40f;
    private const float SCORE_SIZE = 92f;
    private const float BADGE_SIZE = 40f;
    private const float COINS_SIZE = 84f;
    private const float VIDEO_TAG_SIZE = 34f;
    private const float LEAVE_SIZE = 52f;
    private const float MULTIPLIER_SIZE = 76f;
    private const float SKIP_SIZE = 58f;

    private static void EndTitle(Transform parent, Column column, string key, Color color)
    {
        var title = Bold(At(parent, "Title", column.Row(LineBox(TITLE_SIZE)), new Vector2(1000f, LineBox(TITLE_SIZE))), "", TITLE_SIZE, color);
        title.GetComponent<Outline>()!.EffectDistance = new Vector2(5f, -5f);
        InterfaceKit.Localize(title, key);
    }

    /// <summary>The level number, then the score with its label; both count.</summary>
    private static (UIIncrementableCounter Level, UIIncrementableCounter Score) LevelAndScore(Transform parent, Column column)
    {
        var level = Counter(Bold(Line(parent, "Level", column, LEVEL_SIZE), "", LEVEL_SIZE, Color.White), 0f, ScreensBuilder.LEVEL_KEY, localized: true);
        InterfaceKit.Localize(Bold(Line(parent, "ScoreLabel", column, SCORE_LABEL_SIZE), "", SCORE_LABEL_SIZE, Cream), SCORE_KEY);
        var score = Counter(Bold(Line(parent, "Score", column, SCORE_SIZE), "0", SCORE_SIZE, Color.White), 0.8f);
        return (level, score);
    }

    private static RectTransform Line(Transform parent, string name, Column column, float fontSize) =>
        At(parent, name, column.Row(LineBox(fontSize)), new Vector2(800f, LineBox(fontSize)));

    /// <summary>A big offer button paid by a rewarded video: its words (<paramref name="wordsSize"/>, in the returned
    /// box) over the small "watch a video" line, each in a band of its own.</summary>
    private static Button VideoOffer(Transform parent, Kit kit, Column column, float wordsSize, out RectTransform rect, out RectTransform words)
    {
        var tagHeight = LineBox(VIDEO_TAG_SIZE);
        var wordsHeight = LineBox(wordsSize);
        const float margin = 8f;
        var height = wordsHeight + tagHeight + 3f * margin;
        rect = At(parent, "Offer", column.Row(height), new Vector2(720f, height));
        var button = RoundButton(rect, kit, Go, kit.Rounded);
        var bottom = new Vector2(0.5f, 0f);
        var tag = InterfaceKit.Rect(rect, "Video", bottom, bottom, bottom, new Vector2(0f, margin), new Vector2(600f, tagHeight));
        InterfaceKit.Localize(Bold(tag, "", VIDEO_TAG_SIZE, Color.White.WithAlpha(0.9f)), ScreensBuilder.WATCH_VIDEO_KEY);
        var top = new Vector2(0.5f, 1f);
        words = InterfaceKit.Rect(rect, "Words", top, top, top, new Vector2(0f, -margin), new Vector2(680f, wordsHeight));
        return button;
    }

    private static Button Secondary(Transform parent, Kit kit, Column column, string key)
    {
        var rect = At(parent, "Leave", column.Row(LineBox(LEAVE_SIZE)), new Vector2(560f, LineBox(LEAVE_SIZE)));
        var button = RoundButton(rect, kit, Cream, kit.Rounded);
        var label = InterfaceKit.Label<Text>(rect, "", LEAVE_SIZE, Ink);
        label.FontStyle = FontStyle.Bold;
        label.ShrinkToFit = true;
        InterfaceKit.Localize(label, key);
        return button;
    }

    /// <summary>Sizes the content to the column laid into it and centres the rows in it, so the fit to the window
    /// scales the real stack.</summary>
    private static void Close(RectTransform content, Column column)
    {
        var height = column.Height;
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is RectTransform row)
            {
                row.AnchoredPosition += new Vector2(0f, height / 2f);
            }
        }
    }

    internal static UIVictory Victory(Transform parent, Kit kit, ScreenAnimators animators, IPublisherServices publisher)
    {
        var screen = VeiledScreen<UIVictory>(parent, "Victory", animators, END_SCREEN_VEIL);
        screen.publisher = publisher;
        screen.showSfx = new SFX { Clip = SoundSynth.JingleUp() };
        var panel = Content(screen.Transform);
        var column = new Column();
        EndTitle(panel, column, VICTORY_TITLE_KEY, Gold);
        (screen.levelCounter, screen.scoreCounter) = LevelAndScore(panel, column);

        var badgeHeight = LineBox(BADGE_SIZE);
        var badge = At(panel, "Best", column.Row(badgeHeight), new Vector2(360f, badgeHeight));
        InterfaceKit.Image(badge, Danger, kit.Rounded);
        InterfaceKit.Localize(Bold(badge, "", BADGE_SIZE, Color.White), BEST_KEY);
        screen.best = badge.GameObject;

        var coinsHeight = LineBox(COINS_SIZE);
        var coins = At(panel, "Coins", column.Row(coinsHeight), new Vector2(520f, coinsHeight));
        InterfaceKit.Image(coins, Ink.WithAlpha(0.8f), kit.Rounded);
        Coin(InterfaceKit.Rect(coins, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(84f, 0f), new Vector2(100f, 100f)), kit);
        var won = InterfaceKit.Rect(coins, "Won", Vector2.Zero, Vector2.One, Centre, new Vector2(60f, 0f), new Vector2(-200f, 0f));
        screen.coinsCont = Counter(Bold(won, "", COINS_SIZE, Gold), 0.8f, "+{0}");

        var offer = VideoOffer(panel, kit, column, MULTIPLIER_SIZE, out var offerRect, out var times);
        screen.coinsMultiplierCounter = Counter(Bold(times, "", MULTIPLIER_SIZE, Color.White), 0f, "x{0}");
        offer.OnClick.AddListener(screen.MultiplyCurrencies);
        screen.multiplyCoinsCont = offerRect.GameObject;

        Secondary(panel, kit, column, CONTINUE_KEY).OnClick.AddListener(screen.Continue);
        Close(panel, column);
        return screen;
    }

    internal static UIGameOver GameOver(Transform parent, Kit kit, ScreenAnimators animators, IPublisherServices publisher)
    {
        var screen = VeiledScreen<UIGameOver>(parent, "GameOver", animators, END_SCREEN_VEIL);
        screen.publisher = publisher;
        screen.showSfx = new SFX { Clip = SoundSynth.JingleDown() };
        var panel = Content(screen.Transform);
        var column = new Column();
        EndTitle(panel, column, GAME_OVER_TITLE_KEY, Danger);
        (screen.levelCounter, screen.scoreCounter) = LevelAndScore(panel, column);

        var offer = VideoOffer(panel, kit, column, SKIP_SIZE, out _, out var words);
        InterfaceKit.Localize(Bold(words, "", SKIP_SIZE, Color.White), SKIP_KEY);
        offer.OnClick.AddListener(screen.Skip);

        Secondary(panel, kit, column, TRY_AGAIN_KEY).OnClick.AddListener(screen.Quit);
        Close(panel, column);
        return screen;
    }
}
