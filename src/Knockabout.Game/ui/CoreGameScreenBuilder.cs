/*
 * Builds the in-level screen as a tree of rectangles, images and labels, and hands the parts that
 * change during play to the components that drive them. Build is the entry: it makes the panel,
 * calls ScorePopups, lays out the controls and BossBar, and calls Hints last. Creation order is
 * also drawing order, later siblings over earlier ones, so moving a call changes what covers what;
 * the reticle is the exception, being sent to the back by hand. The controller passed in must
 * already carry a ScoreKeeper. The class keeps no state of its own: the result lives in the
 * returned UICoreGame and the components on its panel.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Drawing;
using Knockabout.Toolkit.UI;
using Knockabout.Toolkit.UI.Widgets;
using static Knockabout.Game.UI.ScreenKit;

namespace Knockabout.Game.UI;

/// <summary>
/// The in-level screen: quit at the top left, the level number, the boss's health under it, the shots left at the
/// bottom left, and the fire-mode gauge and button at the bottom right.
/// </summary>
public static class CoreGameScreenBuilder
{
    /// <summary>
    /// A localization key, bound to its label here through InterfaceKit.Localize, as the hint keys
    /// are. MULTI_KILL_KEY is instead handed to UIScorePopups, and the callout label starts empty.
    /// </summary>
    public const string FIRE_KEY = "fire";
    public const string MULTI_KILL_KEY = "multi_kill";
    public const string HINT_THROW_KEY = "hint_throw";
    public const string HINT_AIM_KEY = "hint_aim";
    public const string HINT_FIRE_KEY = "hint_fire";
    /// <summary>
    /// Size of the fixed set of point labels, all created while the screen is built and handed to
    /// UIScorePopups in its labels list.
    /// </summary>
    private const int SCORE_LABELS = 12;

    internal static UICoreGame Build(Transform parent, Kit kit, ScreenAnimators animators, UIConfirmPopup popup, CoreController core)
    {
        var panel = Screen(parent, "CoreGame");
        var screen = Menu<UICoreGame>(panel, animators);
        screen.confirmQuitPopup = popup;
        // Called before any control is made, so that its layer lies beneath them.
        ScorePopups(panel, core);

        var quitRect = InterfaceKit.Rect(panel, "Quit", TopLeft, TopLeft, TopLeft, new Vector2(36f, -40f), new Vector2(104f, 104f));
        var quit = RoundButton(quitRect, kit, Cream, kit.Rounded);
        // Two bars: the pause sign every player reads as "stop".
        foreach (var x in new[] { -14f, 14f })
        {
            // The bars are centred 14 units either side of the middle and 16 wide, so they cover 6
            // to 22 on each side and leave a gap of 12. They ignore raycasts, so a press on them
            // reaches the button.
            var bar = InterfaceKit.Rect(quitRect, "Bar", Centre, Centre, Centre, new Vector2(x, 0f), new Vector2(16f, 48f));
            InterfaceKit.Image(bar, Ink, kit.Rounded).RaycastTarget = false;
        }
        quit.OnClick.AddListener(screen.Quit);

        // The texts in this column hang from the top edge by their upper side: the level covers
        // 150 to 230 units down, the score 226 to 290, and the boss bar starts at 290. Moving one
        // means checking the others.
        var levelRect = InterfaceKit.Rect(panel, "Level", TopCentre, TopCentre, TopCentre, new Vector2(0f, -150f), new Vector2(600f, 80f));
        screen.level = Counter(Bold(levelRect, "", 58f, Color.White), 0f, ScreensBuilder.LEVEL_KEY, localized: true);
        var scoreRect = InterfaceKit.Rect(panel, "Score", TopCentre, TopCentre, TopCentre, new Vector2(0f, -226f), new Vector2(400f, 64f));
        screen.score = Counter(Bold(scoreRect, "0", 40f, Gold), 0.4f);
        screen.bossHP = BossBar(panel, kit);

        // Shots left, bottom left: a ball and the count, with the reload bar under it.
        var balls = InterfaceKit.Rect(panel, "Balls", BottomLeft, BottomLeft, BottomLeft, new Vector2(36f, 190f), new Vector2(330f, 116f));
        InterfaceKit.Image(balls, Ink.WithAlpha(0.6f), kit.Rounded);
        var ball = InterfaceKit.Rect(balls, "Ball", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(60f, 0f), new Vector2(70f, 70f));
        InterfaceKit.Image(ball, Cream).Sprite = kit.Disc;
        // Stretched over the box, then narrowed and shifted: 330 - 120 = 210 wide, centred at 165
        // + 50 = 215, so it runs from 110 to 320. The ball ends at 60 + 35 = 95, which leaves 15
        // units between them.
        var countRect = InterfaceKit.Rect(balls, "Count", Vector2.Zero, Vector2.One, Centre, new Vector2(50f, 0f), new Vector2(-120f, 0f));
        screen.ballCount = Counter(Bold(countRect, "", 62f, Color.White, TextAnchor.MiddleLeft), 0.1f);
        screen.ballsContainer = balls.GameObject;

        // Measured up from the bottom edge: the ball count's box ends at 190 + 116 = 306, so this
        // bar sits 10 units above it.
        var reload = InterfaceKit.Rect(panel, "Reloading", BottomLeft, BottomLeft, BottomLeft, new Vector2(36f, 316f), new Vector2(330f, 64f));
        InterfaceKit.Image(reload, Ink.WithAlpha(0.75f), kit.Rounded);
        screen.reloadingContainer = reload.GameObject;
        // Both anchors are at the left edge and the size is zero, so the bar starts empty.
        // BossBar's fills have their right anchor at 1 and start full.
        var fill = InterfaceKit.Rect(reload, "Fill", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        InterfaceKit.Image(fill, Gold, kit.Rounded);
        var reloadGauge = reload.GameObject.AddComponent<UIIncrementableGauge>();
        reloadGauge.GaugeRect = fill;
        reloadGauge.X = true;
        reloadGauge.IncSpeed = 4f;
        screen.reloadingState = reloadGauge;
        var textGauge = reload.GameObject.AddComponent<UITextGauge>();
        // Made after the fill, so the text is drawn over it.
        textGauge.backgroundText = Bold(reload, "", 34f, Color.White);
        textGauge.gauge = reloadGauge;
        screen.ballCountTextGauge = textGauge;

        // Fire mode, bottom right: a round gauge around the button that starts it.
        var fire = InterfaceKit.Rect(panel, "FireMode", BottomRight, BottomRight, BottomRight, new Vector2(-36f, 190f), new Vector2(220f, 220f));
        var back = InterfaceKit.Rect(fire, "Back", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        InterfaceKit.Image(back, Ink.WithAlpha(0.6f)).Sprite = kit.Disc;
        var ringRect = InterfaceKit.Rect(fire, "Charge", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        // A full disc revealed by angle, not a real ring: the button, 168 across, covers the
        // middle of the 220 disc and leaves a visible rim of (220 - 168) / 2 = 26 units. The
        // button must therefore be created after it.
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

        // Keys and a pad aim through a reticle: a ring with a dot, over the scene and under the buttons.
        var reticle = InterfaceKit.Rect(panel, "Reticle", Centre, Centre, Centre, Vector2.Zero, new Vector2(RETICLE_SIZE, RETICLE_SIZE));
        // Created after the buttons, so it would cover them; as first sibling it is drawn before
        // the whole panel, the score popups included.
        reticle.Transform.SetAsFirstSibling();
        var ringMark = InterfaceKit.Image(reticle, Color.White);
        ringMark.Sprite = PixelPainter.White("Reticle", RETICLE_PIXELS, p =>
        {
            // Circle serves as a signed distance, negative inside. Taking its absolute value less
            // 3.2 gives a band around radius 23.04, from about 19.8 to 26.2 pixels; the minimum
            // joins that band with a dot of radius 4.48. At 10 pixels from the centre the two are
            // 9.84 and 5.52, both positive, so nothing is painted there.
            var centre = new Vector2(RETICLE_PIXELS / 2f);
            return System.MathF.Min(System.MathF.Abs(PixelPainter.Circle(p, centre, RETICLE_PIXELS * 0.36f)) - RETICLE_PIXELS * 0.05f, PixelPainter.Circle(p, centre, RETICLE_PIXELS * 0.07f));
        });
        ringMark.RaycastTarget = false;
        reticle.GameObject.AddComponent<Outline>().EffectColor = Ink;
        reticle.GameObject.SetActive(false);
        // Put on the panel and not on the reticle, which starts inactive and could not run a
        // component of its own.
        var aim = panel.GameObject.AddComponent<KeyboardAndPadAim>();
        aim.core = core;
        aim.reticle = reticle;
        // Last, so that the lessons are drawn over the buttons; this is why their graphics must
        // let clicks through.
        Hints(panel, kit, core);
        return screen;
    }

    /// <summary>The beginner's lessons: a ring with its words over the first enemy, "aim higher" across the middle, and
    /// "press fire" over the fire button. None of them takes a click.</summary>
    private static void Hints(RectTransform panel, Kit kit, CoreController core)
    {
        var layer = Screen(panel, "Hints");
        var hints = layer.GameObject.AddComponent<UITutorialHints>();
        hints.core = core;

        var throwRect = InterfaceKit.Rect(layer, "Throw", Centre, Centre, Centre, Vector2.Zero, new Vector2(170f, 170f));
        var ring = InterfaceKit.Rect(throwRect, "Ring", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        InterfaceKit.Image(ring, Color.White.WithAlpha(0.9f), kit.Disc).RaycastTarget = false;
        // The hole is not cut out: it is a tinted disc 24 units smaller laid over the white one,
        // which leaves a white rim 12 units wide.
        var hole = InterfaceKit.Rect(ring, "Hole", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-24f, -24f));
        InterfaceKit.Image(hole, Danger.WithAlpha(0.3f), kit.Disc).RaycastTarget = false;
        // Its bottom edge is pinned 16 units above the ring's top, and it is wider than its
        // 170-unit parent, so it overhangs equally on both sides.
        var words = InterfaceKit.Rect(throwRect, "Words", TopCentre, TopCentre, BottomCentre, new Vector2(0f, 16f), new Vector2(620f, 76f));
        Hint(words, HINT_THROW_KEY, 54f, Color.White);
        hints.throwHint = throwRect;

        var aim = InterfaceKit.Rect(layer, "Aim", Centre, Centre, Centre, new Vector2(0f, 260f), new Vector2(900f, 110f));
        Hint(aim, HINT_AIM_KEY, 80f, Gold);
        hints.aimHint = aim.GameObject;

        // Over the fire button (bottom right, 220 units square, 190 up from the bottom), kept inside the screen's edge.
        var fire = InterfaceKit.Rect(layer, "Fire", BottomRight, BottomRight, BottomRight, new Vector2(-24f, 420f), new Vector2(400f, 80f));
        // The button's top is at 190 + 220 = 410 and this text starts at 420, so changing the
        // button's height or position means moving the hint too.
        Hint(fire, HINT_FIRE_KEY, 56f, Flame);
        hints.fireHint = fire;

        // The three parts are hidden one by one and the layer stays active, because
        // UITutorialHints sits on the layer.
        foreach (var part in new[] { throwRect.GameObject, aim.GameObject, fire.GameObject })
        {
            part.SetActive(false);
        }
    }

    private static void Hint(RectTransform rect, string key, float size, Color color)
    {
        var label = Bold(rect, "", size, color);
        label.RaycastTarget = false;
        // The boxes have fixed sizes, so a longer translation has to shrink to fit.
        label.ShrinkToFit = true;
        InterfaceKit.Localize(label, key);
    }

    /// <summary>Under everything else on the screen, so the points never cover a button: the rising labels and, under
    /// the score, the multi-kill callout.</summary>
    private static void ScorePopups(RectTransform panel, CoreController core)
    {
        var layer = Screen(panel, "ScorePopups");
        var popups = layer.GameObject.AddComponent<UIScorePopups>();
        for (var i = 0; i < SCORE_LABELS; i++)
        {
            var rect = InterfaceKit.Rect(layer, "Points", Centre, Centre, Centre, Vector2.Zero, new Vector2(300f, 80f));
            var label = Bold(rect, "", 46f, Gold);
            label.RaycastTarget = false;
            popups.labels.Add(label);
        }
        // Pivoted on its centre, unlike the score above it, so it covers 340 to 460 units below
        // the top.
        var calloutRect = InterfaceKit.Rect(layer, "MultiKill", TopCentre, TopCentre, Centre, new Vector2(0f, -400f), new Vector2(900f, 120f));
        var callout = Bold(calloutRect, "", 84f, Flame);
        callout.RaycastTarget = false;
        callout.ShrinkToFit = true;
        popups.callout = callout;
        popups.multiKillLocKey = MULTI_KILL_KEY;
        popups.core = core;
        var keeper = core.GetComponent<ScoreKeeper>();
        // Stops the build at once when the component is missing, instead of leaving popups without
        // a source of points. The panel and the labels made so far stay in the tree when this
        // throws.
        if (keeper == null)
        {
            throw new System.InvalidOperationException($"The core controller's object has no {nameof(ScoreKeeper)}; add it before the screens are built.");
        }
        popups.scoreKeeper = keeper;
    }

    /// <summary>
    /// The 64-pixel texture is stretched over these 96 units, so each pixel covers 1.5 units.
    /// </summary>
    private const float RETICLE_SIZE = 96f;
    private const int RETICLE_PIXELS = 64;

    /// <summary>The boss's health under the level number: a pale bar that lags behind the red one.</summary>
    private static UIBossHP BossBar(Transform parent, Kit kit)
    {
        var frame = InterfaceKit.Rect(parent, "BossHP", TopCentre, TopCentre, TopCentre, new Vector2(0f, -290f), new Vector2(640f, 58f));
        InterfaceKit.Image(frame, Ink.WithAlpha(0.8f), kit.Rounded);
        var bar = frame.GameObject.AddComponent<UIBossHP>();
        // Makes one fill and the gauge that drives it. The left pivot keeps the fill's left edge
        // in place as its width changes, and each gauge gets a holder object of its own.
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
        // The slow bar must be made first so that the red one covers it. After a hit the red bar
        // moves 7.5 times as fast (6 against 0.8), and the pale strip between their ends shows the
        // health just lost.
        bar.SlowHPGauge = Gauge("Slow", Cream, 0.8f);
        bar.HPGauge = Gauge("Fast", Danger, 6f);
        // UIBossHP sits on the object hidden here, so it has to be shown through the returned
        // reference and not from its own Update.
        frame.GameObject.SetActive(false);
        return bar;
    }
}
