using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Storage;
using Knockabout.Engine.UI;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.ABTests;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.UI.Widgets;
using Knockabout.Toolkit.Version;

namespace Knockabout.Game.UI;

/// <summary>
/// The screen between levels, over the warmed-up level and its gun carousel: the level to play and the best score,
/// arrows with pictures of the neighbouring guns, why the gun on show is locked and the offer to try it for one
/// level after a rewarded video, the upgrade pop-up of the gun with its level and price, the skins shop's button
/// with its notice, the settings card (sound, vibration, privacy, version), a marker over an enemy's weak point, and
/// the play button. The arrow keys browse,
/// Return and Space play, while no pop-up or advertisement is in front of the menu.
/// </summary>
public class UIMainMenu : UIMenu
{
    public const string LEVEL_KEY = "level";
    public const string WEAPON_LEVEL_KEY = "weapon_lvl";
    public const string LEVEL_MAX_KEY = "lvl_max";
    public const string TRY_PLACEMENT_PREFIX = "MainMenu_Try_";
    public const string VERSION_FORMAT = "{0}.{1}.{2}";
    public const string FLASH_UNLOCK_CONDITION = "FlashUnlockCondition";
    public const string POPUP_IS_VISIBLE = "IsVisible";
    public const string POPUP_IS_LEVEL_MAX = "IsLevelMax";
    public const string POPUP_IS_LOCKED = "IsLocked";
    public const string POPUP_FORCE_HIDDEN = "ForceHidden";
    public const string POPUP_UPGRADE_VALIDATED = "UpgradeValidated";
    public const string POPUP_UPGRADE_NOT_ENOUGH = "UpgradeNotEnough";
    public const string SETTINGS_OPEN = "Open";
    public const int MAX_AIM_TARGETS = 3;
    public const float SELECT_UNLOCKED_DELAY = 0.25f;
    public const float INTERACTABLE_NOTICE_DELAY = 0.1f;

    [Required]
    public IPublisherServices publisher = null!;
    [Required]
    public TextWrapper version = null!;
    [Required]
    public UIIncrementableCounter level = null!;
    [Required]
    public UIIncrementableCounter bestScore = null!;
    [Required]
    public UIAlignToWorldPosition tuto = null!;
    [Required]
    public GameObject weaponSelectorLeftArrow = null!;
    [Required]
    public GameObject weaponSelectorRightArrow = null!;
    [Required]
    public Image weaponSelectorLeftThumbnail = null!;
    [Required]
    public Image weaponSelectorRightThumbnail = null!;
    [Required]
    public GameObject weaponSelectorUnlockContainer = null!;
    [Required]
    public TextWrapper weaponSelectorUnlockConditionText = null!;
    [Required]
    public Animator weaponSelectorAnimator = null!;
    [Required]
    public GameObject tryWeaponRvButton = null!;
    [Required]
    public TextWrapper weaponLevel = null!;
    [Required]
    public TextWrapper weaponUpgradePrice = null!;
    public GameObject? weaponUpgradePriceContainer;
    [Required]
    public Image weaponUpgradeIcon = null!;
    public GameObject? WeaponUpgradeContainer;
    public Animator? WeaponUpgradePopupContainer;
    [Required]
    public GameObject weaponUpgradeNotif = null!;
    public Color priceColor = Color.White;
    public Color priceTooHighColor = Color.Red;
    [Required]
    public Toggle vibrationToggle = null!;
    [Required]
    public Toggle soundsToggle = null!;
    [Required]
    public Toggle reducedMotionToggle = null!;
    [Required]
    public UISkins shop = null!;
    public GameObject? shopNotif;
    [Required]
    public GameObject gdprButton = null!;
    [Required]
    public Animator settingsAnim = null!;

    private readonly List<AimTarget> aimTargets = new();
    private bool isInteractionsEnabled = true;
    private bool forceWeaponUpgradePopupContainerOpen;
    private bool settingsOpen;
    private WeaponsSelector? listenedSelector;

    // The marker's own draws: how long a player lingers in the menu must not shift the shared generator that the
    // level's play draws from.
    private RandomGenerator? targetPicker;

    public bool SettingsOpen => settingsOpen;

    /// <summary>Whether the upgrade pop-up is meant to be open (it opens by itself when an upgrade is affordable).</summary>
    public bool IsUpgradePopupOpen => IsUpgradeFeatureOn && forceWeaponUpgradePopupContainerOpen;

    /// <summary>The enemies the tutorial marker may point at, those the player saw at the last warm-up.</summary>
    public IReadOnlyList<AimTarget> AimTargets => aimTargets;

    protected override void OnSetup()
    {
        vibrationToggle?.OnValueChanged.AddListener(ToggleVibrate);
        soundsToggle?.OnValueChanged.AddListener(ToggleAudio);
        reducedMotionToggle.OnValueChanged.AddListener(ToggleReducedMotion);
        targetPicker = new RandomGenerator(Random.Range(int.MinValue, int.MaxValue));
        core!.onWarmup.AddListener(OnWarmup);
        appController!.onCurrenciesChanged.AddListener(UpdateShopNotif);
        UpdateShopNotif();
    }

    protected override void OnDestroy()
    {
        vibrationToggle?.OnValueChanged.RemoveListener(ToggleVibrate);
        soundsToggle?.OnValueChanged.RemoveListener(ToggleAudio);
        reducedMotionToggle.OnValueChanged.RemoveListener(ToggleReducedMotion);
        if (core != null)
        {
            core.onWarmup.RemoveListener(OnWarmup);
        }
        if (appController != null)
        {
            appController.onCurrenciesChanged.RemoveListener(UpdateShopNotif);
        }
        if (listenedSelector != null)
        {
            listenedSelector.OnWeaponReached.RemoveListener(OnWeaponReachedCallback);
        }
    }

    public override void Show()
    {
        base.Show();
        var record = VersionUtils.GetVersionData();
        if (record != null)
        {
            version.Text = string.Format(CultureInfo.InvariantCulture, VERSION_FORMAT, record.VersionMajor, record.VersionMinor, record.VersionBuild);
        }
        level?.Init(appController!.GetPlayerLevel() + 1);
        bestScore?.Init(appController!.GetBestScore());
        // The switches show the saved settings again each time, in case something else changed them.
        var settings = AppSettings.Instance;
        if (settings != null)
        {
            vibrationToggle?.SetIsOnWithoutNotify(settings.VibrationsEnabled);
            soundsToggle?.SetIsOnWithoutNotify(settings.AudioEnabled);
            reducedMotionToggle.SetIsOnWithoutNotify(settings.ReducedMotion);
        }
        SetSettingsOpen(false);
        publisher?.ShowBanner();
        gdprButton?.SetActive(true);
        if (WeaponUpgradePopupContainer != null)
        {
            WeaponUpgradePopupContainer.SetBool(POPUP_IS_VISIBLE, forceWeaponUpgradePopupContainerOpen);
            if (!IsUpgradePopupOpen)
            {
                WeaponUpgradePopupContainer.SetTrigger(POPUP_FORCE_HIDDEN);
            }
        }
    }

    /// <summary>The play button: starts the level with an unlocked gun or the gun being tried; a locked one
    /// flashes its lock and the carousel walks left to the nearest unlocked gun.</summary>
    public void StartGame()
    {
        var selector = Selector;
        if (!isInteractionsEnabled || selector == null)
        {
            return;
        }
        if (IsCurrentWeaponUnlocked(selector) || appController!.IsTrying(selector.currentWeaponIndex))
        {
            appController!.Go();
            return;
        }
        FlashUnlockCondition();
        core!.CurrentPlayer!.FlashUnlockCondition();
        StartCoroutine(SelectUnlockedWeapon(selector));
    }

    public void WeaponSelectRight()
    {
        if (isInteractionsEnabled)
        {
            appController!.WeaponSelectRight();
            AfterArrow();
        }
    }

    public void WeaponSelectLeft()
    {
        if (isInteractionsEnabled)
        {
            appController!.WeaponSelectLeft();
            AfterArrow();
        }
    }

    /// <summary>The try offer under a locked gun: after a rewarded video watched to its end, the gun is played for
    /// one level.</summary>
    public void TryWeapon()
    {
        var placement = TryPlacement();
        if (placement == null)
        {
            return;
        }
        publisher.ShowRewardedVideo(placement, watched =>
        {
            if (watched)
            {
                appController!.TrySelectedWeapon();
                // The tried gun is the player's for this level, so no padlock floats over it in play; the next
                // warm-up builds the carousel locked again.
                if (Selector is { CurrentWeapon: { } weapon, CurrentWeaponDef: { } def })
                {
                    weapon.SetLocked(false, def.UnlockLevel);
                }
                StartGame();
            }
        });
    }

    /// <summary>Opens the upgrade pop-up when it is closed, closes it when it is open.</summary>
    public void ToggleUpgradeWeaponPopup()
    {
        forceWeaponUpgradePopupContainerOpen = !IsUpgradePopupOpen;
        UpdateWeaponUpgrade();
    }

    /// <summary>Buys the next level of the gun on show; a refused purchase changes nothing but says so.</summary>
    public bool UpgradeWeapon()
    {
        var bought = appController!.UpgradeCurrentWeapon();
        WeaponUpgradePopupContainer?.SetTrigger(bought ? POPUP_UPGRADE_VALIDATED : POPUP_UPGRADE_NOT_ENOUGH);
        OnWeaponReached(false);
        return bought;
    }

    /// <summary>False without a gun or at its top level; otherwise whether the balance pays the next level.</summary>
    public bool CanBuyCurrentWeapon()
    {
        var weapon = Selector?.CurrentWeapon;
        if (weapon == null || weapon.IsMaxLevel())
        {
            return false;
        }
        return appController!.GetCurrencies() >= core!.def!.GetWeaponUpgradePrice(weapon.GetLevel());
    }

    /// <summary>The shop's button: opens the skins shop and puts its notice out.</summary>
    public void OpenShop()
    {
        shop.Show();
        if (shopNotif != null)
        {
            shopNotif.SetActive(false);
        }
    }

    /// <summary>Lights the shop's notice while the balance buys a skin still locked (free skins never count), then
    /// the upgrade's, since both follow the balance.</summary>
    public void UpdateShopNotif()
    {
        if (shopNotif != null)
        {
            shopNotif.SetActive(CanBuyASkin(appController!.ProjectileSkinController) || CanBuyASkin(appController.FiremodesSkinController));
        }
        UpdateWeaponUpgradeNotif(!IsUpgradePopupOpen && CanBuyCurrentWeapon());
    }

    /// <summary>Whether the upgrade can be bought now (the pop-up's "IsLocked" is the opposite), and the notice dot.</summary>
    public void UpdateWeaponUpgradeNotif(bool visible)
    {
        var affordable = CanBuyCurrentWeapon();
        WeaponUpgradePopupContainer?.SetBool(POPUP_IS_LOCKED, !affordable);
        weaponUpgradeNotif?.SetActive(visible);
        var weapon = Selector?.CurrentWeapon;
        if (weaponUpgradePrice != null && weapon != null)
        {
            // A price out of reach reads in red; the offer stays pressable and says why it is refused.
            weaponUpgradePrice.SetColor(affordable || weapon.IsMaxLevel() ? priceColor : priceTooHighColor);
        }
    }

    /// <summary>Points the tutorial marker at the weak point of one of the enemies seen at warm-up, drawn at random;
    /// with none, the marker stays where it was.</summary>
    public void RefreshAimTargetPosition()
    {
        if (aimTargets.Count == 0)
        {
            return;
        }
        // Targets are found only after set-up, so the picker is there.
        var index = targetPicker!.Range(0, aimTargets.Count);
        Debug.Log("random target: " + index.ToString(CultureInfo.InvariantCulture));
        var target = aimTargets[index];
        if (target != null)
        {
            tuto.TargetPosition = target.GetWeaknessPosition();
        }
    }

    /// <summary>The weapons selector's notice that the carousel stands on a gun.</summary>
    public void OnWeaponReachedCallback() => OnWeaponReached(true);

    public void ToggleSettings() => SetSettingsOpen(!settingsOpen);

    /// <summary>The preference that keeps the language the player chose, by its name; without it the environment's
    /// language plays.</summary>
    public const string LANGUAGE_PREF = "language";

    /// <summary>The settings card's language button: the next of the game's languages, applied at once and kept.</summary>
    public void NextLanguage()
    {
        var manager = LocalizationManager.Instance;
        var locales = manager != null && manager.LocalesList != null ? manager.LocalesList.Locales : null;
        if (manager == null || locales == null || locales.Count == 0)
        {
            return;
        }
        var at = -1;
        for (var i = 0; i < locales.Count; i++)
        {
            if (locales[i] == manager.CurrentLocale)
            {
                at = i;
            }
        }
        var next = locales[(at + 1) % locales.Count];
        manager.SetLanguage(next.Language);
        PlayerPrefs.SetString(LANGUAGE_PREF, next.Language.ToString());
    }

    /// <summary>The back key closes the settings card, else the upgrade pop-up; with neither open it goes on.</summary>
    public override bool OnBack()
    {
        if (settingsOpen)
        {
            SetSettingsOpen(false);
            return true;
        }
        if (IsUpgradePopupOpen)
        {
            ToggleUpgradeWeaponPopup();
            return true;
        }
        return false;
    }

    public void ToggleReducedMotion(bool on)
    {
        var settings = AppSettings.Instance;
        if (settings != null)
        {
            settings.ReducedMotion = on;
        }
    }

    public void ToggleVibrate(bool on)
    {
        var settings = AppSettings.Instance;
        if (settings != null)
        {
            settings.VibrationsEnabled = on;
        }
    }

    public void ToggleAudio(bool on)
    {
        var settings = AppSettings.Instance;
        if (settings != null)
        {
            settings.AudioEnabled = on;
        }
    }

    /// <summary>Opens the publisher's privacy settings; nothing waits for them to close.</summary>
    public void ShowGdpr() => publisher?.ShowPrivacySettings(static () => { });

    protected override void Start() => StartCoroutine(NotifyInteractable());

    protected override void Update()
    {
        if (!IsInFront())
        {
            return;
        }
        var events = EventSystem.Current;
        // A focused slider takes the arrow keys for itself.
        var arrowsBrowse = events == null || events.FocusedControl is not UISlider;
        // A pad's shoulders browse the carousel as the arrow keys do, and A starts as Return does.
        if ((arrowsBrowse && Input.GetKeyDown(KeyCode.LeftArrow)) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
        {
            WeaponSelectLeft();
        }
        if ((arrowsBrowse && Input.GetKeyDown(KeyCode.RightArrow)) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder))
        {
            WeaponSelectRight();
        }
        // With a control focused, Return, Space and A press that one instead.
        var focusedControl = events != null && events.HasKeyboardFocus;
        if (!focusedControl && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.A)))
        {
            StartGame();
        }
    }

    private IEnumerator NotifyInteractable()
    {
        yield return new WaitForSeconds(INTERACTABLE_NOTICE_DELAY);
        publisher?.NotifyInteractable();
    }

    private void OnWarmup()
    {
        isInteractionsEnabled = true;
        var selector = Selector;
        if (selector == null)
        {
            return;
        }
        if (listenedSelector != selector)
        {
            if (listenedSelector != null)
            {
                listenedSelector.OnWeaponReached.RemoveListener(OnWeaponReachedCallback);
            }
            selector.OnWeaponReached.AddListener(OnWeaponReachedCallback);
            listenedSelector = selector;
        }
        OnWeaponReached(true);
        FindAimTargets();
        RefreshAimTargetPosition();
        if (CanBuyCurrentWeapon())
        {
            forceWeaponUpgradePopupContainerOpen = true;
        }
        UpdateWeaponUpgrade();
    }

    private void FindAimTargets()
    {
        aimTargets.Clear();
        var player = core!.CurrentPlayer!;
        foreach (var target in player.GetEnemiesToAim(player.Transform.Position))
        {
            if (aimTargets.Count >= MAX_AIM_TARGETS)
            {
                break;
            }
            if (player.CanSee(target))
            {
                aimTargets.Add(target);
            }
        }
    }

    private void OnWeaponReached(bool shouldUpdateArrows)
    {
        var selector = Selector;
        if (selector == null)
        {
            return;
        }
        if (shouldUpdateArrows)
        {
            UpdateArrows();
        }
        isInteractionsEnabled = true;
        tuto?.GameObject.SetActive(IsCurrentWeaponUnlocked(selector));
        UpdateWeaponUpgrade();
    }

    private void AfterArrow()
    {
        UpdateArrows();
        var selector = Selector;
        if (selector != null && !IsCurrentWeaponUnlocked(selector))
        {
            FlashUnlockCondition();
            tuto?.GameObject.SetActive(false);
        }
    }

    private void UpdateArrows()
    {
        var selector = Selector;
        if (selector == null)
        {
            return;
        }
        ShowNeighbour(weaponSelectorLeftArrow, weaponSelectorLeftThumbnail, selector.GetLeftWeapon().Weapon);
        ShowNeighbour(weaponSelectorRightArrow, weaponSelectorRightThumbnail, selector.GetRightWeapon().Weapon);
        var unlocked = IsCurrentWeaponUnlocked(selector);
        weaponSelectorUnlockContainer?.SetActive(!unlocked);
        tryWeaponRvButton?.SetActive(!unlocked);
        var def = selector.CurrentWeaponDef;
        if (!unlocked && def != null)
        {
            var number = "<size=75>" + def.UnlockLevel.ToString(CultureInfo.InvariantCulture) + "</size>";
            weaponSelectorUnlockConditionText.Text = Format(LEVEL_KEY, number).ToUpperInvariant();
            var placement = TryPlacement();
            if (placement != null)
            {
                publisher.NotifyRewardedButtonShown(placement);
            }
        }
        UpdateWeaponUpgrade();
    }

    private static void ShowNeighbour(GameObject? arrow, Image? thumbnail, Weapon? weapon)
    {
        arrow?.SetActive(weapon != null);
        if (thumbnail != null && weapon != null)
        {
            thumbnail.Sprite = weapon.thumbnail;
            thumbnail.Enabled = weapon.thumbnail != null;
        }
    }

    private void UpdateWeaponUpgrade()
    {
        if (!IsUpgradeFeatureOn)
        {
            WeaponUpgradeContainer?.SetActive(false);
            return;
        }
        var selector = Selector;
        var weapon = selector?.CurrentWeapon;
        if (selector == null || weapon == null)
        {
            return;
        }
        var atMax = weapon.IsMaxLevel();
        WeaponUpgradePopupContainer?.SetBool(POPUP_IS_LEVEL_MAX, atMax);
        if (!IsCurrentWeaponUnlocked(selector))
        {
            WeaponUpgradeContainer?.SetActive(false);
            return;
        }
        WeaponUpgradeContainer?.SetActive(true);
        var open = IsUpgradePopupOpen;
        WeaponUpgradePopupContainer?.SetBool(POPUP_IS_VISIBLE, open);
        UpdateWeaponUpgradeNotif(!open && CanBuyCurrentWeapon());
        weaponUpgradeIcon.Sprite = weapon.thumbnail;
        if (!atMax)
        {
            weaponLevel.Text = Format(WEAPON_LEVEL_KEY, weapon.GetLevel() + 1);
            weaponUpgradePrice.Text = core!.def!.GetWeaponUpgradePrice(weapon.GetLevel()).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            var max = Format(LEVEL_MAX_KEY);
            weaponLevel.Text = max;
            weaponUpgradePrice.Text = max;
            WeaponUpgradePopupContainer?.SetBool(POPUP_IS_LOCKED, true);
            weaponUpgradeNotif?.SetActive(false);
        }
        weaponUpgradePriceContainer?.SetActive(!atMax);
    }

    private IEnumerator SelectUnlockedWeapon(WeaponsSelector selector)
    {
        if (IsCurrentWeaponUnlocked(selector))
        {
            yield break;
        }
        isInteractionsEnabled = false;
        yield return new WaitForSeconds(SELECT_UNLOCKED_DELAY);
        // The first gun is open from the first level, so this walk always ends; interactions come back when the
        // carousel reports the gun reached.
        while (selector.currentWeaponIndex > 0 && !IsCurrentWeaponUnlocked(selector))
        {
            selector.ChangeWeaponLeft();
        }
    }

    private void SetSettingsOpen(bool open)
    {
        settingsOpen = open;
        settingsAnim?.SetBool(SETTINGS_OPEN, open);
    }

    private void FlashUnlockCondition() => weaponSelectorAnimator?.SetTrigger(FLASH_UNLOCK_CONDITION);

    private string? TryPlacement()
    {
        var prefab = Selector?.CurrentWeaponDef?.weaponPrefab;
        return prefab != null ? TRY_PLACEMENT_PREFIX + prefab.Name : null;
    }

    private bool IsCurrentWeaponUnlocked(WeaponsSelector selector) => selector.IsCurrentWeaponUnlocked(core!.CurrentLevelIdx);

    /// <summary>Whether this player's cohort has gun upgrades; without the A/B service they are on.</summary>
    public static bool IsUpgradeFeatureOn =>
        ABFeaturesController.Instance == null || ABFeaturesController.Instance.IsFeatureActive(ABFeatures.FEAT_WEAPON_UPGRADES, true);

    // The keys act on the menu only while it is the front screen: nothing shown after it but the HUD, which is up in
    // every phase, no advertisement or privacy panel over the game, and no text being typed (the debug password).
    private bool IsInFront()
    {
        var events = EventSystem.Current;
        if (MenuController == null || publisher.IsShowingOverlay || (events != null && events.IsEditingText))
        {
            return false;
        }
        var stack = MenuController.PopupStack;
        var index = -1;
        for (var i = 0; i < stack.Count; i++)
        {
            if (stack[i] == this)
            {
                index = i;
            }
        }
        if (index < 0)
        {
            return false;
        }
        for (var i = index + 1; i < stack.Count; i++)
        {
            if (stack[i] is not UIHud)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The carousel while the player chooses a gun, else null.</summary>
    internal WeaponsSelector? Selector =>
        core != null && core.CurrentPlayer != null && core.CurrentPlayer.weaponsSelector != null && core.CurrentPlayer.weaponsSelector.IsSelecting
            ? core.CurrentPlayer.weaponsSelector
            : null;

    private static bool CanBuyASkin<Def, Data>(CustomizableController<Def, Data> skins)
        where Def : CustomizableDef
        where Data : CustomizableDataBase, new()
    {
        foreach (var skin in skins.GetDefList())
        {
            if (skin.GetPurchaseCost() > 0 && !skins.IsUnlocked(skin) && skins.CanPurchase(skin))
            {
                return true;
            }
        }
        return false;
    }

    private static string Format(string key, params object[] args)
    {
        var manager = LocalizationManager.Instance;
        return manager != null ? manager.LocalizeFormat(key, args) : key;
    }
}
