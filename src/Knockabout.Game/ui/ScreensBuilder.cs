using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.UI;
using static Knockabout.Game.UI.ScreenKit;

namespace Knockabout.Game.UI;

/// <summary>
/// The game's screens on one canvas laid out for a portrait phone (1080 by 1920 units) that still reads in a wide
/// window: the HUD, the in-level screen, the victory and game-over screens, the main menu with its shop, and the
/// popups on top, wired to the root controller. Every word comes from the locales.
/// </summary>
public static class ScreensBuilder
{
    public const string LEVEL_KEY = "level";
    public const string WATCH_VIDEO_KEY = "watch_video";
    public const string RV_NOT_AVAILABLE_KEY = "rv_not_available";
    public const string SAVE_RESET_KEY = "save_reset";
    public const string SAVE_REPAIRED_KEY = "save_repaired";
    public const string SAVE_KEPT_KEY = "save_kept";

    public const int CANVAS_ORDER = 10;
    public const float REFERENCE_WIDTH = 1080f;
    public const float REFERENCE_HEIGHT = 1920f;

    public static UIRootController Build(Transform parent, CoreController core, AppController app, IPublisherServices publisher, ScreenAnimators animators)
    {
        var holder = InterfaceKit.Canvas(parent, "Screens", CANVAS_ORDER, new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT));
        // The debug panel fades the whole interface through this group.
        holder.AddComponent<CanvasGroup>();

        var kit = NewKit();
        var hud = HudBuilder.Build(holder.Transform, kit, animators);
        var popup = PopupsBuilder.QuitPopup(holder.Transform, kit, animators);
        var coreGame = CoreGameScreenBuilder.Build(holder.Transform, kit, animators, popup, core);
        var hints = coreGame.GetComponentInChildren<UITutorialHints>(includeInactive: true)!;
        hints.saves = app.savedDataController;
        var victory = EndScreensBuilder.Victory(holder.Transform, kit, animators, publisher);
        var gameOver = EndScreensBuilder.GameOver(holder.Transform, kit, animators, publisher);
        var mainMenu = MainMenuBuilder.Build(holder.Transform, kit, animators, publisher);
        ShopBuilder.ShopButton(mainMenu, kit);
        mainMenu.shop = ShopBuilder.Build(holder.Transform, kit, animators, app, mainMenu, hud);
        var message = PopupsBuilder.MessagePopup(holder.Transform, kit, animators);
        // The HUD draws over the end screens, so coins fly to a balance that stays in sight; the popup over all.
        hud.Transform.SetAsLastSibling();
        popup.Transform.SetAsLastSibling();
        message.Transform.SetAsLastSibling();
        // Every screen but the HUD and the main menu starts closed: a menu hidden while active plays its way out,
        // which flashed each of them over the first frames.
        foreach (var closed in new UIMenu[] { popup, coreGame, victory, gameOver, mainMenu.shop, message })
        {
            closed.GameObject.SetActive(false);
        }

        holder.AddComponent<UIMenusController>();
        var root = holder.AddComponent<UIRootController>();
        root.core = core;
        root.appController = app;
        root.uiHud = hud;
        root.mainMenu = mainMenu;
        root.coreGame = coreGame;
        root.victory = victory;
        root.gameOver = gameOver;
        root.messagePopup = message;
        root.rvNotAvailableLocKey = RV_NOT_AVAILABLE_KEY;
        root.saveResetLocKey = SAVE_RESET_KEY;
        root.saveRepairedLocKey = SAVE_REPAIRED_KEY;
        root.saveKeptLocKey = SAVE_KEPT_KEY;
        root.publisher = publisher;
        return root;
    }
}
