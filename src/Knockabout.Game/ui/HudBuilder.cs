using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.UI;
using Knockabout.Toolkit.UI.Widgets;
using static Knockabout.Game.UI.ScreenKit;

namespace Knockabout.Game.UI;

/// <summary>
/// The HUD, always up: the coins at the top right (with the coins that fly to them), the level strip at the top and,
/// while saves fail, a warning under it.
/// </summary>
public static class HudBuilder
{
    public const string BOSS_KEY = "boss";
    public const string SAVE_FAILED_KEY = "save_failed";

    internal static UIHud Build(Transform parent, Kit kit, ScreenAnimators animators)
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

        // Under the level strip, where it is seen in the menu and in play; closed until a save fails.
        hud.saveWarning = InterfaceKit.Rect(panel, "SaveWarning", TopCentre, TopCentre, TopCentre, new Vector2(0f, -150f), new Vector2(900f, 80f));
        InterfaceKit.Image(hud.saveWarning, Danger.WithAlpha(0.9f), kit.Rounded).RaycastTarget = false;
        hud.saveWarningText = Bold(hud.saveWarning, "", 34f, Color.White);
        hud.saveWarningText.WrapText = true;
        hud.saveWarningText.ShrinkToFit = true;
        hud.saveFailedLocKey = SAVE_FAILED_KEY;
        hud.saveWarning.GameObject.SetActive(false);
        return hud;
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
}
