using Knockabout.Engine;
using System.Collections.Generic;

namespace Knockabout.Game.UI;

/// <summary>
/// The skins shop, opened from the main menu over the warmed-up level: one tab per family of skins, and the tab
/// opened last comes back at the next opening. Closing it (its button or the back key) goes back to the menu
/// through the application controller, so the level is warmed up again with the chosen skins on the guns.
/// </summary>
public sealed class UISkins : UIMenu
{
    [Required]
    public UIMainMenu mainMenu = null!;
    [Required]
    public UIHud hud = null!;

    private readonly List<UISkinsSubPanelBase> allPanels = new();
    private UISkinsSubPanelBase? lastPanel;

    protected override void OnSetup()
    {
        GetComponentsInChildren(includeInactive: true, allPanels);
        foreach (var panel in allPanels)
        {
            panel.Setup(appController!);
        }
        lastPanel = allPanels.Count > 0 ? allPanels[0] : null;
    }

    /// <summary>Shows the shop in place of the main menu and the level strip, on the tab opened last.</summary>
    public override void Show()
    {
        base.Show();
        hud.SetSectionProgressionVisible(false);
        mainMenu.Hide();
        if (lastPanel != null)
        {
            OpenPanel(lastPanel);
        }
    }

    /// <summary>The close button: back to the main menu over the level warmed up again, the gun on show kept.</summary>
    public void Close()
    {
        Hide();
        hud.SetSectionProgressionVisible(true);
        appController!.SavePreviouslySelectedWeapon();
        appController.Quit();
        mainMenu.Show();
    }

    /// <summary>The back key closes the shop as its button does.</summary>
    public override bool OnBack()
    {
        Close();
        return true;
    }

    /// <summary>A tab button: opens its tab on the current skin, with its slots built anew.</summary>
    public void OpenPanel(UISkinsSubPanelBase panel)
    {
        foreach (var other in allPanels)
        {
            if (other != panel)
            {
                other.OnHide();
            }
            other.GameObject.SetActive(false);
        }
        panel.GameObject.SetActive(true);
        panel.Refresh(true);
        panel.SelectCurrent();
        panel.OnShow();
        lastPanel = panel;
    }
}
