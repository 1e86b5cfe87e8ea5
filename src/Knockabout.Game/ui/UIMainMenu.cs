using System.Collections;
using System.Globalization;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Knockabout.Toolkit.ABTests;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>
/// The screen between levels, over the warmed-up level and its gun carousel: the level to play and the best score,
/// arrows to the neighbouring guns, why the gun on show is locked, the upgrade of the gun with its level and price,
/// the sound and vibration switches, and the play button. The carousel's own input (keys, drag) browses too; the
/// menu follows whatever gun ends up in front.
/// </summary>
public class UIMainMenu : UIMenu
{
    public const string LEVEL_KEY = "level";
    public const string WEAPON_LEVEL_KEY = "weapon_lvl";
    public const string LEVEL_MAX_KEY = "lvl_max";
    public const float SELECT_UNLOCKED_DELAY = 0.25f;

    public UIIncrementableCounter? level;
    public UIIncrementableCounter? bestScore;
    public GameObject? weaponSelectorLeftArrow;
    public GameObject? weaponSelectorRightArrow;
    public GameObject? weaponSelectorUnlockContainer;
    public TextWrapper? weaponSelectorUnlockConditionText;
    public GameObject? weaponUpgradeContainer;
    public TextWrapper? weaponLevel;
    public TextWrapper? weaponUpgradePrice;
    public GameObject? weaponUpgradePriceContainer;
    public Color priceColor = Color.White;
    public Color priceTooHighColor = Color.Red;
    public GameObject? settingsPanel;
    public Toggle? vibrationToggle;
    public Toggle? soundsToggle;
    public UISkins? shop;
    public GameObject? shopNotif;

    private bool isInteractionsEnabled = true;
    private bool settingsOpen;

    // What the carousel-dependent parts last showed, so they refresh when the gun, its level or the balance change.
    private (int Weapon, long WeaponLevel, long Balance, bool Unlocked) shown = (-1, -1, -1, false);

    public bool SettingsOpen => settingsOpen;

    protected override void OnSetup()
    {
        vibrationToggle?.OnValueChanged.AddListener(ToggleVibrate);
        soundsToggle?.OnValueChanged.AddListener(ToggleAudio);
        core!.onWarmup.AddListener(OnWarmup);
        appController!.onCurrenciesChanged.AddListener(Refresh);
        appController.onCurrenciesChanged.AddListener(UpdateShopNotif);
        UpdateShopNotif();
    }

    protected override void OnDestroy()
    {
        vibrationToggle?.OnValueChanged.RemoveListener(ToggleVibrate);
        soundsToggle?.OnValueChanged.RemoveListener(ToggleAudio);
        if (core != null)
        {
            core.onWarmup.RemoveListener(OnWarmup);
        }
        if (appController != null)
        {
            appController.onCurrenciesChanged.RemoveListener(Refresh);
            appController.onCurrenciesChanged.RemoveListener(UpdateShopNotif);
        }
    }

    public override void Show()
    {
        base.Show();
        level?.Init(appController!.GetPlayerLevel() + 1);
        bestScore?.Init(appController!.GetBestScore());
        // The switches show the saved settings again each time, in case something else changed them.
        var settings = AppSettings.Instance;
        if (settings != null)
        {
            vibrationToggle?.SetIsOnWithoutNotify(settings.VibrationsEnabled);
            soundsToggle?.SetIsOnWithoutNotify(settings.AudioEnabled);
        }
        SetSettingsOpen(false);
        Refresh();
    }

    /// <summary>The play button: starts the level with an unlocked gun; a locked one flashes its lock and the
    /// carousel walks left to the nearest unlocked gun.</summary>
    public void StartGame()
    {
        var selector = Selector;
        if (!isInteractionsEnabled || selector == null)
        {
            return;
        }
        if (selector.IsCurrentWeaponUnlocked(core!.CurrentLevelIdx) || appController!.IsTrying(selector.currentWeaponIndex))
        {
            appController!.Go();
            return;
        }
        core.CurrentPlayer!.FlashUnlockCondition();
        StartCoroutine(SelectUnlockedWeapon(selector));
    }

    public void WeaponSelectRight()
    {
        if (isInteractionsEnabled)
        {
            appController!.WeaponSelectRight();
            FlashIfLocked();
            Refresh();
        }
    }

    public void WeaponSelectLeft()
    {
        if (isInteractionsEnabled)
        {
            appController!.WeaponSelectLeft();
            FlashIfLocked();
            Refresh();
        }
    }

    /// <summary>Buys the next level of the gun on show; a refused purchase changes nothing.</summary>
    public bool UpgradeWeapon()
    {
        var bought = appController!.UpgradeCurrentWeapon();
        Refresh();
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
        if (shop != null)
        {
            shop.Show();
        }
        if (shopNotif != null)
        {
            shopNotif.SetActive(false);
        }
    }

    /// <summary>Lights the shop's notice while the balance buys a skin still locked (free skins never count).</summary>
    public void UpdateShopNotif()
    {
        if (shopNotif != null)
        {
            shopNotif.SetActive(CanBuyASkin(appController!.ProjectileSkinController) || CanBuyASkin(appController.FiremodesSkinController));
        }
    }

    public void ToggleSettings() => SetSettingsOpen(!settingsOpen);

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

    protected override void Update()
    {
        var selector = Selector;
        if (selector == null)
        {
            return;
        }
        var weapon = selector.CurrentWeapon;
        var now = (selector.currentWeaponIndex, weapon != null ? weapon.GetLevel() : -1, appController!.GetCurrencies(), selector.IsCurrentWeaponUnlocked(core!.CurrentLevelIdx));
        if (now != shown)
        {
            Refresh();
        }
    }

    private void OnWarmup()
    {
        isInteractionsEnabled = true;
        Refresh();
    }

    private WeaponsSelector? Selector =>
        core != null && core.CurrentPlayer != null && core.CurrentPlayer.weaponsSelector != null && core.CurrentPlayer.weaponsSelector.IsSelecting
            ? core.CurrentPlayer.weaponsSelector
            : null;

    private void FlashIfLocked()
    {
        var selector = Selector;
        if (selector != null && !selector.IsCurrentWeaponUnlocked(core!.CurrentLevelIdx))
        {
            core.CurrentPlayer!.FlashUnlockCondition();
        }
    }

    private IEnumerator SelectUnlockedWeapon(WeaponsSelector selector)
    {
        isInteractionsEnabled = false;
        yield return new WaitForSeconds(SELECT_UNLOCKED_DELAY);
        // The first gun is open from the first level, so this walk always ends.
        while (selector.currentWeaponIndex > 0 && !selector.IsCurrentWeaponUnlocked(core!.CurrentLevelIdx))
        {
            selector.ChangeWeaponLeft();
        }
        isInteractionsEnabled = true;
        Refresh();
    }

    private void SetSettingsOpen(bool open)
    {
        settingsOpen = open;
        settingsPanel?.SetActive(open);
    }

    private void Refresh()
    {
        var selector = Selector;
        if (selector == null)
        {
            return;
        }
        var weapon = selector.CurrentWeapon;
        var unlocked = selector.IsCurrentWeaponUnlocked(core!.CurrentLevelIdx);
        shown = (selector.currentWeaponIndex, weapon != null ? weapon.GetLevel() : -1, appController!.GetCurrencies(), unlocked);
        weaponSelectorLeftArrow?.SetActive(selector.GetLeftWeapon().Weapon != null);
        weaponSelectorRightArrow?.SetActive(selector.GetRightWeapon().Weapon != null);
        if (weaponSelectorUnlockContainer != null)
        {
            weaponSelectorUnlockContainer.SetActive(!unlocked);
        }
        var def = selector.CurrentWeaponDef;
        if (!unlocked && weaponSelectorUnlockConditionText != null && def != null)
        {
            var number = "<size=75>" + def.UnlockLevel.ToString(CultureInfo.InvariantCulture) + "</size>";
            weaponSelectorUnlockConditionText.Text = Format(LEVEL_KEY, number).ToUpperInvariant();
        }
        UpdateWeaponUpgrade(weapon, unlocked);
    }

    private void UpdateWeaponUpgrade(Weapon? weapon, bool unlocked)
    {
        if (weaponUpgradeContainer == null)
        {
            return;
        }
        var visible = weapon != null && unlocked && (ABFeaturesController.Instance == null || ABFeaturesController.Instance.IsFeatureActive(ABFeatures.FEAT_WEAPON_UPGRADES, true));
        weaponUpgradeContainer.SetActive(visible);
        if (!visible)
        {
            return;
        }
        var atMax = weapon!.IsMaxLevel();
        if (weaponLevel != null)
        {
            weaponLevel.Text = atMax ? Format(LEVEL_MAX_KEY) : Format(WEAPON_LEVEL_KEY, weapon.GetLevel() + 1);
        }
        if (weaponUpgradePrice != null)
        {
            weaponUpgradePrice.Text = atMax ? Format(LEVEL_MAX_KEY) : core!.def!.GetWeaponUpgradePrice(weapon.GetLevel()).ToString(CultureInfo.InvariantCulture);
            // The offer stays pressable; a price out of reach reads in red.
            weaponUpgradePrice.SetColor(atMax || CanBuyCurrentWeapon() ? priceColor : priceTooHighColor);
        }
        weaponUpgradePriceContainer?.SetActive(!atMax);
    }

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
