using System.Globalization;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.UI;

namespace Knockabout.Game.UI;

/// <summary>
/// Decides which screen is up in each phase of play (menu, level, game over, victory), always over the HUD. It
/// sits beside the <see cref="UIMenusController"/>, which routes the back key through the shown menus. In each
/// phase the new screen is shown before the others are hidden, so the HUD is never hidden by a change of phase.
/// </summary>
public sealed class UIRootController : Behaviour
{
    [Required]
    public CoreController core = null!;
    [Required]
    public AppController appController = null!;
    [Required]
    public UIHud uiHud = null!;
    [Required]
    public UIMainMenu mainMenu = null!;
    [Required]
    public UICoreGame coreGame = null!;
    [Required]
    public UIGameOver gameOver = null!;
    [Required]
    public UIVictory victory = null!;
    [Required]
    public UIMessagePopup messagePopup = null!;

    /// <summary>The publisher's services, whose notice of a rewarded video that cannot be shown opens <see cref="messagePopup"/>.</summary>
    [Required]
    public IPublisherServices publisher = null!;

    /// <summary>Localization key of the message shown when a rewarded video is asked for and none is available.</summary>
    public string rvNotAvailableLocKey = string.Empty;

    /// <summary>Localization keys of the message shown at start when the save could not be read and play starts
    /// afresh, when some of its values were reset ({0}: which), and of the sentence that says where the original was
    /// kept ({0}: the path).</summary>
    public string saveResetLocKey = string.Empty;
    public string saveRepairedLocKey = string.Empty;
    public string saveKeptLocKey = string.Empty;

    private readonly System.Collections.Generic.List<UIMenu> screens = new();

    public void OnGameExited() => EnterPhase(mainMenu);

    public void OnCoreGameStarted() => EnterPhase(coreGame);

    public void OnGameOver() => EnterPhase(gameOver);

    // A skipped level is cleared too, but from the game-over screen, which goes straight back to the menu.
    public void OnGameWon()
    {
        if (core != null && core.GameStateMachine.CurrentState == core.GS_WON)
        {
            EnterPhase(victory);
        }
    }

    protected override void Awake()
    {
        GetComponentsInChildren(includeInactive: true, screens);
        foreach (var screen in screens)
        {
            screen.Setup(core, appController);
        }
        appController.onGameExited.AddListener(OnGameExited);
        core.onGameStarted.AddListener(OnCoreGameStarted);
        core.onGameOver.AddListener(OnGameOver);
        appController.onLevelCleared.AddListener(OnGameWon);
        publisher.RewardedVideoNotAvailable.AddListener(OnRewardedVideoNotAvailable);
    }

    protected override void OnDestroy()
    {
        if (appController != null)
        {
            appController.onGameExited.RemoveListener(OnGameExited);
            appController.onLevelCleared.RemoveListener(OnGameWon);
        }
        if (core != null)
        {
            core.onGameStarted.RemoveListener(OnCoreGameStarted);
            core.onGameOver.RemoveListener(OnGameOver);
        }
        if (publisher != null)
        {
            publisher.RewardedVideoNotAvailable.RemoveListener(OnRewardedVideoNotAvailable);
        }
    }

    private void OnRewardedVideoNotAvailable() => messagePopup.ShowWithMessage(rvNotAvailableLocKey);

    // The HUD is up from the first frame, with or without a main menu.
    protected override void Start()
    {
        EnterPhase(mainMenu);
        TellOfSaveRecovery();
    }

    // Once a run: the save is read once, and the mended file is read as it is at the next start.
    private void TellOfSaveRecovery()
    {
        var saves = appController != null ? appController!.savedDataController : null;
        if (messagePopup == null || saves == null || saves!.Recovery is not { } recovery)
        {
            return;
        }
        var text = recovery.StartedAfresh
            ? UIMessagePopup.Localize(saveResetLocKey)
            : string.Format(CultureInfo.InvariantCulture, UIMessagePopup.Localize(saveRepairedLocKey), string.Join(", ", recovery.ResetMembers));
        if (recovery.KeptAsidePath is { } aside)
        {
            text += " " + string.Format(CultureInfo.InvariantCulture, UIMessagePopup.Localize(saveKeptLocKey), aside);
        }
        messagePopup!.ShowWithText(text);
    }

    private void EnterPhase(UIMenu? screen)
    {
        if (screen != null)
        {
            screen!.Show();
        }
        if (!uiHud.GameObject.ActiveSelf)
        {
            uiHud.Show();
        }
        uiHud.SetSectionProgressionVisible(true);
        var menus = GetComponent<UIMenusController>();
        if (menus != null)
        {
            menus!.HideAllExcept([screen, uiHud]);
        }
    }
}
