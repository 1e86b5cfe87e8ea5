using Knockabout.Engine;

namespace Knockabout.Game.UI;

/// <summary>The main menu's tutorial marker: its own animation calls <see cref="RefreshPosition"/> at the end of
/// each beat, so the marker moves among the enemies the player can see.</summary>
public sealed class UITutoTarget : Behaviour
{
    public UIMainMenu? mainMenu;

    public void RefreshPosition()
    {
        if (mainMenu != null)
        {
            mainMenu.RefreshAimTargetPosition();
        }
    }
}
