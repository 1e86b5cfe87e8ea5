using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.UI;
using Knockabout.Toolkit.UI.Widgets;
using static Knockabout.Game.UI.ScreenKit;

namespace Knockabout.Game.UI;

/// <summary>
/// The main menu between levels, around the gun carousel: the level and best score, the arrows with the
/// neighbouring guns' pictures, the lock and the offer to try a locked gun, the upgrade button and popup, the tap
/// marker over an enemy's weak point, and the settings card.
/// </summary>
public static class MainMenuBuilder
{
    public const string PLAY_KEY = "play";
    public const string BEST_SCORE_LABEL_KEY = "best";
    public const string UPGRADE_KEY = "upgrade";
    public const string UNLOCK_AT_KEY = "unlock_at";
    public const string SOUND_KEY = "sound";
    public const string VIBRATION_KEY = "vibration";
    public const string LANGUAGE_KEY = "language";
    public const string REDUCED_MOTION_KEY = "reduced_motion";
    // The two-line label of the reduced-motion switch fits the switch's label box at this size in every language.
    private const float REDUCED_MOTION_FONT_SIZE = 30f;
    /// <summary>The current language's own name, shown on the button that changes it.</summary>
    public const string LANGUAGE_NAME_KEY = "language_name";
    public const string MUSIC_KEY = "music";
    public const string EFFECTS_KEY = "effects";
    public const string FULL_SCREEN_KEY = "full_screen";
    public const string VSYNC_KEY = "vsync";
    public const string FRAME_CAP_KEY = "frame_cap";
    public const string TEXT_SIZE_KEY = "text_size";
    public const string COLOUR_SAFE_KEY = "colour_safe";
    public const string TRY_KEY = "try_weapon";
    public const string PRIVACY_KEY = "privacy";

    /// <summary>Between levels, around the gun carousel in the middle of the window: the level and best score at the
    /// top with the settings button and its sliding card, the arrows with the neighbouring guns at the sides, a
    /// marker over an enemy's weak point, and from the bottom up the play button, the upgrade pop-up and its button
    /// (or the try offer) and the lock. Only the controls take the pointer, so the carousel still drags.</summary>
    internal static UIMainMenu Build(Transform parent, Kit kit, ScreenAnimators animators, IPublisherServices publisher)
    {
        var panel = Screen(parent, "MainMenu");
        var menu = Menu<UIMainMenu>(panel, animators);
        menu.publisher = publisher;
        // First, so that every control draws over it.
        menu.tuto = TutoMarker(panel, kit, animators, menu);

        var levelRect = InterfaceKit.Rect(panel, "Level", TopCentre, TopCentre, TopCentre, new Vector2(0f, -150f), new Vector2(700f, 110f));
        var levelText = Bold(levelRect, "", 88f, Color.White);
        levelText.GetComponent<Outline>()!.EffectDistance = new Vector2(5f, -5f);
        menu.level = Counter(levelText, 0f, ScreensBuilder.LEVEL_KEY, localized: true);
        var bestRect = InterfaceKit.Rect(panel, "Best", TopCentre, TopCentre, TopCentre, new Vector2(0f, -270f), new Vector2(420f, 80f));
        InterfaceKit.Image(bestRect, Ink.WithAlpha(0.6f), kit.Rounded);
        var bestLabel = InterfaceKit.Rect(bestRect, "Label", Vector2.Zero, new Vector2(0.5f, 1f), Centre, new Vector2(10f, 0f), Vector2.Zero);
        InterfaceKit.Localize(Bold(bestLabel, "", 38f, Cream), BEST_SCORE_LABEL_KEY);
        var bestValue = InterfaceKit.Rect(bestRect, "Value", new Vector2(0.5f, 0f), Vector2.One, Centre, new Vector2(-10f, 0f), Vector2.Zero);
        menu.bestScore = Counter(Bold(bestValue, "0", 48f, Gold), 0f);

        var selectorRect = Screen(panel, "Selector");
        (menu.weaponSelectorLeftArrow, menu.weaponSelectorLeftThumbnail) = Arrow(selectorRect, kit, -1f, menu.WeaponSelectLeft);
        (menu.weaponSelectorRightArrow, menu.weaponSelectorRightThumbnail) = Arrow(selectorRect, kit, 1f, menu.WeaponSelectRight);
        var placement = LockAndTry(selectorRect, kit, animators, menu);
        UpgradePopup(panel, kit, animators, menu);

        var playRect = InterfaceKit.Rect(panel, "Play", BottomCentre, BottomCentre, BottomCentre, new Vector2(0f, 150f), new Vector2(640f, 180f));
        placement.keepClear.AddRange([playRect, levelRect, bestRect,
            Rect(menu.weaponSelectorLeftArrow.Transform), Rect(menu.weaponSelectorLeftThumbnail.Transform.Parent!),
            Rect(menu.weaponSelectorRightArrow.Transform), Rect(menu.weaponSelectorRightThumbnail.Transform.Parent!)]);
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

    /// <summary>Where the gun on show leaves room when it is locked: the level that opens it, and the offer to try it
    /// for one level after a video.</summary>
    private static UILockAndTryPlacement LockAndTry(RectTransform selector, Kit kit, ScreenAnimators animators, UIMainMenu menu)
    {
        // Both panels in one holder, which the placement shrinks where a window leaves too little room at their size.
        var offer = Screen(selector, "Offer");
        var flash = offer.GameObject.AddComponent<Animator>();
        flash.Controller = animators.MainMenu.WeaponSelector;
        flash.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        menu.weaponSelectorAnimator = flash;
        // Placed from where the gun is drawn; these places hold only until the first frame.
        var lockRect = InterfaceKit.Rect(offer, "Lock", Centre, Centre, Centre, new Vector2(0f, -290f), new Vector2(520f, 170f));
        InterfaceKit.Image(lockRect, Ink.WithAlpha(0.8f), kit.Rounded).RaycastTarget = false;
        var unlockAt = InterfaceKit.Rect(lockRect, "UnlockAt", TopLeft, TopRight, TopCentre, new Vector2(0f, -14f), new Vector2(0f, 54f));
        Quiet(Bold(unlockAt, "", 38f, Cream), UNLOCK_AT_KEY);
        var lockLevel = InterfaceKit.Rect(lockRect, "Level", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(0f, 100f));
        var lockText = Bold(lockLevel, "", 52f, Danger);
        lockText.SupportRichText = true;
        lockText.RaycastTarget = false;
        menu.weaponSelectorUnlockConditionText = Wrapper(lockText);
        menu.weaponSelectorUnlockContainer = lockRect.GameObject;

        var tryRect = InterfaceKit.Rect(offer, "Try", Centre, Centre, Centre, new Vector2(0f, -480f), new Vector2(520f, 140f));
        RoundButton(tryRect, kit, Gold, kit.Rounded).OnClick.AddListener(menu.TryWeapon);
        var words = InterfaceKit.Rect(tryRect, "Words", Vector2.Zero, Vector2.One, Centre, new Vector2(40f, 18f), new Vector2(-80f, -36f));
        Quiet(Bold(words, "", 56f, Color.White), TRY_KEY);
        var tag = InterfaceKit.Rect(tryRect, "Video", BottomCentre, BottomCentre, BottomCentre, new Vector2(40f, 10f), new Vector2(420f, 40f));
        Quiet(Bold(tag, "", 30f, Color.White.WithAlpha(0.9f)), ScreensBuilder.WATCH_VIDEO_KEY);
        VideoSign(tryRect, kit, new Vector2(70f, 0f));
        menu.tryWeaponRvButton = tryRect.GameObject;
        var placement = selector.GameObject.AddComponent<UILockAndTryPlacement>();
        placement.menu = menu;
        placement.offer = offer;
        placement.lockPanel = lockRect;
        placement.tryPanel = tryRect;
        return placement;
    }

    private static RectTransform Rect(Component control) => (RectTransform)control.Transform;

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

    /// <summary>The card that slides in under the settings button: sound and vibration, the language, the privacy
    /// settings, reduced motion and the version of the build.</summary>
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
        // Two columns, so that every row fits a landscape window's height, and narrow enough that in a portrait one
        // the shop's button beside it stays clear.
        var holder = InterfaceKit.Rect(panel, "SettingsPanel", TopLeft, TopLeft, TopLeft, new Vector2(36f, -164f), new Vector2(840f, 720f));
        var animator = holder.GameObject.AddComponent<Animator>();
        animator.Controller = animators.MainMenu.SettingsCard;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        menu.settingsAnim = animator;
        var card = InterfaceKit.Rect(holder, "Card", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        card.GameObject.AddComponent<CanvasGroup>();
        InterfaceKit.Image(card, Cream, kit.Rounded);
        var divider = InterfaceKit.Rect(card, "Divider", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Centre, Vector2.Zero, new Vector2(4f, -60f));
        InterfaceKit.Image(divider, Ink.WithAlpha(0.15f)).RaycastTarget = false;
        const float half = 0.5f;
        menu.soundsToggle = Switch(card, kit, -60f, SOUND_KEY, columnRight: half);
        menu.vibrationToggle = Switch(card, kit, -170f, VIBRATION_KEY, columnRight: half);
        // The language: its label, and a button showing the current one's own name that moves to the next.
        RowLabel(card, -280f, LANGUAGE_KEY, 160f);
        var languageAnchor = new Vector2(half, 1f);
        var languageRect = InterfaceKit.Rect(card, "Language", languageAnchor, languageAnchor, new Vector2(1f, 0.5f), new Vector2(-30f, -280f), new Vector2(190f, 80f));
        RoundButton(languageRect, kit, Ink, kit.Rounded).OnClick.AddListener(menu.NextLanguage);
        Quiet(Bold(languageRect, "", 34f, Cream), LANGUAGE_NAME_KEY);
        var machine = card.GameObject.AddComponent<UISettingsCard>();
        machine.musicSlider = SliderRow(card, kit, -390f, MUSIC_KEY, "Music");
        machine.effectsSlider = SliderRow(card, kit, -500f, EFFECTS_KEY, "Effects");
        var privacyAnchor = new Vector2(0.25f, 1f);
        var privacyRect = InterfaceKit.Rect(card, "Privacy", privacyAnchor, privacyAnchor, TopCentre, new Vector2(0f, -570f), new Vector2(360f, 90f));
        RoundButton(privacyRect, kit, Ink, kit.Rounded).OnClick.AddListener(menu.ShowGdpr);
        Quiet(Bold(privacyRect, "", 38f, Cream), PRIVACY_KEY);
        menu.gdprButton = privacyRect.GameObject;

        machine.fullScreenToggle = Switch(card, kit, -60f, FULL_SCREEN_KEY, columnLeft: half);
        machine.vsyncToggle = Switch(card, kit, -170f, VSYNC_KEY, columnLeft: half);
        machine.frameRateCapText = ChoiceRow(card, kit, -280f, FRAME_CAP_KEY, "FrameRateCap", machine.NextFrameRateCap);
        machine.textSizeText = ChoiceRow(card, kit, -390f, TEXT_SIZE_KEY, "TextSize", machine.NextTextSize);
        machine.colourSafeToggle = Switch(card, kit, -500f, COLOUR_SAFE_KEY, columnLeft: half);
        menu.reducedMotionToggle = Switch(card, kit, -610f, REDUCED_MOTION_KEY, REDUCED_MOTION_FONT_SIZE, columnLeft: half);
        var versionRect = InterfaceKit.Rect(card, "Version", BottomRight, BottomRight, BottomRight, new Vector2(-30f, 18f), new Vector2(360f, 44f));
        var versionText = InterfaceKit.Label<Text>(versionRect, "", 30f, Ink.WithAlpha(0.55f));
        versionText.Alignment = TextAnchor.MiddleRight;
        versionText.RaycastTarget = false;
        menu.version = Wrapper(versionText);
    }

    /// <summary>A row of the card's left column: its label and a slider.</summary>
    private static UISlider SliderRow(RectTransform card, Kit kit, float y, string key, string name)
    {
        RowLabel(card, y, key, 160f);
        var anchor = new Vector2(0.5f, 1f);
        return Slider(InterfaceKit.Rect(card, name, anchor, anchor, new Vector2(1f, 0.5f), new Vector2(-40f, y), new Vector2(170f, 60f)), kit);
    }

    /// <summary>A row of the card's right column: its label and a button showing the current choice that moves to the next.</summary>
    private static Text ChoiceRow(RectTransform card, Kit kit, float y, string key, string name, System.Action next)
    {
        RowLabel(card, y, key, 200f, columnLeft: 0.5f);
        var rect = InterfaceKit.Rect(card, name, TopRight, TopRight, new Vector2(1f, 0.5f), new Vector2(-30f, y), new Vector2(140f, 80f));
        RoundButton(rect, kit, Ink, kit.Rounded).OnClick.AddListener(next);
        var text = Bold(rect, "", 36f, Cream);
        text.RaycastTarget = false;
        return text;
    }

    private static void Untouchable(RectTransform rect)
    {
        foreach (var image in rect.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = false;
        }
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
}
