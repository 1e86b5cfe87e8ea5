using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.UI;
using static Knockabout.Game.UI.ScreenKit;

namespace Knockabout.Game.UI;

/// <summary>
/// The popups over every screen: the quit confirmation and the message card.
/// </summary>
public static class PopupsBuilder
{
    public const string QUIT_TITLE_KEY = "quit_title";
    public const string QUIT_MESSAGE_KEY = "quit_message";
    public const string QUIT_CONFIRM_KEY = "quit_confirm";
    public const string QUIT_CANCEL_KEY = "quit_cancel";
    public const string MESSAGE_CLOSE_KEY = "message_ok";

    // Popups dim what is behind them a little more than the end screens, which still show the level they close.
    private const float POPUP_VEIL = 0.7f;

    internal static UIConfirmPopup QuitPopup(Transform parent, Kit kit, ScreenAnimators animators)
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
    internal static UIMessagePopup MessagePopup(Transform parent, Kit kit, ScreenAnimators animators)
    {
        var popup = VeiledScreen<UIMessagePopup>(parent, "MessagePopup", animators, POPUP_VEIL);
        popup.HideOnBack = true;
        var card = PopupCard(popup, kit, new Vector2(860f, 440f));
        var message = InterfaceKit.Rect(card, "Message", TopLeft, TopRight, TopCentre, new Vector2(0f, -50f), new Vector2(-120f, 190f));
        var messageText = InterfaceKit.Label<Text>(message, "", 50f, Ink);
        messageText.FontStyle = FontStyle.Bold;
        messageText.WrapText = true;
        // A message may hold a file's path, one long word.
        messageText.ShrinkToFit = true;
        popup.message = messageText;

        var closeRect = InterfaceKit.Rect(card, "Close", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(520f, 120f));
        popup.closeButton = RoundButton(closeRect, kit, Go, kit.Rounded);
        InterfaceKit.Localize(Bold(closeRect, "", 54f, Color.White), MESSAGE_CLOSE_KEY);
        return popup;
    }

    /// <summary>The rounded cream card of a popup, centred on its screen.</summary>
    private static RectTransform PopupCard(UIMenu popup, Kit kit, Vector2 size)
    {
        var card = InterfaceKit.Rect(popup.Transform, "Card", Centre, Centre, Centre, Vector2.Zero, size);
        InterfaceKit.Image(card, Cream, kit.Rounded);
        return card;
    }
}
