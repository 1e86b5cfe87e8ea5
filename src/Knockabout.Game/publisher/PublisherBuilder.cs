using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.UI;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.Publisher;

/// <summary>
/// The local publisher and what it draws, on a canvas above every other: the full-window advertisement (a dimmed
/// backdrop that takes every touch, a card with the house advertisement, its countdown and a close button), the
/// banner strip along the bottom, and the small privacy panel. Every word on them comes from the current locale.
/// </summary>
public static class PublisherBuilder
{
    public const int CANVAS_ORDER = 100;
    public const string BANNER_KEY = "publisher_banner";
    public const string PRIVACY_BODY_KEY = "privacy_body";
    public const string AD_TAG_KEY = "ad_tag";

    private const float BANNER_MARGIN = 36f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static LocalPublisher Build(Transform parent, PublisherDef def)
    {
        var holder = InterfaceKit.Canvas(parent, "Publisher", CANVAS_ORDER, new Vector2(1080f, 1920f));

        var publisher = holder.AddComponent<LocalPublisher>();
        publisher.def = def;
        publisher.banner = Banner(holder.Transform);
        publisher.privacy = Privacy(holder.Transform);
        publisher.overlay = Overlay(holder.Transform);
        return publisher;
    }

    private static BannerStrip Banner(Transform parent)
    {
        var strip = InterfaceKit.Rect(parent, "Banner", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 130f));
        InterfaceKit.Image(strip, Color.FromHex("#1B1E33").WithAlpha(0.92f));
        strip.GameObject.AddComponent<UIInputBlocker>();
        var words = InterfaceKit.Label<Text>(strip, "", 40f, Color.FromHex("#FFD166"));
        // One line, shrunk when a narrow window or a large text size would break it out of the strip.
        words.WrapText = false;
        words.ShrinkToFit = true;
        // Shrunk to the strip less a margin, so the words never touch the window's edges.
        words.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-2f * BANNER_MARGIN, 0f);
        InterfaceKit.Localize(words, BANNER_KEY);
        var banner = parent.GameObject.AddComponent<BannerStrip>();
        banner.strip = strip.GameObject;
        return banner;
    }

    private static PrivacyPanel Privacy(Transform parent)
    {
        // A veil over the whole window, so that while the panel shows neither the pointer nor the keys reach the screen
        // behind it.
        var veil = InterfaceKit.Rect(parent, "Privacy", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        InterfaceKit.Image(veil, Color.FromHex("#0B0A18").WithAlpha(0.6f));
        veil.GameObject.AddComponent<UIInputBlocker>();
        var panel = InterfaceKit.Rect(veil, "Card", Centre, Centre, Centre, Vector2.Zero, new Vector2(820f, 560f));
        InterfaceKit.Image(panel, Color.FromHex("#2A2350").WithAlpha(0.96f));
        var title = InterfaceKit.Rect(panel, "Title", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(-60f, 90f));
        InterfaceKit.Localize(InterfaceKit.Label<Text>(title, "", 64f, Color.White), MainMenuBuilder.PRIVACY_KEY);
        var body = InterfaceKit.Rect(panel, "Body", Vector2.Zero, Vector2.One, Centre, new Vector2(0f, 10f), new Vector2(-80f, -300f));
        InterfaceKit.Localize(InterfaceKit.Label<Text>(body, "", 36f, Color.FromHex("#D9CCE8")), PRIVACY_BODY_KEY);
        var button = InterfaceKit.Rect(panel, "Close", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(380f, 110f));
        InterfaceKit.Image(button, Color.FromHex("#FFC93C"));
        var close = button.GameObject.AddComponent<Button>();
        InterfaceKit.Localize(InterfaceKit.Label<Text>(button, "", 56f, Color.FromHex("#3A2A10")), PopupsBuilder.MESSAGE_CLOSE_KEY);
        var privacy = parent.GameObject.AddComponent<PrivacyPanel>();
        privacy.panel = veil.GameObject;
        privacy.closeButton = close;
        return privacy;
    }

    private static AdOverlay Overlay(Transform parent)
    {
        var root = InterfaceKit.Rect(parent, "Advertisement", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        InterfaceKit.Image(root, Color.FromHex("#0B0A18").WithAlpha(0.88f));
        root.GameObject.AddComponent<UIInputBlocker>();

        var card = InterfaceKit.Rect(root, "Card", Centre, Centre, Centre, new Vector2(0f, 40f), new Vector2(900f, 1180f));
        // Shrunk to the window's height in a wide window; the bands keep it 40 units above the middle, where a phone shows it.
        var fit = card.GameObject.AddComponent<UIFitInParent>();
        fit.ReservedTop = 20f;
        fit.ReservedBottom = 100f;
        InterfaceKit.Image(card, Color.FromHex("#F4F1EA"));
        var accent = InterfaceKit.Image(InterfaceKit.Rect(card, "Accent", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 560f)), Color.White);
        // The advertised ball or gun stands in as a big disc on the advertisement's colour.
        var disc = InterfaceKit.Image(InterfaceKit.Rect(card, "Disc", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(0f, -280f), new Vector2(340f, 340f)), Color.White.WithAlpha(0.85f));
        disc.Sprite = InterfaceKit.Disc();
        var tag = InterfaceKit.Rect(card, "Tag", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(220f, 60f));
        InterfaceKit.Image(tag, Color.FromHex("#1B1E33"));
        InterfaceKit.Localize(InterfaceKit.Label<Text>(tag, "", 36f, Color.White), AD_TAG_KEY);

        var titleText = InterfaceKit.Label<Text>(InterfaceKit.Rect(card, "Title", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -600f), new Vector2(-60f, 130f)), "", 84f, Color.FromHex("#1B1E33"));
        titleText.FontStyle = FontStyle.Bold;
        var lineText = InterfaceKit.Label<Text>(InterfaceKit.Rect(card, "Line", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -740f), new Vector2(-100f, 220f)), "", 44f, Color.FromHex("#4A4656"));
        var countdown = InterfaceKit.Label<Text>(InterfaceKit.Rect(card, "Countdown", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(-60f, 110f)), "", 52f, Color.FromHex("#D8433C"));
        countdown.FontStyle = FontStyle.Bold;

        var button = InterfaceKit.Rect(root, "Close", Vector2.One, Vector2.One, Vector2.One, new Vector2(-40f, -40f), new Vector2(150f, 150f));
        InterfaceKit.Image(button, Color.FromHex("#F4F1EA"));
        var close = button.GameObject.AddComponent<Button>();
        InterfaceKit.Label<Text>(button, "X", 72f, Color.FromHex("#1B1E33")).FontStyle = FontStyle.Bold;

        var overlay = parent.GameObject.AddComponent<AdOverlay>();
        overlay.root = root.GameObject;
        overlay.accent = accent;
        // The overlay names each advertisement's keys as it shows it.
        overlay.title = titleText.GameObject.AddComponent<LocalizedText>();
        overlay.line = lineText.GameObject.AddComponent<LocalizedText>();
        overlay.countdown = countdown;
        overlay.closeButton = close;
        return overlay;
    }
}
