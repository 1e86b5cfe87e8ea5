/*
 * Drives the in-level screen from the game's core controller, the current weapon and the fire-mode
 * controller. OnSetup subscribes to score, warmup and fire-mode events, Show brings each widget to
 * the present state, and OnDestroy drops the subscriptions. Shots left and reload progress are
 * polled every frame in Update, while score, boss bar and fire-mode widgets change on events. The
 * weapon and fire-mode controller are looked up again at each use and may be null, so the code
 * that reads them checks first. Quitting goes through the confirmation popup, whose two answers
 * both set the time scale back to 1.
 */
using System.Globalization;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.UI;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>
/// The screen over a level being played: level number, score, the gun's shots left and its reload, the fire-mode
/// gauge and button, the boss's health on boss levels, and a quit button that freezes play behind a confirmation.
/// </summary>
public class UICoreGame : UIMenu
{
    public const string RELOADING_KEY = "reloading";
    public const string READY_BOOL = "Ready";
    public const string IS_ACTIVATED_BOOL = "IsActivated";
    public const string IS_ON_FIRE_BOOL = "IsOnFire";
    public const string COUNT_INT = "Count";

    [Required]
    public UIIncrementableCounter level = null!;
    public UIIncrementableCounter? score;
    public UIBossHP? bossHP;
    [Required]
    public UIConfirmPopup confirmQuitPopup = null!;
    public GameObject? ballsContainer;
    public UIIncrementableCounter? ballCount;
    public GameObject? reloadingContainer;
    public UITextGauge? ballCountTextGauge;
    public UIIncrementableGauge? reloadingState;
    public UIIncrementableGauge? fireModeGauge;
    public Animator? fireModeAnim;
    public Button? fireModeButton;
    public UIIncrementableCounter? fireballsCount;

    /// <summary>
    /// Set once Show has subscribed RefreshFireMode to OnRatioUpdated. Show can run many times, and
    /// without this flag each run would add the listener again.
    /// </summary>
    private bool listensToRatio;

    public override void Show()
    {
        base.Show();
        // The stored level counts from zero for display purposes: level 0 shows as 1.
        level.SetTargetValue(appController!.GetPlayerLevel() + 1);
        if (score != null)
        {
            score.Init(0);
        }
        RefreshUI();
        var reloading = Weapon.ReloadFeatureActive();
        if (ballsContainer != null)
        {
            ballsContainer.SetActive(reloading);
        }
        var weapon = CurrentWeapon;
        if (ballCount != null && weapon != null)
        {
            // Magazine and balls are counted in balls but shown in shots. With 12 balls and 3 per
            // shot the suffix reads "/4", and 6 balls left give 2. Max keeps a per-shot value of
            // zero from dividing by zero. The {0} stays in the format as the place for the current
            // count.
            var perShot = System.Math.Max(1, weapon.ballNumberPerShot);
            ballCount.StrFormat = "{0}<size=70%>/" + (weapon.magazineCapacity / perShot).ToString(CultureInfo.InvariantCulture) + "</size>";
            ballCount.Init(weapon.CurrentBallCount / perShot);
        }
        if (ballCountTextGauge != null)
        {
            ballCountTextGauge.QuickReset(0f);
            var manager = LocalizationManager.Instance;
            ballCountTextGauge.SetRawText(LocalizationUtils.Localize(manager != null ? manager!.CurrentLocale : null, RELOADING_KEY));
        }
        if (reloadingContainer != null)
        {
            reloadingContainer.SetActive(false);
        }
        var fireMode = FireMode;
        if (fireModeAnim != null)
        {
            fireModeAnim.GameObject.SetActive(true);
        }
        if (fireMode != null)
        {
            if (fireModeGauge != null)
            {
                // Sets the gauge straight to the current ratio, so that a newly shown screen
                // doesn't start from the level left by an earlier showing.
                fireModeGauge.QuickResetToLevel(0, fireMode.FireModeScoreRatio);
            }
            if (!listensToRatio)
            {
                listensToRatio = true;
                fireMode.OnRatioUpdated.AddListener(RefreshFireMode);
            }
        }
        if (fireModeButton != null)
        {
            fireModeButton.GameObject.SetActive(true);
        }
        // Fire mode may already be running when the screen is shown, in which case its start event
        // has passed, so the handler is called by hand. Otherwise only the gauge and animator
        // flags need refreshing.
        if (fireMode != null && fireMode.OnFire)
        {
            OnStartFireMode();
        }
        else
        {
            RefreshFireMode();
        }
    }

    /// <summary>The quit button: play freezes while the confirmation is up; confirming leaves the level on the next frame.</summary>
    public void Quit()
    {
        // A zero time scale stops scaled time for the whole game, not only this screen, so each
        // way out of the popup has to restore it. Confirming restores it before the weapon is
        // saved and the quit is requested.
        Time.TimeScale = 0f;
        confirmQuitPopup.Show(() =>
        {
            Time.TimeScale = 1f;
            appController!.SavePreviouslySelectedWeapon();
            appController.QuitNextFrame();
        }, () => Time.TimeScale = 1f);
    }

    /// <summary>The back key during a level pauses it behind the quit confirmation, as the pause button does; the
    /// confirmation, above this screen, takes the next back key and goes on playing. Once the level has ended the key
    /// goes on to the screens behind.</summary>
    public override bool OnBack()
    {
        var state = core!.GameStateMachine.CurrentState;
        // Warmup is let through as well as the two ended states, so the back key opens the
        // confirmation only while a level is actually in progress.
        if (state == core.GS_WON || state == core.GS_GAME_OVER || state == core.GS_WARMUP)
        {
            return false;
        }
        // While the confirmation plays its way out, the key that closed it does not open it again.
        if (!confirmQuitPopup.GameObject.ActiveSelf)
        {
            Quit();
        }
        return true;
    }

    /// <summary>The fire-mode button: starts fire mode and shows its shots.</summary>
    public void ActivateFireMode()
    {
        var fireMode = FireMode;
        if (fireMode == null)
        {
            return;
        }
        // Started before the shot count is read, so the counter shows the count as it stands after
        // the start.
        fireMode.StartFireMode();
        if (ballCount != null)
        {
            ballCount.SetTargetValue(fireMode.FireModeShotCount);
            SetCount(fireMode.FireModeShotCount);
        }
    }

    protected override void OnSetup()
    {
        core!.onScore.AddListener(OnScore);
        core.onWarmup.AddListener(RefreshUI);
        var fireMode = FireMode;
        if (fireMode != null)
        {
            fireMode.OnStartFire.AddListener(OnStartFireMode);
            fireMode.OnStopFire.AddListener(OnStopFireMode);
        }
        if (fireModeButton != null)
        {
            fireModeButton.OnClick.AddListener(ActivateFireMode);
        }
    }

    protected override void OnDestroy()
    {
        // Without a core there is nothing to unsubscribe from, and FireMode would be null too.
        if (core == null)
        {
            return;
        }
        core!.onScore.RemoveListener(OnScore);
        core.onWarmup.RemoveListener(RefreshUI);
        var fireMode = FireMode;
        if (fireMode != null)
        {
            fireMode.OnStartFire.RemoveListener(OnStartFireMode);
            fireMode.OnStopFire.RemoveListener(OnStopFireMode);
            fireMode.OnRatioUpdated.RemoveListener(RefreshFireMode);
        }
    }

    protected override void Update()
    {
        // A pad's Start pauses as the pause button does.
        if (Input.GetGamepadButtonDown(GamepadButton.Start) && confirmQuitPopup != null && !confirmQuitPopup.GameObject.ActiveSelf)
        {
            Quit();
        }
        var fireMode = FireMode;
        var weapon = CurrentWeapon;
        // While fire mode is on, the ball counter holds the number written by ActivateFireMode;
        // going on would overwrite it with the magazine's count.
        if (!Weapon.ReloadFeatureActive() || weapon == null || (fireMode != null && fireMode.OnFire))
        {
            return;
        }
        // Whole shots only: 7 balls at 3 per shot show 2. The reload display below depends on the
        // balls themselves reaching zero, not on this rounded number.
        var shotsLeft = weapon.CurrentBallCount / System.Math.Max(1, weapon.ballNumberPerShot);
        if (ballCount != null)
        {
            ballCount.SetTargetValue(shotsLeft);
        }
        SetCount(shotsLeft);
        if (weapon.CurrentBallCount > 0)
        {
            if (reloadingContainer != null)
            {
                reloadingContainer.SetActive(false);
            }
            if (reloadingState != null)
            {
                // Emptied while balls remain, so the next reload fills the gauge from zero.
                reloadingState.QuickResetToLevel(0, 0f);
            }
        }
        else
        {
            if (reloadingContainer != null)
            {
                reloadingContainer.SetActive(true);
            }
            if (reloadingState != null)
            {
                reloadingState.SetTargetValue(weapon.ReloadState, 0, 0f);
            }
        }
    }

    // The boss bar is up on boss levels only, following the level's boss.
    private void RefreshUI()
    {
        if (bossHP == null)
        {
            return;
        }
        var boss = core!.Boss;
        bossHP.GameObject.SetActive(boss != null);
        if (boss != null)
        {
            bossHP.Setup(boss!);
        }
    }

    private void OnScore(int amount, Transform from, Core.CoreController.ScoreType type)
    {
        if (score != null)
        {
            // Takes the running total from the core rather than adding the amount, so the display
            // can't drift from the real score.
            score.SetTargetValue(core!.Score);
        }
    }

    private void RefreshFireMode()
    {
        var fireMode = FireMode;
        if (fireMode == null)
        {
            return;
        }
        if (fireModeAnim != null)
        {
            fireModeAnim.SetBool(READY_BOOL, fireMode.FireModeReady);
            fireModeAnim.SetBool(IS_ACTIVATED_BOOL, fireMode.OnFire);
        }
        if (fireModeGauge != null)
        {
            fireModeGauge.SetTargetValue(fireMode.FireModeScoreRatio, 0, 0f);
        }
        if (fireMode.OnFire && fireballsCount != null)
        {
            fireballsCount.SetTargetValue(fireMode.FireModeShotCount);
        }
    }

    private void OnStartFireMode()
    {
        SetOnFire(true);
        var weapon = CurrentWeapon;
        if (fireballsCount != null && weapon != null)
        {
            // Starts the counter at the weapon's maximum; RefreshFireMode then moves it to the
            // shots actually left. In the reverse order, Init would replace that figure with the
            // maximum.
            fireballsCount.Init(weapon.GetFireModeMaxShots());
        }
        RefreshFireMode();
    }

    private void OnStopFireMode()
    {
        SetOnFire(false);
        var reloading = Weapon.ReloadFeatureActive();
        if (reloadingContainer != null)
        {
            // Only a first state: with reloading active, the next Update that finds a weapon hides
            // this again if balls remain. With the feature off, Update returns early and both
            // containers stay hidden.
            reloadingContainer.SetActive(reloading);
        }
        if (ballsContainer != null)
        {
            ballsContainer.SetActive(reloading);
        }
    }

    private void SetOnFire(bool onFire)
    {
        if (ballCount != null && ballCount.Animator != null)
        {
            ballCount.Animator!.SetBool(IS_ON_FIRE_BOOL, onFire);
        }
    }

    /// <summary>
    /// Passes the number to the counter's animator only; the displayed text is set separately
    /// through SetTargetValue.
    /// </summary>
    private void SetCount(int count)
    {
        if (ballCount != null && ballCount.Animator != null)
        {
            ballCount.Animator!.SetInteger(COUNT_INT, count);
        }
    }

    private FireModeController? FireMode => core != null && core.fireModeController != null ? core.fireModeController : null;

    /// <summary>
    /// Null when the core, its player or the player's weapon selector is missing, so callers need a
    /// single check.
    /// </summary>
    private Weapon? CurrentWeapon
    {
        get
        {
            var player = core != null ? core.CurrentPlayer : null;
            return player != null && player.weaponsSelector != null ? player.weaponsSelector.CurrentWeapon : null;
        }
    }
}
