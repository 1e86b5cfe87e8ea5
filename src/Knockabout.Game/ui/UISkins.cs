using System.Collections.Generic;
using Knockabout.Game.Player;

namespace Knockabout.Game.UI;

/// <summary>
/// The skins shop, opened from the main menu over the warmed-up level: one tab per family of skins, and the tab
/// opened last comes back at the next opening. Closing it (its button or the back key) goes back to the menu
/// through the application controller, so the level is warmed up again with the chosen skins on the guns.
/// </summary>
public sealed class UISkins : UIMenu
{
    public UIMainMenu? mainMenu;
    public UIHud? hud;

    /// <summary>The desktop's keys and drags of the gun carousel, which would browse the guns or start the level
    /// behind the shop; off while the shop is up.</summary>
    public WeaponCarouselInput? weaponCarouselInput;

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
        SetCarouselInput(false);
        if (hud != null)
        {
            hud.SetSectionProgressionVisible(false);
        }
        if (mainMenu != null)
        {
            mainMenu.Hide();
        }
        if (lastPanel != null)
        {
            OpenPanel(lastPanel);
        }
    }

    /// <summary>The close button: back to the main menu over the level warmed up again, the gun on show kept.</summary>
    public void Close()
    {
        Hide();
        if (hud != null)
        {
            hud.SetSectionProgressionVisible(true);
        }
        appController!.SavePreviouslySelectedWeapon();
        appController.Quit();
        if (mainMenu != null)
        {
            mainMenu.Show();
        }
    }

    /// <summary>Hides the shop, by its close button or a change of phase, and gives the carousel its keys back.</summary>
    public override void Hide()
    {
        base.Hide();
        SetCarouselInput(true);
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

    private void SetCarouselInput(bool on)
    {
        if (weaponCarouselInput != null)
        {
            weaponCarouselInput.Enabled = on;
        }
    }
}
