using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Audio;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.UI;

namespace Knockabout.Game.Tests;

/// <summary>The game's screens as the game builds them, over a small level and the meta-game, under their root
/// controller. The animators know the parameters the screens set and play nothing, so the menus show and hide at once
/// and no marker or card moves; coins fly for <c>coinFlightSeconds</c>; the
/// publisher's services are a recorder whose answers the test gives.</summary>
internal sealed class ScreensFixture
{
    public const string RV_NOT_AVAILABLE_KEY = ScreensBuilder.RV_NOT_AVAILABLE_KEY;

    public ScreensFixture(CoreDef def, long firstLevel = 0, float coinFlightSeconds = 1f)
    {
        Meta = MetaFixture.Build(def, scored: true);
        Core = Meta.Core;
        App = Meta.App;
        if (firstLevel > 0)
        {
            Meta.Data.inventory.SetCount(SavedDataTUType.LEVEL_IDX, firstLevel);
        }

        new GameObject("EventSystem").AddComponent<EventSystem>();
        var game = new GameObject("Game");
        game.SetActive(false);
        Publisher = new RecordingPublisher();
        Root = ScreensBuilder.Build(game.Transform, Core, App, Publisher, StillAnimators());
        Menus = Root.GetComponent<UIMenusController>()!;
        Hud = Root.uiHud!;
        CoinsCont = Hud.poppingCont!;
        Hud.poppingCurrencyPrefab!.AnimDuration = coinFlightSeconds;
        // Coins at most 0.1 s apart and a group within half a second: intervals far enough apart for a test to tell
        // which of the two limits spaced a group.
        Hud.minPoppinCoinDT = 0.1f;
        Hud.maxPoppingCoinGroupDuration = 0.5f;
        // Ten seconds of silence, so that every sound played in a test is still there to be counted.
        var silence = AudioClip.Create("landed", new float[441000], 1, 44100);
        Hud.collectCoinDoneSFX = new SFX { Clip = silence };
        CoreGame = Root.coreGame!;
        Popup = CoreGame.confirmQuitPopup!;
        Victory = Root.victory!;
        GameOver = Root.gameOver!;
        MainMenu = Root.mainMenu!;
        Shop = MainMenu.shop!;
        Message = Root.messagePopup!;
        game.SetActive(true);
    }

    /// <summary>Animators with every parameter the screens set and no state, so that nothing plays.</summary>
    public static ScreenAnimators StillAnimators() => new(
        Still("Menu"),
        Still("Section", (UISection.CURRENT_BOOL, Bool), (UISection.COMPLETE_BOOL, Bool)),
        Still("FireMode", (UICoreGame.READY_BOOL, Bool), (UICoreGame.IS_ACTIVATED_BOOL, Bool)),
        new ShopAnimators(
            Still("Slot", (UISkinSlotBase.UNLOCKED_BOOL, Bool), (UISkinSlotBase.CURRENT_BOOL, Bool), (UISkinSlotBase.SELECTED_BOOL, Bool),
                (UISkinSlotBase.TOO_EXPENSIVE_TRIGGER, Trigger)),
            Still("Tab", (UISkinsSubPanelBase.TAB_ON_BOOL, Bool)),
            Still("Purchase", (UISkinsSubPanelBase.PURCHASE_ON_BOOL, Bool))),
        new MainMenuAnimators(
            Still("Popup", (UIMainMenu.POPUP_IS_VISIBLE, Bool), (UIMainMenu.POPUP_IS_LEVEL_MAX, Bool), (UIMainMenu.POPUP_IS_LOCKED, Bool),
                (UIMainMenu.POPUP_FORCE_HIDDEN, Trigger), (UIMainMenu.POPUP_UPGRADE_VALIDATED, Trigger), (UIMainMenu.POPUP_UPGRADE_NOT_ENOUGH, Trigger)),
            Still("Settings", (UIMainMenu.SETTINGS_OPEN, Bool)),
            Still("Selector", (UIMainMenu.FLASH_UNLOCK_CONDITION, Trigger)),
            Still("Tuto")));

    private const AnimatorControllerParameterType Bool = AnimatorControllerParameterType.Bool;
    private const AnimatorControllerParameterType Trigger = AnimatorControllerParameterType.Trigger;

    private static AnimatorController Still(string name, params (string Name, AnimatorControllerParameterType Type)[] parameters)
    {
        var controller = new AnimatorController(name);
        foreach (var (parameter, type) in parameters)
        {
            controller.AddParameter(parameter, type);
        }
        return controller;
    }

    public CoreController Core { get; }

    public MetaFixture Meta { get; }

    public AppController App { get; }

    public UIRootController Root { get; }

    public UIMenusController Menus { get; }

    public UIHud Hud { get; }

    public RectTransform CoinsCont { get; }

    /// <summary>How many "coin landed" sounds the HUD has played.</summary>
    public int CoinsLanded => Hud.GameObject.GetComponentsInChildren<AudioSource>().Count(source => source.Name == "SFX_landed");

    public UICoreGame CoreGame { get; }

    public UIConfirmPopup Popup { get; }

    public UIVictory Victory { get; }

    public UIGameOver GameOver { get; }

    public UIMainMenu MainMenu { get; }

    public UIMessagePopup Message { get; }

    public UISkins Shop { get; }

    public RecordingPublisher Publisher { get; }
}
