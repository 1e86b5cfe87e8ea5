using Knockabout.Engine.UI;
using Knockabout.Toolkit.Localization;

namespace Knockabout.Game.UI;

/// <summary>Tells the player something in the current language, over whatever screen is up, until closed.</summary>
public class UIMessagePopup : UIMenu
{
    public Text? message;
    public Button? closeButton;

    /// <summary>Shows the popup with the localized text of <paramref name="locKey"/>.</summary>
    public void ShowWithMessage(string locKey)
    {
        if (message != null)
        {
            var manager = LocalizationManager.Instance;
            message.Text = LocalizationUtils.Localize(manager != null ? manager.CurrentLocale : null, locKey);
        }
        Show();
    }

    protected override void Awake()
    {
        if (closeButton != null)
        {
            closeButton.OnClick.AddListener(Hide);
        }
    }
}
