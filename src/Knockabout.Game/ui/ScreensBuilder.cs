using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.UI.Widgets;
using Knockabout.Toolkit.UI;

namespace Knockabout.Game.UI;

/// <summary>The animator controllers the screens play, read from the data files.</summary>
public sealed record ScreenAnimators(AnimatorController Menu, AnimatorController Section, AnimatorController FireMode, ShopAnimators Shop, MainMenuAnimators MainMenu);

/// <summary>
/// The game's screens on one canvas laid out for a portrait phone (1080 by 1920 units) that still reads in a wide
/// window: the HUD (coins at the top right, the level strip at the top), the in-level screen (quit at the top left,
/// the level number, the shots left at the bottom left, the fire-mode gauge and button at the bottom right), the
/// victory and game-over screens, and the quit confirmation on top. Every word comes from the locales.
/// </summary>
public static partial class ScreensBuilder
{
    public const int CANVAS_ORDER = 10;
    public const float REFERENCE_WIDTH = 1080f;
    public const float REFERENCE_HEIGHT = 1920f;

    public const string LEVEL_KEY = "level";
    public const string FIRE_KEY = "fire";
    public const string BOSS_KEY = "boss";
    public const string QUIT_TITLE_KEY = "quit_title";
    public const string QUIT_MESSAGE_KEY = "quit_message";
    public const string QUIT_CONFIRM_KEY = "quit_confirm";
    public const string QUIT_CANCEL_KEY = "quit_cancel";
    public const string VICTORY_TITLE_KEY = "victory_title";
    public const string GAME_OVER_TITLE_KEY = "gameover_title";
    public const string BEST_KEY = "best_score";
    public const string SCORE_KEY = "score";
    public const string WATCH_VIDEO_KEY = "watch_video";
    public const string CONTINUE_KEY = "continue";
    public const string SKIP_KEY = "skip_level";
    public const string TRY_AGAIN_KEY = "try_again";
    public const string PLAY_KEY = "play";
    public const string BEST_SCORE_LABEL_KEY = "best";
    public const string UPGRADE_KEY = "upgrade";
    public const string UNLOCK_AT_KEY = "unlock_at";
    public const string SOUND_KEY = "sound";
    public const string VIBRATION_KEY = "vibration";
    public const string MESSAGE_CLOSE_KEY = "message_ok";
    public const string RV_NOT_AVAILABLE_KEY = "rv_not_available";
    public const string TRY_KEY = "try_weapon";
    public const string PRIVACY_KEY = "privacy";

    // Popups dim what is behind them a little more than the end screens, which still show the level they close.
    private const float POPUP_VEIL = 0.7f;
    private const float END_SCREEN_VEIL = 0.62f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    private static readonly Color Ink = Color.FromHex("#1B1E33");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color GoldDark = Color.FromHex("#C98A12");
    private static readonly Color Cream = Color.FromHex("#F4F1EA");
    private static readonly Color Flame = Color.FromHex("#FF6B35");
    private static readonly Color Danger = Color.FromHex("#E5484D");
    private static readonly Color Go = Color.FromHex("#3DBE6B");

    public static UIRootController Build(Transform parent, CoreController core, AppController app, IPublisherServices publisher, ScreenAnimators animators)
    {
        var holder = InterfaceKit.Canvas(parent, "Screens", CANVAS_ORDER, new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT));
        // The debug panel fades the whole interface through this group.
        holder.AddComponent<CanvasGroup>();

        var kit = NewKit();
        var hud = Hud(holder.Transform, kit, animators);
        var popup = QuitPopup(holder.Transform, kit, animators);
        var coreGame = CoreGame(holder.Transform, kit, animators, popup);
        var victory = Victory(holder.Transform, kit, animators, publisher);
        var gameOver = GameOver(holder.Transform, kit, animators, publisher);
        var mainMenu = MainMenu(holder.Transform, kit, animators, publisher);
        ShopButton(mainMenu, kit);
        mainMenu.shop = Shop(holder.Transform, kit, animators, app, mainMenu, hud);
        var message = MessagePopup(holder.Transform, kit, animators);
        // The HUD draws over the end screens, so coins fly to a balance that stays in sight; the popup over all.
        hud.Transform.SetAsLastSibling();
        popup.Transform.SetAsLastSibling();
        message.Transform.SetAsLastSibling();
        // Every screen but the HUD and the main menu starts closed: a menu hidden while active plays its way out,
        // which flashed each of them over the first frames.
        foreach (var closed in new UIMenu[] { popup, coreGame, victory, gameOver, mainMenu.shop, message })
        {
            closed.GameObject.SetActive(false);
        }

        holder.AddComponent<UIMenusController>();
        var root = holder.AddComponent<UIRootController>();
        root.core = core;
        root.appController = app;
        root.uiHud = hud;
        root.mainMenu = mainMenu;
        root.coreGame = coreGame;
        root.victory = victory;
        root.gameOver = gameOver;
        root.messagePopup = message;
        root.rvNotAvailableLocKey = RV_NOT_AVAILABLE_KEY;
        root.publisher = publisher;
        return root;
    }

    private sealed record Kit(Sprite Rounded, Sprite Disc, SFX Click);

    private static Kit NewKit() => new(InterfaceKit.Rounded(), InterfaceKit.Disc(), new SFX { Clip = SoundSynth.Click() });

    private static RectTransform Screen(Transform parent, string name) =>
        InterfaceKit.Rect(parent, name, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);

    /// <summary>A menu that slides up and fades in, and plays its way out (also while play is frozen).</summary>
    private static T Menu<T>(RectTransform panel, ScreenAnimators animators) where T : UIMenu, new()
    {
        panel.GameObject.AddComponent<CanvasGroup>();
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.Controller = animators.Menu;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var menu = panel.GameObject.AddComponent<T>();
        menu.Animator = animator;
        return menu;
    }

    /// <summary>A bold label with a dark outline, readable over any sky.</summary>
    private static Text Bold(Transform parent, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = InterfaceKit.Label<Text>(parent, text, size, color);
        label.FontStyle = FontStyle.Bold;
        label.Alignment = alignment;
        var outline = label.GameObject.AddComponent<Outline>();
        outline.EffectColor = Ink.WithAlpha(0.85f);
        outline.EffectDistance = new Vector2(3f, -3f);
        return label;
    }

    private static Button RoundButton(RectTransform rect, Kit kit, Color color, Sprite sprite)
    {
        var button = Pressable(rect.GameObject, InterfaceKit.Image(rect, color, sprite), 8f);
        var click = kit.Click;
        button.OnClick.AddListener(() => click.Play(button.Transform));
        return button;
    }

    /// <summary>A button on <paramref name="holder"/> that darkens <paramref name="face"/> while pressed, with a drop
    /// shadow of <paramref name="drop"/> units under the face.</summary>
    private static Button Pressable(GameObject holder, Image face, float drop)
    {
        var button = holder.AddComponent<Button>();
        button.TargetGraphic = face;
        button.NormalColor = Color.White;
        button.HighlightedColor = new Color(0.92f, 0.92f, 0.92f, 1f);
        button.PressedColor = new Color(0.75f, 0.75f, 0.75f, 1f);
        var shadow = face.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = Ink.WithAlpha(0.45f);
        shadow.EffectDistance = new Vector2(0f, -drop);
        return button;
    }

    private static TextWrapper Wrapper(Text text)
    {
        var wrapper = text.GameObject.AddComponent<TextWrapper>();
        wrapper.AutoFind = false;
        wrapper.UITexts.Add(text);
        return wrapper;
    }

    private static UIIncrementableCounter Counter(Text text, float seconds, string format = "", bool localized = false)
    {
        var counter = text.GameObject.AddComponent<UIIncrementableCounter>();
        counter.Text = Wrapper(text);
        counter.IncDuration = seconds;
        counter.StrFormat = format;
        counter.Localized = localized;
        text.SupportRichText = true;
        // Counted numbers grow past what their boxes were drawn for (a rich player's balance): one line, shrunk to fit.
        text.WrapText = false;
        text.ShrinkToFit = true;
        return counter;
    }

    private static UIHud Hud(Transform parent, Kit kit, ScreenAnimators animators)
    {
        var panel = Screen(parent, "Hud");
        // Always up: shown and hidden at once.
        var hud = panel.GameObject.AddComponent<UIHud>();

        var pill = InterfaceKit.Rect(panel, "Coins", TopRight, TopRight, TopRight, new Vector2(-30f, -40f), new Vector2(250f, 96f));
        InterfaceKit.Image(pill, Ink.WithAlpha(0.72f), kit.Rounded);
        var coinIcon = InterfaceKit.Rect(pill, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(48f, 0f), new Vector2(76f, 76f));
        Coin(coinIcon, kit);
        var countRect = InterfaceKit.Rect(pill, "Count", Vector2.Zero, Vector2.One, Centre, new Vector2(36f, 0f), new Vector2(-100f, 0f));
        var count = Bold(countRect, "0", 56f, Color.White, TextAnchor.MiddleRight);
        hud.coinsCounter = Counter(count, 0.6f);

        // Coins fly in canvas-centred space, so both the coins and their target sit in full-canvas rectangles; the
        // target stays out of the coins' container, which hiding the HUD empties.
        hud.poppingCont = Screen(panel, "Flights");
        hud.currencyTargetPos = InterfaceKit.Rect(panel, "CoinsTarget", TopRight, TopRight, Centre, new Vector2(-30f - 250f + 48f, -40f - 48f), new Vector2(10f, 10f));
        hud.poppingCurrencyPrefab = FlyingCoin(kit);
        hud.minPoppinCoinDT = 0.08f;
        hud.maxPoppingCoinGroupDuration = 0.6f;
        hud.maxPoppingCoinGroupDelta = new Vector3(0.8f, 0.6f, 0f);
        hud.collectCoinSFX = new SFX { Clip = SoundSynth.Chimes() };
        hud.collectCoinDoneSFX = new SFX { Clip = SoundSynth.Click() };

        hud.sectionsProgression = Strip(panel, kit, animators);
        return hud;
    }

    private static void Coin(RectTransform rect, Kit kit)
    {
        InterfaceKit.Image(rect, GoldDark).Sprite = kit.Disc;
        var face = InterfaceKit.Rect(rect, "Face", Vector2.Zero, Vector2.One, Centre, new Vector2(0f, 3f), new Vector2(-14f, -14f));
        InterfaceKit.Image(face, Gold).Sprite = kit.Disc;
        var shine = InterfaceKit.Rect(face, "Shine", Centre, Centre, Centre, new Vector2(-10f, 10f), new Vector2(22f, 22f));
        InterfaceKit.Image(shine, Color.White.WithAlpha(0.55f)).Sprite = kit.Disc;
        foreach (var image in rect.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = false;
        }
    }

    private static UIMoveToTarget FlyingCoin(Kit kit)
    {
        var template = GameObject.CreateTemplate("FlyingCoin");
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = Centre;
        rect.AnchorMax = Centre;
        rect.Pivot = Centre;
        rect.SizeDelta = new Vector2(72f, 72f);
        Coin(rect, kit);
        var move = template.AddComponent<UIMoveToTarget>();
        move.AutoStart = false;
        move.DestroyOnEnd = true;
        move.AnimDuration = 0.65f;
        // Across quickly and bent by each coin's own tangent; up with a small dip first, so coins arc.
        move.XCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1.5f), new Keyframe(1f, 1f, 1f, 0f));
        move.YCurve = new AnimationCurve(new Keyframe(0f, 0f, -1.2f, -1.2f), new Keyframe(1f, 1f, 2.6f, 0f));
        return move;
    }

    private static UILevelSectionsProgression Strip(RectTransform hud, Kit kit, ScreenAnimators animators)
    {
        var strip = InterfaceKit.Rect(hud, "Sections", TopCentre, TopCentre, TopCentre, new Vector2(0f, -54f), new Vector2(410f, 70f));
        var bar = InterfaceKit.Rect(strip, "Bar", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Centre, Vector2.Zero, new Vector2(-60f, 16f));
        InterfaceKit.Image(bar, Ink.WithAlpha(0.6f), kit.Rounded);
        var progression = strip.GameObject.AddComponent<UILevelSectionsProgression>();
        var start = InterfaceKit.Rect(strip, "Start", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        progression.startSection = Marker(start, kit, animators);
        var cont = InterfaceKit.Rect(strip, "Next", Vector2.Zero, Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(-85f, 0f));
        cont.AnchorMin = new Vector2(0f, 0f);
        cont.Pivot = new Vector2(1f, 0.5f);
        cont.AnchoredPosition = Vector2.Zero;
        var row = cont.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 15f;
        row.ChildAlignment = TextAnchor.MiddleRight;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        progression.sectionsCont = cont;

        var template = GameObject.CreateTemplate("Section");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(70f, 70f);
        progression.sectionPrefab = Marker(rect, kit, animators);
        return progression;
    }

    /// <summary>A level marker: a disc whose colour and size the animator sets (to come, current, complete), with
    /// the level's number or, on a boss level, the boss sign.</summary>
    private static UISection Marker(RectTransform rect, Kit kit, ScreenAnimators animators)
    {
        var section = rect.GameObject.AddComponent<UISection>();
        var body = InterfaceKit.Rect(rect, "Body", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        InterfaceKit.Image(body, Ink.WithAlpha(0.55f)).Sprite = kit.Disc;
        var ring = InterfaceKit.Rect(body, "Ring", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-14f, -14f));
        InterfaceKit.Image(ring, Color.White.WithAlpha(0.25f)).Sprite = kit.Disc;
        var number = InterfaceKit.Rect(body, "Number", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        section.levelCont = number.GameObject;
        section.levelTxt = Bold(number, "1", 34f, Color.White);
        var special = InterfaceKit.Rect(body, "Boss", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-6f, -6f));
        InterfaceKit.Image(special, Danger).Sprite = kit.Disc;
        InterfaceKit.Localize(Bold(special, "", 20f, Color.White), BOSS_KEY);
        section.special = special.GameObject;
        special.GameObject.SetActive(false);
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Controller = animators.Section;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The shop hides the strip; shown again, each marker still shows where the player stands.
        animator.KeepStateOnDisable = true;
        section.anim = animator;
        foreach (var image in rect.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = false;
        }
        return section;
    }

    private static UICoreGame CoreGame(Transform parent, Kit kit, ScreenAnimators animators, UIConfirmPopup popup)
    {
        var panel = Screen(parent, "CoreGame");
        var screen = Menu<UICoreGame>(panel, animators);
        screen.confirmQuitPopup = popup;

        var quitRect = InterfaceKit.Rect(panel, "Quit", TopLeft, TopLeft, TopLeft, new Vector2(36f, -40f), new Vector2(104f, 104f));
        var quit = RoundButton(quitRect, kit, Cream, kit.Rounded);
        // Two bars: the pause sign every player reads as "stop".
        foreach (var x in new[] { -14f, 14f })
        {
            var bar = InterfaceKit.Rect(quitRect, "Bar", Centre, Centre, Centre, new Vector2(x, 0f), new Vector2(16f, 48f));
            InterfaceKit.Image(bar, Ink, kit.Rounded).RaycastTarget = false;
        }
        quit.OnClick.AddListener(screen.Quit);

        var levelRect = InterfaceKit.Rect(panel, "Level", TopCentre, TopCentre, TopCentre, new Vector2(0f, -150f), new Vector2(600f, 80f));
        screen.level = Counter(Bold(levelRect, "", 58f, Color.White), 0f, LEVEL_KEY, localized: true);
        var scoreRect = InterfaceKit.Rect(panel, "Score", TopCentre, TopCentre, TopCentre, new Vector2(0f, -226f), new Vector2(400f, 64f));
        screen.score = Counter(Bold(scoreRect, "0", 40f, Gold), 0.4f);
        screen.bossHP = BossBar(panel, kit);

        // Shots left, bottom left: a ball and the count, with the reload bar under it.
        var balls = InterfaceKit.Rect(panel, "Balls", BottomLeft, BottomLeft, BottomLeft, new Vector2(36f, 190f), new Vector2(330f, 116f));
        InterfaceKit.Image(balls, Ink.WithAlpha(0.6f), kit.Rounded);
        var ball = InterfaceKit.Rect(balls, "Ball", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(60f, 0f), new Vector2(70f, 70f));
        InterfaceKit.Image(ball, Cream).Sprite = kit.Disc;
        var countRect = InterfaceKit.Rect(balls, "Count", Vector2.Zero, Vector2.One, Centre, new Vector2(50f, 0f), new Vector2(-120f, 0f));
        screen.ballCount = Counter(Bold(countRect, "", 62f, Color.White, TextAnchor.MiddleLeft), 0.1f);
        screen.ballsContainer = balls.GameObject;

        var reload = InterfaceKit.Rect(panel, "Reloading", BottomLeft, BottomLeft, BottomLeft, new Vector2(36f, 316f), new Vector2(330f, 64f));
        InterfaceKit.Image(reload, Ink.WithAlpha(0.75f), kit.Rounded);
        screen.reloadingContainer = reload.GameObject;
        var fill = InterfaceKit.Rect(reload, "Fill", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        InterfaceKit.Image(fill, Gold, kit.Rounded);
        var reloadGauge = reload.GameObject.AddComponent<UIIncrementableGauge>();
        reloadGauge.GaugeRect = fill;
        reloadGauge.X = true;
        reloadGauge.IncSpeed = 4f;
        screen.reloadingState = reloadGauge;
        var textGauge = reload.GameObject.AddComponent<UITextGauge>();
        textGauge.backgroundText = Bold(reload, "", 34f, Color.White);
        textGauge.gauge = reloadGauge;
        screen.ballCountTextGauge = textGauge;

        // Fire mode, bottom right: a round gauge around the button that starts it.
        var fire = InterfaceKit.Rect(panel, "FireMode", BottomRight, BottomRight, BottomRight, new Vector2(-36f, 190f), new Vector2(220f, 220f));
        var back = InterfaceKit.Rect(fire, "Back", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        InterfaceKit.Image(back, Ink.WithAlpha(0.6f)).Sprite = kit.Disc;
        var ringRect = InterfaceKit.Rect(fire, "Charge", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var ring = InterfaceKit.Image(ringRect, Flame);
        ring.Sprite = kit.Disc;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        var fireGauge = fire.GameObject.AddComponent<UIIncrementableGauge>();
        fireGauge.GaugeImage = ring;
        fireGauge.IncSpeed = 1.5f;
        fireGauge.DecSpeed = 1.5f;
        screen.fireModeGauge = fireGauge;
        var buttonRect = InterfaceKit.Rect(fire, "Button", Centre, Centre, Centre, Vector2.Zero, new Vector2(168f, 168f));
        var fireButton = RoundButton(buttonRect, kit, Cream, kit.Disc);
        var buttonLabel = InterfaceKit.Rect(buttonRect, "Label", Vector2.Zero, Vector2.One, Centre, new Vector2(0f, 18f), Vector2.Zero);
        InterfaceKit.Localize(Bold(buttonLabel, "", 40f, Flame), FIRE_KEY);
        var shotsRect = InterfaceKit.Rect(buttonRect, "Shots", Vector2.Zero, Vector2.One, Centre, new Vector2(0f, -30f), Vector2.Zero);
        screen.fireballsCount = Counter(Bold(shotsRect, "", 38f, Color.White), 0.1f);
        screen.fireModeButton = fireButton;
        var fireAnimator = fire.GameObject.AddComponent<Animator>();
        fireAnimator.Controller = animators.FireMode;
        screen.fireModeAnim = fireAnimator;
        return screen;
    }

    private static UIConfirmPopup QuitPopup(Transform parent, Kit kit, ScreenAnimators animators)
    {
        var popup = VeiledScreen<UIConfirmPopup>(parent, "QuitPopup", animators, POPUP_VEIL);
        var card = PopupCard(popup, kit, new Vector2(860f, 640f));
        var title = InterfaceKit.Rect(card, "Title", TopLeft, TopRight, TopCentre, new Vector2(0f, -50f), new Vector2(-80f, 100f));
        var titleText = InterfaceKit.Label<Text>(title, "", 64f, Ink);
        titleText.FontStyle = FontStyle.Bold;
        InterfaceKit.Localize(titleText, QUIT_TITLE_KEY);
        var message = InterfaceKit.Rect(card, "Message", TopLeft, TopRight, TopCentre, new Vector2(0f, -170f), new Vector2(-120f, 150f));
        var messageText = InterfaceKit.Label<Text>(message, "", 42f, Color.FromHex("#4A4656"));
        messageText.WrapText = true;
        InterfaceKit.Localize(messageText, QUIT_MESSAGE_KEY);

        var confirmRect = InterfaceKit.Rect(card, "Confirm", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(620f, 120f));
        popup.confirmButton = RoundButton(confirmRect, kit, Danger, kit.Rounded);
        InterfaceKit.Localize(Bold(confirmRect, "", 54f, Color.White), QUIT_CONFIRM_KEY);
        var cancelRect = InterfaceKit.Rect(card, "Cancel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(620f, 120f));
        popup.cancelButton = RoundButton(cancelRect, kit, Go, kit.Rounded);
        InterfaceKit.Localize(Bold(cancelRect, "", 54f, Color.White), QUIT_CANCEL_KEY);
        return popup;
    }

    /// <summary>A message over every screen: the text in a card and a button that closes it (so does the back key).</summary>
    private static UIMessagePopup MessagePopup(Transform parent, Kit kit, ScreenAnimators animators)
    {
        var popup = VeiledScreen<UIMessagePopup>(parent, "MessagePopup", animators, POPUP_VEIL);
        popup.HideOnBack = true;
        var card = PopupCard(popup, kit, new Vector2(860f, 440f));
        var message = InterfaceKit.Rect(card, "Message", TopLeft, TopRight, TopCentre, new Vector2(0f, -50f), new Vector2(-120f, 190f));
        var messageText = InterfaceKit.Label<Text>(message, "", 50f, Ink);
        messageText.FontStyle = FontStyle.Bold;
        messageText.WrapText = true;
        popup.message = messageText;

        var closeRect = InterfaceKit.Rect(card, "Close", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(520f, 120f));
        popup.closeButton = RoundButton(closeRect, kit, Go, kit.Rounded);
        InterfaceKit.Localize(Bold(closeRect, "", 54f, Color.White), MESSAGE_CLOSE_KEY);
        return popup;
    }

    /// <summary>A full-window screen dimmed by a veil of <paramref name="veil"/> opacity that takes every touch, with a
    /// menu's slide and fade.</summary>
    private static T VeiledScreen<T>(Transform parent, string name, ScreenAnimators animators, float veil) where T : UIMenu, new()
    {
        var panel = Screen(parent, name);
        var screen = Menu<T>(panel, animators);
        InterfaceKit.Image(panel, Ink.WithAlpha(veil));
        panel.GameObject.AddComponent<UIInputBlocker>();
        return screen;
    }

    /// <summary>The rounded cream card of a popup, centred on its screen.</summary>
    private static RectTransform PopupCard(UIMenu popup, Kit kit, Vector2 size)
    {
        var card = InterfaceKit.Rect(popup.Transform, "Card", Centre, Centre, Centre, Vector2.Zero, size);
        InterfaceKit.Image(card, Cream, kit.Rounded);
        return card;
    }

    private static RectTransform At(Transform parent, string name, float y, Vector2 size) =>
        InterfaceKit.Rect(parent, name, Centre, Centre, Centre, new Vector2(0f, y), size);

    private static void Title(Transform parent, float y, string key, Color color)
    {
        var title = Bold(At(parent, "Title", y, new Vector2(1000f, 130f)), "", 104f, color);
        title.GetComponent<Outline>()!.EffectDistance = new Vector2(5f, -5f);
        InterfaceKit.Localize(title, key);
    }

    /// <summary>The level number, then the score with its label; both count.</summary>
    private static (UIIncrementableCounter Level, UIIncrementableCounter Score) LevelAndScore(Transform parent, float y)
    {
        var level = Counter(Bold(At(parent, "Level", y, new Vector2(800f, 90f)), "", 64f, Color.White), 0f, LEVEL_KEY, localized: true);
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
        InterfaceKit.Localize(Bold(tag, "", 34f, Color.White.WithAlpha(0.9f)), WATCH_VIDEO_KEY);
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

    private static UIVictory Victory(Transform parent, Kit kit, ScreenAnimators animators, IPublisherServices publisher)
    {
        var screen = VeiledScreen<UIVictory>(parent, "Victory", animators, END_SCREEN_VEIL);
        screen.publisher = publisher;
        screen.showSfx = new SFX { Clip = SoundSynth.JingleUp() };
        var panel = screen.Transform;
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

    private static UIGameOver GameOver(Transform parent, Kit kit, ScreenAnimators animators, IPublisherServices publisher)
    {
        var screen = VeiledScreen<UIGameOver>(parent, "GameOver", animators, END_SCREEN_VEIL);
        screen.publisher = publisher;
        screen.showSfx = new SFX { Clip = SoundSynth.JingleDown() };
        var panel = screen.Transform;
        Title(panel, 340f, GAME_OVER_TITLE_KEY, Danger);
        (screen.levelCounter, screen.scoreCounter) = LevelAndScore(panel, 245f);

        var offer = VideoOffer(panel, kit, -60f, out var offerRect);
        var words = InterfaceKit.Rect(offerRect, "Words", Vector2.Zero, Vector2.One, Centre, new Vector2(0f, 20f), Vector2.Zero);
        InterfaceKit.Localize(Bold(words, "", 58f, Color.White), SKIP_KEY);
        offer.OnClick.AddListener(screen.Skip);

        Secondary(panel, kit, -240f, TRY_AGAIN_KEY).OnClick.AddListener(screen.Quit);
        return screen;
    }

    /// <summary>Between levels, around the gun carousel in the middle of the window: the level and best score at the
    /// top with the settings button and its sliding card, the arrows with the neighbouring guns at the sides, a
    /// marker over an enemy's weak point, and from the bottom up the play button, the upgrade pop-up and its button
    /// (or the try offer) and the lock. Only the controls take the pointer, so the carousel still drags.</summary>
    private static UIMainMenu MainMenu(Transform parent, Kit kit, ScreenAnimators animators, IPublisherServices publisher)
    {
        var panel = Screen(parent, "MainMenu");
        var menu = Menu<UIMainMenu>(panel, animators);
        menu.publisher = publisher;
        // First, so that every control draws over it.
        menu.tuto = TutoMarker(panel, kit, animators, menu);

        var levelRect = InterfaceKit.Rect(panel, "Level", TopCentre, TopCentre, TopCentre, new Vector2(0f, -150f), new Vector2(700f, 110f));
        var levelText = Bold(levelRect, "", 88f, Color.White);
        levelText.GetComponent<Outline>()!.EffectDistance = new Vector2(5f, -5f);
        menu.level = Counter(levelText, 0f, LEVEL_KEY, localized: true);
        var bestRect = InterfaceKit.Rect(panel, "Best", TopCentre, TopCentre, TopCentre, new Vector2(0f, -270f), new Vector2(420f, 80f));
        InterfaceKit.Image(bestRect, Ink.WithAlpha(0.6f), kit.Rounded);
        var bestLabel = InterfaceKit.Rect(bestRect, "Label", Vector2.Zero, new Vector2(0.5f, 1f), Centre, new Vector2(10f, 0f), Vector2.Zero);
        InterfaceKit.Localize(Bold(bestLabel, "", 38f, Cream), BEST_SCORE_LABEL_KEY);
        var bestValue = InterfaceKit.Rect(bestRect, "Value", new Vector2(0.5f, 0f), Vector2.One, Centre, new Vector2(-10f, 0f), Vector2.Zero);
        menu.bestScore = Counter(Bold(bestValue, "0", 48f, Gold), 0f);

        var selectorRect = Screen(panel, "Selector");
        var selector = selectorRect.GameObject.AddComponent<Animator>();
        selector.Controller = animators.MainMenu.WeaponSelector;
        selector.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        menu.weaponSelectorAnimator = selector;
        (menu.weaponSelectorLeftArrow, menu.weaponSelectorLeftThumbnail) = Arrow(selectorRect, kit, -1f, menu.WeaponSelectLeft);
        (menu.weaponSelectorRightArrow, menu.weaponSelectorRightThumbnail) = Arrow(selectorRect, kit, 1f, menu.WeaponSelectRight);
        LockAndTry(selectorRect, kit, menu);
        UpgradePopup(panel, kit, animators, menu);

        var playRect = InterfaceKit.Rect(panel, "Play", BottomCentre, BottomCentre, BottomCentre, new Vector2(0f, 150f), new Vector2(640f, 180f));
        RoundButton(playRect, kit, Go, kit.Rounded).OnClick.AddListener(menu.StartGame);
        var playText = Bold(playRect, "", 96f, Color.White);
        playText.GetComponent<Outline>()!.EffectDistance = new Vector2(5f, -5f);
        Quiet(playText, PLAY_KEY);

        // Last, so the open card lies over everything else.
        SettingsCard(panel, kit, animators, menu);
        return menu;
    }

    /// <summary>A pulsing ring over an enemy's weak point: "tap there". It lets every touch through.</summary>
    private static UIAlignToWorldPosition TutoMarker(RectTransform panel, Kit kit, ScreenAnimators animators, UIMainMenu menu)
    {
        var rect = InterfaceKit.Rect(panel, "Tuto", Centre, Centre, Centre, Vector2.Zero, new Vector2(150f, 150f));
        var ring = InterfaceKit.Rect(rect, "Ring", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        InterfaceKit.Image(ring, Color.White.WithAlpha(0.9f), kit.Disc);
        var hole = InterfaceKit.Rect(ring, "Hole", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-22f, -22f));
        InterfaceKit.Image(hole, Danger.WithAlpha(0.35f), kit.Disc);
        var dot = InterfaceKit.Rect(rect, "Dot", Centre, Centre, Centre, Vector2.Zero, new Vector2(44f, 44f));
        InterfaceKit.Image(dot, Color.White, kit.Disc);
        var core = InterfaceKit.Rect(dot, "Core", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-14f, -14f));
        InterfaceKit.Image(core, Danger, kit.Disc);
        Untouchable(rect);
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Controller = animators.MainMenu.TutoMarker;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        rect.GameObject.AddComponent<UITutoTarget>().mainMenu = menu;
        var align = rect.GameObject.AddComponent<UIAlignToWorldPosition>();
        align.KeepAligned = true;
        return align;
    }

    /// <summary>Above the play button when the gun on show is locked: the level that opens it, and under it the offer
    /// to try it for one level after a video.</summary>
    private static void LockAndTry(RectTransform selector, Kit kit, UIMainMenu menu)
    {
        var lockRect = InterfaceKit.Rect(selector, "Lock", BottomCentre, BottomCentre, BottomCentre, new Vector2(0f, 540f), new Vector2(520f, 170f));
        InterfaceKit.Image(lockRect, Ink.WithAlpha(0.8f), kit.Rounded).RaycastTarget = false;
        var unlockAt = InterfaceKit.Rect(lockRect, "UnlockAt", TopLeft, TopRight, TopCentre, new Vector2(0f, -14f), new Vector2(0f, 54f));
        Quiet(Bold(unlockAt, "", 38f, Cream), UNLOCK_AT_KEY);
        var lockLevel = InterfaceKit.Rect(lockRect, "Level", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(0f, 100f));
        var lockText = Bold(lockLevel, "", 52f, Danger);
        lockText.SupportRichText = true;
        lockText.RaycastTarget = false;
        menu.weaponSelectorUnlockConditionText = Wrapper(lockText);
        menu.weaponSelectorUnlockContainer = lockRect.GameObject;

        var tryRect = InterfaceKit.Rect(selector, "Try", BottomCentre, BottomCentre, BottomCentre, new Vector2(0f, 370f), new Vector2(520f, 140f));
        RoundButton(tryRect, kit, Gold, kit.Rounded).OnClick.AddListener(menu.TryWeapon);
        var words = InterfaceKit.Rect(tryRect, "Words", Vector2.Zero, Vector2.One, Centre, new Vector2(40f, 18f), new Vector2(-80f, -36f));
        Quiet(Bold(words, "", 56f, Color.White), TRY_KEY);
        var tag = InterfaceKit.Rect(tryRect, "Video", BottomCentre, BottomCentre, BottomCentre, new Vector2(40f, 10f), new Vector2(420f, 40f));
        Quiet(Bold(tag, "", 30f, Color.White.WithAlpha(0.9f)), WATCH_VIDEO_KEY);
        VideoSign(tryRect, kit, new Vector2(70f, 0f));
        menu.tryWeaponRvButton = tryRect.GameObject;
    }

    /// <summary>A screen with a play triangle: the sign of a video.</summary>
    private static void VideoSign(RectTransform button, Kit kit, Vector2 centreFromLeft)
    {
        var screen = InterfaceKit.Rect(button, "Sign", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, centreFromLeft, new Vector2(78f, 58f));
        InterfaceKit.Image(screen, Ink, kit.Rounded).RaycastTarget = false;
        var play = Bold(screen, ">", 40f, Gold);
        play.RaycastTarget = false;
        play.GetComponent<Outline>()!.Enabled = false;
    }

    /// <summary>The upgrade of the gun on show: a round button with the gun, an up sign and a notice dot in the
    /// bottom right corner beside the play button, and the pop-up card over the play button with the next level and
    /// the price to pay.</summary>
    private static void UpgradePopup(RectTransform panel, Kit kit, ScreenAnimators animators, UIMainMenu menu)
    {
        var container = Screen(panel, "Upgrade");
        menu.WeaponUpgradeContainer = container.GameObject;

        var popup = InterfaceKit.Rect(container, "Popup", BottomCentre, BottomCentre, BottomCentre, new Vector2(0f, 360f), new Vector2(460f, 236f));
        var animator = popup.GameObject.AddComponent<Animator>();
        animator.Controller = animators.MainMenu.UpgradePopup;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        menu.WeaponUpgradePopupContainer = animator;
        var card = InterfaceKit.Rect(popup, "Card", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        card.GameObject.AddComponent<CanvasGroup>();
        InterfaceKit.Image(card, Ink.WithAlpha(0.86f), kit.Rounded);
        var title = InterfaceKit.Rect(card, "Title", TopLeft, TopRight, TopCentre, new Vector2(0f, -10f), new Vector2(0f, 54f));
        Quiet(Bold(title, "", 42f, Gold), UPGRADE_KEY);
        var weaponLevel = InterfaceKit.Rect(card, "WeaponLevel", TopLeft, TopRight, TopCentre, new Vector2(0f, -62f), new Vector2(0f, 46f));
        var weaponLevelText = Bold(weaponLevel, "", 36f, Cream);
        weaponLevelText.RaycastTarget = false;
        menu.weaponLevel = Wrapper(weaponLevelText);
        var buy = InterfaceKit.Rect(card, "Buy", BottomCentre, BottomCentre, BottomCentre, new Vector2(0f, 16f), new Vector2(380f, 104f));
        RoundButton(buy, kit, Go, kit.Rounded).OnClick.AddListener(() => menu.UpgradeWeapon());
        var price = InterfaceKit.Rect(buy, "Price", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        Coin(InterfaceKit.Rect(price, "Coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(70f, 0f), new Vector2(64f, 64f)), kit);
        var priceValue = InterfaceKit.Rect(price, "Value", Vector2.Zero, Vector2.One, Centre, new Vector2(40f, 0f), new Vector2(-120f, 0f));
        var priceText = Bold(priceValue, "0", 56f, Color.White);
        priceText.RaycastTarget = false;
        menu.weaponUpgradePrice = Wrapper(priceText);
        menu.priceColor = Color.White;
        menu.priceTooHighColor = Color.FromHex("#FFB3B5");
        menu.weaponUpgradePriceContainer = price.GameObject;

        var toggleRect = InterfaceKit.Rect(container, "Toggle", BottomRight, BottomRight, BottomRight, new Vector2(-36f, 155f), new Vector2(170f, 170f));
        RoundButton(toggleRect, kit, Gold, kit.Disc).OnClick.AddListener(menu.ToggleUpgradeWeaponPopup);
        var iconRect = InterfaceKit.Rect(toggleRect, "Icon", Vector2.Zero, Vector2.One, Centre, new Vector2(-4f, 16f), new Vector2(-40f, -80f));
        var icon = InterfaceKit.Image(iconRect, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        menu.weaponUpgradeIcon = icon;
        var up = InterfaceKit.Rect(toggleRect, "Up", BottomCentre, BottomCentre, BottomCentre, new Vector2(0f, 8f), new Vector2(120f, 48f));
        var upText = Bold(up, "+1", 40f, Color.White);
        upText.RaycastTarget = false;
        var notif = InterfaceKit.Rect(toggleRect, "Notif", TopRight, TopRight, Centre, new Vector2(-22f, -22f), new Vector2(50f, 50f));
        InterfaceKit.Image(notif, Color.White, kit.Disc).RaycastTarget = false;
        var notifDot = InterfaceKit.Rect(notif, "Dot", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-12f, -12f));
        InterfaceKit.Image(notifDot, Danger, kit.Disc).RaycastTarget = false;
        menu.weaponUpgradeNotif = notif.GameObject;
    }

    /// <summary>The card that slides in under the settings button: sound and vibration, the privacy settings and the
    /// version of the build.</summary>
    private static void SettingsCard(RectTransform panel, Kit kit, ScreenAnimators animators, UIMainMenu menu)
    {
        var buttonRect = InterfaceKit.Rect(panel, "Settings", TopLeft, TopLeft, TopLeft, new Vector2(36f, -40f), new Vector2(104f, 104f));
        RoundButton(buttonRect, kit, Cream, kit.Rounded).OnClick.AddListener(menu.ToggleSettings);
        // Three bars: the sign every player reads as "options".
        foreach (var y in new[] { -22f, 0f, 22f })
        {
            var bar = InterfaceKit.Rect(buttonRect, "Bar", Centre, Centre, Centre, new Vector2(0f, y), new Vector2(56f, 12f));
            InterfaceKit.Image(bar, Ink, kit.Rounded).RaycastTarget = false;
        }
        var holder = InterfaceKit.Rect(panel, "SettingsPanel", TopLeft, TopLeft, TopLeft, new Vector2(36f, -164f), new Vector2(520f, 420f));
        var animator = holder.GameObject.AddComponent<Animator>();
        animator.Controller = animators.MainMenu.SettingsCard;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        menu.settingsAnim = animator;
        var card = InterfaceKit.Rect(holder, "Card", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        card.GameObject.AddComponent<CanvasGroup>();
        InterfaceKit.Image(card, Cream, kit.Rounded);
        menu.soundsToggle = Switch(card, kit, -60f, SOUND_KEY);
        menu.vibrationToggle = Switch(card, kit, -170f, VIBRATION_KEY);
        var privacyRect = InterfaceKit.Rect(card, "Privacy", TopCentre, TopCentre, TopCentre, new Vector2(0f, -240f), new Vector2(460f, 90f));
        RoundButton(privacyRect, kit, Ink, kit.Rounded).OnClick.AddListener(menu.ShowGdpr);
        Quiet(Bold(privacyRect, "", 38f, Cream), PRIVACY_KEY);
        menu.gdprButton = privacyRect.GameObject;
        var versionRect = InterfaceKit.Rect(card, "Version", BottomCentre, BottomCentre, BottomCentre, new Vector2(0f, 18f), new Vector2(460f, 44f));
        var versionText = InterfaceKit.Label<Text>(versionRect, "", 30f, Ink.WithAlpha(0.55f));
        versionText.Alignment = TextAnchor.MiddleRight;
        versionText.RaycastTarget = false;
        menu.version = Wrapper(versionText);
    }

    private static void Untouchable(RectTransform rect)
    {
        foreach (var image in rect.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = false;
        }
    }

    /// <summary>A localized label that lets the pointer through to the control or the scene under it.</summary>
    private static void Quiet(Text label, string key)
    {
        label.RaycastTarget = false;
        InterfaceKit.Localize(label, key);
    }

    /// <summary>An arrow button at one side, with the picture of the gun it leads to above it.</summary>
    private static (GameObject Arrow, Image Thumbnail) Arrow(RectTransform panel, Kit kit, float side, System.Action onClick)
    {
        var anchor = new Vector2(side < 0f ? 0f : 1f, 0.5f);
        var rect = InterfaceKit.Rect(panel, side < 0f ? "Left" : "Right", anchor, anchor, anchor, new Vector2(-side * 36f, -40f), new Vector2(130f, 130f));
        RoundButton(rect, kit, Cream, kit.Disc).OnClick.AddListener(onClick);
        var sign = Bold(rect, side < 0f ? "<" : ">", 84f, Ink);
        sign.RaycastTarget = false;
        sign.GetComponent<Outline>()!.Enabled = false;
        var frame = InterfaceKit.Rect(rect, "Thumbnail", Centre, Centre, Centre, new Vector2(-side * 10f, 128f), new Vector2(170f, 100f));
        InterfaceKit.Image(frame, Ink.WithAlpha(0.55f), kit.Rounded).RaycastTarget = false;
        var picture = InterfaceKit.Rect(frame, "Picture", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-16f, -12f));
        var thumbnail = InterfaceKit.Image(picture, Color.White);
        thumbnail.PreserveAspect = true;
        thumbnail.RaycastTarget = false;
        return (rect.GameObject, thumbnail);
    }

    /// <summary>A labelled switch: the knob sits green on the right while on, grey on the left while off.</summary>
    private static Toggle Switch(RectTransform card, Kit kit, float y, string key)
    {
        var label = InterfaceKit.Rect(card, "Label", TopLeft, TopLeft, new Vector2(0f, 0.5f), new Vector2(30f, y), new Vector2(270f, 80f));
        var text = InterfaceKit.Label<Text>(label, "", 40f, Ink);
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleLeft;
        Quiet(text, key);
        return SwitchTrack(InterfaceKit.Rect(card, "Switch", TopRight, TopRight, new Vector2(1f, 0.5f), new Vector2(-30f, y), new Vector2(150f, 76f)), kit);
    }

    /// <summary>The switch itself in <paramref name="rect"/>: a dark track with a green knob on the right while on, grey on the left while off.</summary>
    private static Toggle SwitchTrack(RectTransform rect, Kit kit)
    {
        var track = InterfaceKit.Image(rect, Ink.WithAlpha(0.8f), kit.Rounded);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        var on = InterfaceKit.Rect(rect, "On", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(60f, 60f));
        var onKnob = InterfaceKit.Image(on, Go, kit.Disc);
        onKnob.RaycastTarget = false;
        var off = InterfaceKit.Rect(rect, "Off", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(60f, 60f));
        var offKnob = InterfaceKit.Image(off, Color.FromHex("#8A8794"), kit.Disc);
        offKnob.RaycastTarget = false;
        toggle.Graphic = onKnob;
        toggle.OffGraphic = offKnob;
        var click = kit.Click;
        toggle.OnValueChanged.AddListener(_ => click.Play(toggle.Transform));
        return toggle;
    }

    /// <summary>The boss's health under the level number: a pale bar that lags behind the red one.</summary>
    private static UIBossHP BossBar(Transform parent, Kit kit)
    {
        var frame = InterfaceKit.Rect(parent, "BossHP", TopCentre, TopCentre, TopCentre, new Vector2(0f, -290f), new Vector2(640f, 58f));
        InterfaceKit.Image(frame, Ink.WithAlpha(0.8f), kit.Rounded);
        var bar = frame.GameObject.AddComponent<UIBossHP>();
        UIIncrementableGauge Gauge(string name, Color color, float speed)
        {
            var fill = InterfaceKit.Rect(frame, name, Vector2.Zero, new Vector2(1f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(-16f, -16f));
            InterfaceKit.Image(fill, color, kit.Rounded).RaycastTarget = false;
            var holder = new GameObject(name + "Gauge", frame);
            var gauge = holder.AddComponent<UIIncrementableGauge>();
            gauge.GaugeRect = fill;
            gauge.X = true;
            gauge.IncSpeed = speed;
            gauge.DecSpeed = speed;
            return gauge;
        }
        bar.SlowHPGauge = Gauge("Slow", Cream, 0.8f);
        bar.HPGauge = Gauge("Fast", Danger, 6f);
        frame.GameObject.SetActive(false);
        return bar;
    }
}
