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
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.Tests;

/// <summary>The game's screens over a small level and the meta-game: the HUD with its coins and level strip, the
/// in-level screen and its quit confirmation, the end screens, the main menu and the skins shop, under a root controller. No animators on the menus, so they show and
/// hide at once; the publisher's services are a recorder whose answers the test gives.</summary>
internal sealed class ScreensFixture
{
    public const string RV_NOT_AVAILABLE_KEY = "rv_not_available";

    public const string MARKER_ANIMATOR = """
        {
          "name": "Marker",
          "parameters": [ { "name": "Current", "type": "Bool" }, { "name": "Complete", "type": "Bool" } ],
          "clips": [ { "name": "idle", "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ] } ],
          "states": [ { "name": "Idle", "clip": "idle" } ]
        }
        """;

    // The main menu's animators with the parameters the menu sets and one still state each.
    public const string POPUP_ANIMATOR = """
        {
          "name": "Popup",
          "parameters": [
            { "name": "IsVisible", "type": "Bool" }, { "name": "IsLevelMax", "type": "Bool" }, { "name": "IsLocked", "type": "Bool" },
            { "name": "ForceHidden", "type": "Trigger" }, { "name": "UpgradeValidated", "type": "Trigger" }, { "name": "UpgradeNotEnough", "type": "Trigger" }
          ],
          "clips": [ { "name": "idle", "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ] } ],
          "states": [ { "name": "Idle", "clip": "idle" } ]
        }
        """;

    public const string SETTINGS_ANIMATOR = """
        {
          "name": "Settings",
          "parameters": [ { "name": "Open", "type": "Bool" } ],
          "clips": [ { "name": "idle", "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ] } ],
          "states": [ { "name": "Idle", "clip": "idle" } ]
        }
        """;

    public const string SELECTOR_ANIMATOR = """
        {
          "name": "Selector",
          "parameters": [ { "name": "FlashUnlockCondition", "type": "Trigger" } ],
          "clips": [ { "name": "idle", "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ] } ],
          "states": [ { "name": "Idle", "clip": "idle" } ]
        }
        """;

    public ScreensFixture(CoreDef def, long firstLevel = 0, float coinFlightSeconds = 1f)
    {
        Meta = MetaFixture.Build(def);
        Core = Meta.Core;
        App = Meta.App;
        if (firstLevel > 0)
        {
            Meta.Data.inventory.SetCount(SavedDataTUType.LEVEL_IDX, firstLevel);
        }

        var root = new GameObject("Screens");
        root.SetActive(false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        root.AddComponent<Canvas>();
        Hud = Panel<UIHud>(root, "Hud");
        Hud.coinsCounter = Counter(Hud.Transform, "Coins");
        CoinsCont = Rect(Hud.Transform, "Flights");
        Hud.poppingCont = CoinsCont;
        Hud.currencyTargetPos = Rect(Hud.Transform, "Target");
        var coin = GameObject.CreateTemplate("Coin");
        coin.AddComponent<RectTransform>();
        var move = coin.AddComponent<UIMoveToTarget>();
        move.AutoStart = false;
        move.DestroyOnEnd = true;
        move.AnimDuration = coinFlightSeconds;
        Hud.poppingCurrencyPrefab = move;
        Hud.minPoppinCoinDT = 0.1f;
        Hud.maxPoppingCoinGroupDuration = 0.5f;
        Hud.sectionsProgression = Strip(Hud.Transform);
        // Ten seconds of silence, so that every sound played in a test is still there to be counted.
        var silence = AudioClip.Create("landed", new float[441000], 1, 44100);
        Hud.collectCoinDoneSFX = new SFX { Clip = silence };

        CoreGame = Panel<UICoreGame>(root, "CoreGame");
        CoreGame.level = Counter(CoreGame.Transform, "Level");
        Popup = Panel<UIConfirmPopup>(root, "QuitPopup");
        Popup.confirmButton = new GameObject("Confirm", Popup.Transform).AddComponent<Button>();
        Popup.cancelButton = new GameObject("Cancel", Popup.Transform).AddComponent<Button>();
        CoreGame.confirmQuitPopup = Popup;

        Publisher = new RecordingPublisher();
        Victory = Panel<UIVictory>(root, "Victory");
        Victory.publisher = Publisher;
        Victory.scoreCounter = Counter(Victory.Transform, "Score");
        Victory.levelCounter = Counter(Victory.Transform, "Level");
        Victory.coinsCont = Counter(Victory.Transform, "Coins");
        Victory.coinsMultiplierCounter = Counter(Victory.Transform, "Times");
        Victory.best = new GameObject("Best", Victory.Transform);
        Victory.multiplyCoinsCont = new GameObject("Offer", Victory.Transform);
        GameOver = Panel<UIGameOver>(root, "GameOver");
        GameOver.publisher = Publisher;
        GameOver.scoreCounter = Counter(GameOver.Transform, "Score");
        GameOver.levelCounter = Counter(GameOver.Transform, "Level");

        MainMenu = Panel<UIMainMenu>(root, "MainMenu");
        MainMenu.publisher = Publisher;
        MainMenu.version = Wrapper(MainMenu.Transform, "Version");
        MainMenu.level = Counter(MainMenu.Transform, "Level");
        MainMenu.bestScore = Counter(MainMenu.Transform, "Best");
        MainMenu.tuto = new GameObject("Tuto", MainMenu.Transform).AddComponent<UIAlignToWorldPosition>();
        MainMenu.weaponSelectorAnimator = Animated(MainMenu.Transform, "Selector", SELECTOR_ANIMATOR);
        MainMenu.weaponSelectorLeftArrow = new GameObject("Left", MainMenu.Transform);
        MainMenu.weaponSelectorLeftThumbnail = MainMenu.weaponSelectorLeftArrow.AddComponent<Image>();
        MainMenu.weaponSelectorRightArrow = new GameObject("Right", MainMenu.Transform);
        MainMenu.weaponSelectorRightThumbnail = MainMenu.weaponSelectorRightArrow.AddComponent<Image>();
        MainMenu.weaponSelectorUnlockContainer = new GameObject("Lock", MainMenu.Transform);
        MainMenu.weaponSelectorUnlockConditionText = Wrapper(MainMenu.weaponSelectorUnlockContainer.Transform, "LockText");
        MainMenu.tryWeaponRvButton = new GameObject("Try", MainMenu.Transform);
        MainMenu.WeaponUpgradeContainer = new GameObject("Upgrade", MainMenu.Transform);
        MainMenu.WeaponUpgradePopupContainer = Animated(MainMenu.WeaponUpgradeContainer.Transform, "Popup", POPUP_ANIMATOR);
        MainMenu.weaponLevel = Wrapper(MainMenu.WeaponUpgradeContainer.Transform, "WeaponLevel");
        MainMenu.weaponUpgradePrice = Wrapper(MainMenu.WeaponUpgradeContainer.Transform, "Price");
        MainMenu.weaponUpgradeIcon = new GameObject("Icon", MainMenu.WeaponUpgradeContainer.Transform).AddComponent<Image>();
        MainMenu.weaponUpgradeNotif = new GameObject("Notif", MainMenu.WeaponUpgradeContainer.Transform);
        MainMenu.settingsAnim = Animated(MainMenu.Transform, "Settings", SETTINGS_ANIMATOR);
        MainMenu.soundsToggle = new GameObject("Sound", MainMenu.settingsAnim.Transform).AddComponent<Toggle>();
        MainMenu.vibrationToggle = new GameObject("Vibration", MainMenu.settingsAnim.Transform).AddComponent<Toggle>();
        MainMenu.gdprButton = new GameObject("Privacy", MainMenu.settingsAnim.Transform);

        Shop = ShopFixture.Build(root, MainMenu, Hud);

        Message = Panel<UIMessagePopup>(root, "MessagePopup");
        Message.message = new GameObject("Message", Message.Transform).AddComponent<Text>();
        Message.closeButton = new GameObject("Close", Message.Transform).AddComponent<Button>();

        Menus = root.AddComponent<UIMenusController>();
        Root = root.AddComponent<UIRootController>();
        Root.core = Core;
        Root.appController = App;
        Root.uiHud = Hud;
        Root.mainMenu = MainMenu;
        Root.coreGame = CoreGame;
        Root.victory = Victory;
        Root.gameOver = GameOver;
        Root.messagePopup = Message;
        Root.publisher = Publisher;
        Root.rvNotAvailableLocKey = RV_NOT_AVAILABLE_KEY;
        root.SetActive(true);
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

    private static T Panel<T>(GameObject root, string name) where T : UIMenu, new()
    {
        var panel = new GameObject(name, root.Transform);
        panel.AddComponent<RectTransform>();
        return panel.AddComponent<T>();
    }

    private static Animator Animated(Transform parent, string name, string controller)
    {
        var animator = new GameObject(name, parent).AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(controller, name + ".json");
        return animator;
    }

    private static RectTransform Rect(Transform parent, string name) => new GameObject(name, parent).AddComponent<RectTransform>();

    private static UIIncrementableCounter Counter(Transform parent, string name)
    {
        var counter = new GameObject(name, parent).AddComponent<UIIncrementableCounter>();
        counter.IncDuration = 0.5f;
        return counter;
    }

    private static TextWrapper Wrapper(Transform parent, string name)
    {
        var holder = new GameObject(name, parent);
        var wrapper = holder.AddComponent<TextWrapper>();
        wrapper.AutoFind = false;
        wrapper.UITexts.Add(holder.AddComponent<Text>());
        return wrapper;
    }

    private static UILevelSectionsProgression Strip(Transform parent)
    {
        var strip = new GameObject("Sections", parent).AddComponent<UILevelSectionsProgression>();
        strip.startSection = Marker(new GameObject("Start", strip.Transform));
        strip.sectionsCont = new GameObject("Next", strip.Transform).Transform;
        strip.sectionPrefab = Marker(GameObject.CreateTemplate("Marker"));
        return strip;
    }

    private static UISection Marker(GameObject holder)
    {
        var section = holder.AddComponent<UISection>();
        section.anim = holder.AddComponent<Animator>();
        section.anim.Controller = AnimatorController.FromJson(MARKER_ANIMATOR, "marker.json");
        section.levelCont = new GameObject("Number", holder.Transform);
        section.levelTxt = section.levelCont.AddComponent<Text>();
        section.special = new GameObject("Boss", holder.Transform);
        return section;
    }
}
