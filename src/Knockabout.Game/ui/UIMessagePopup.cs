using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Localization;

namespace Knockabout.Game.UI;

/// <summary>Tells the player something in the current language, over whatever screen is up, until closed.</summary>
public class UIMessagePopup : UIMenu
{
    [Required]
    public Text message = null!;
    [Required]
    public Button closeButton = null!;

    /// <summary>Shows the popup with the localized text of <paramref name="locKey"/>.</summary>
    public void ShowWithMessage(string locKey) => ShowWithText(Localize(locKey));

    /// <summary>Shows the popup with <paramref name="text"/>, already in the player's language.</summary>
    public void ShowWithText(string text)
    {
        message.Text = text;
        Show();
    }

    /// <summary>The text of <paramref name="locKey"/> in the current language.</summary>
    public static string Localize(string locKey)
    {
        var manager = LocalizationManager.Instance;
        return LocalizationUtils.Localize(manager != null ? manager.CurrentLocale : null, locKey);
    }

    protected override void Awake()
    {
        closeButton.OnClick.AddListener(Hide);
    }
}
