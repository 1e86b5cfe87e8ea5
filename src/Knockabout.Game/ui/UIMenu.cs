using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.UI;

namespace Knockabout.Game.UI;

/// <summary>A screen of the game: it reads the level through the core controller and the player's progress through
/// the application controller, both given by the root controller before any screen is shown.</summary>
public class UIMenu : UIMenuBase
{
    public CoreController? core;
    public AppController? appController;

    /// <summary>Stores the controllers, then lets the screen register its listeners.</summary>
    public void Setup(CoreController core, AppController appController)
    {
        this.core = core;
        this.appController = appController;
        OnSetup();
    }

    /// <summary>Where a screen registers its listeners and initial values; nothing by default.</summary>
    protected virtual void OnSetup()
    {
    }
}
