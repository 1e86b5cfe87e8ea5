using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Storage;
using Knockabout.Game.Core;
using Knockabout.Toolkit.Fx;
using Knockabout.Toolkit.Inventory;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Game.Meta;

/// <summary>
/// Ties a run together: configures the application, decides which level the core controller warms up, starts it,
/// and turns each level's outcome into saved progress (currency banked, best score, level index, newly unlocked
/// guns selected). It sells gun upgrades, owns the two skin controllers and offers the debug actions. Everything it
/// keeps is in the saved record, saved right after each change.
/// </summary>
public sealed class AppController : Behaviour
{
    public const int TARGET_FRAME_RATE = 60;
    public const int DEBUG_RICH_AMOUNT = 100000;

    [Required]
    public CoreController coreGame = null!;
    [Required]
    public SavedDataController savedDataController = null!;
    [Required]
    public MetaDef metaDef = null!;
    public GameEvent onGameExited = new();
    public GameEvent onCurrenciesChanged = new();
    public GameEvent onLevelChanged = new();
    public GameEvent onLevelCleared = new();
    public GameEvent onBestScoreChanged = new();

    /// <summary>A gun became the saved choice because it unlocks at the next level: its index in the configuration's list.</summary>
    public GameEvent<int> onWeaponUnlocked = new();

    /// <summary>A gun upgrade was bought: the gun's kind and its new level.</summary>
    public GameEvent<WeaponUpgrade.Type, int> onUpgradeBought = new();

    /// <summary>When set, the next frame replays the current level.</summary>
    public bool needRestart;

    /// <summary>When set, the next frame goes back to the menu state.</summary>
    public bool needQuit;

    private int previouslySelectedWeaponIdx = -1;
    private CustomizableController<ProjectileDef, ProjectileData>? _projectileSkinController;
    private CustomizableController<FiremodeDef, FiremodeData>? _firemodesSkinController;

    private SavedData Data => savedDataController.SavedData;

    private CoreDef Config => coreGame.def;

    public CustomizableController<ProjectileDef, ProjectileData> ProjectileSkinController => _projectileSkinController ??= new(
        savedDataController, () => metaDef.projectiles, data => data.projectilesData, skin => coreGame.SetProjectile(skin), TryPayCost);

    public CustomizableController<FiremodeDef, FiremodeData> FiremodesSkinController => _firemodesSkinController ??= new(
        savedDataController, () => metaDef.firemodes, data => data.firemodesData, skin => coreGame.SetFiremode(skin), TryPayCost);

    protected override void Awake()
    {
        Application.TargetFrameRate = TARGET_FRAME_RATE;
        Physics.AutoSyncTransforms = false;
        // There is no editor: vibration logging stays off.
        VibrationManager.LogEnabled = false;
        var core = coreGame;
        core.onGameOver.AddListener(OnGameOver);
        core.onGameWon.AddListener(OnGameEnded);
        core.onWarmup.AddListener(OnWarmup);
        core.onWinCurrency.AddListener(OnWinCurrency);
        if (Data.randomSeedOffset == 0)
        {
            Data.randomSeedOffset = Random.Range(int.MinValue, int.MaxValue);
            savedDataController.SaveData();
        }
        core.randomSeedOffset = Data.randomSeedOffset;
    }

    protected override void OnDestroy()
    {
        if (coreGame != null)
        {
            coreGame.onGameOver.RemoveListener(OnGameOver);
            coreGame.onGameWon.RemoveListener(OnGameEnded);
            coreGame.onWarmup.RemoveListener(OnWarmup);
            coreGame.onWinCurrency.RemoveListener(OnWinCurrency);
        }
    }

    protected override void Start() => Quit();

    protected override void Update()
    {
        if (needRestart)
        {
            needRestart = false;
            Restart();
        }
        if (needQuit)
        {
            needQuit = false;
            Quit();
        }
    }

    /// <summary>Starts the warmed-up level; the gun on show becomes the saved choice unless it is locked and only tried.</summary>
    public void Go()
    {
        var core = coreGame;
        core.Go();
        var selector = Selector;
        if (selector != null && (selector.IsCurrentWeaponUnlocked(core.CurrentLevelIdx) || !IsTrying(selector.currentWeaponIndex)))
        {
            SaveSelectedWeapon();
        }
    }

    public void Restart()
    {
        coreGame.Warmup(coreGame.CurrentLevelIdx);
        coreGame.Go();
    }

    /// <summary>Back to the menu state: the saved skins applied again, any try ended, the level to play warmed up.</summary>
    public void Quit()
    {
        ProjectileSkinController.SetCurrentValue(ProjectileSkinController.GetCurrent());
        FiremodesSkinController.SetCurrentValue(FiremodesSkinController.GetCurrent());
        onGameExited.Invoke();
        Data.currentTryingWeaponIndex = -1;
        coreGame.Warmup(GetPlayerLevel());
    }

    public void QuitNextFrame() => needQuit = true;

    /// <summary>Counts the lost level as cleared, then goes back to the menu on the next frame.</summary>
    internal void Skip()
    {
        OnGameEnded();
        needQuit = true;
    }

    public void WeaponSelectRight()
    {
        var selector = Selector;
        if (selector != null)
        {
            selector.ChangeWeaponRight();
        }
    }

    public void WeaponSelectLeft()
    {
        var selector = Selector;
        if (selector != null)
        {
            selector.ChangeWeaponLeft();
        }
    }

    /// <summary>Remembers the gun on show until the next warm-up, without making it the saved choice.</summary>
    public void SavePreviouslySelectedWeapon()
    {
        var selector = Selector;
        previouslySelectedWeaponIdx = selector != null ? selector.currentWeaponIndex : -1;
    }

    public bool IsTrying(int weaponIndex) => weaponIndex == Data.currentTryingWeaponIndex;

    /// <summary>The gun to select at warm-up: the one being tried, else the one on show before, else the saved choice.</summary>
    public int GetWeaponIndex()
    {
        if (Data.currentTryingWeaponIndex >= 0)
        {
            return Data.currentTryingWeaponIndex;
        }
        return previouslySelectedWeaponIdx != -1 ? previouslySelectedWeaponIdx : Data.currentWeaponIndex;
    }

    public void OnWarmup()
    {
        var selector = Selector;
        if (selector != null)
        {
            selector.SetCurrentWeaponIndex(GetWeaponIndex());
            selector.UpdateLevels(Data.weaponUpgrades);
        }
        previouslySelectedWeaponIdx = -1;
    }

    /// <summary>Plays the gun on show for one level without making it the saved choice.</summary>
    public void TrySelectedWeapon()
    {
        var selector = Selector;
        if (selector == null)
        {
            return;
        }
        Data.currentTryingWeaponIndex = selector.currentWeaponIndex;
        savedDataController.SaveData();
    }

    public void SaveSelectedWeapon()
    {
        previouslySelectedWeaponIdx = -1;
        var selector = Selector;
        if (selector != null)
        {
            Data.currentWeaponIndex = selector.currentWeaponIndex;
        }
        Data.currentTryingWeaponIndex = -1;
        savedDataController.SaveData();
    }

    /// <summary>Buys one upgrade level of the gun on show; false when it is at its top level or the price cannot be paid.</summary>
    public bool UpgradeCurrentWeapon()
    {
        var weapon = Selector != null ? Selector.CurrentWeapon : null;
        if (weapon == null)
        {
            return false;
        }
        var entry = Data.weaponUpgrades.Find(upgrade => upgrade.type == weapon.type);
        if (entry == null)
        {
            // Written by the next save, even if this purchase fails.
            entry = new WeaponUpgrade { type = weapon.type, level = 0 };
            Data.weaponUpgrades.Add(entry);
        }
        if (weapon.IsMaxLevel())
        {
            return false;
        }
        var price = Config.GetWeaponUpgradePrice(entry.level);
        if (!TryPayCost(new TransactionUnit<SavedDataTUType>(SavedDataTUType.CURRENCY, price)))
        {
            return false;
        }
        FX.TryPlayInstance(Config.fxOnUpgrade, weapon.Transform, null);
        entry.level++;
        weapon.UpdateLevel(entry.level);
        savedDataController.SaveData();
        onUpgradeBought.Invoke(entry.type, entry.level);
        return true;
    }

    /// <summary>Whether the last level ended beat the best score (and so became it).</summary>
    public bool BestScoreBeaten { get; private set; }

    public long GetBestScore() => Data.inventory.GetCount(SavedDataTUType.BEST_SCORE_DEFAULT);

    public long GetPlayerLevel() => Data.inventory.GetCount(SavedDataTUType.LEVEL_IDX);

    /// <summary>The balance, or 0 when the saved data is not there.</summary>
    public long GetCurrencies()
    {
        var data = savedDataController.SavedData;
        return data != null && data.inventory != null ? data.inventory.GetCount(SavedDataTUType.CURRENCY) : 0;
    }

    /// <summary>Debug: forgets the preferences and the saved progress, and starts over.</summary>
    public void ResetData()
    {
        PlayerPrefs.DeleteAll();
        savedDataController.ResetData();
        onCurrenciesChanged.Invoke();
        onLevelChanged.Invoke();
        Quit();
    }

    public void DebugNextLevel(int numberOfLevels)
    {
        AdvanceLevel(numberOfLevels);
        savedDataController.SaveData();
        onLevelChanged.Invoke();
        Quit();
    }

    public void DebugRich()
    {
        Data.inventory.AddReward(SavedDataTUType.CURRENCY, DEBUG_RICH_AMOUNT);
        savedDataController.SaveData();
        onCurrenciesChanged.Invoke();
    }

    public void DebugPoor()
    {
        Data.inventory.SetCount(SavedDataTUType.CURRENCY, 0);
        savedDataController.SaveData();
        onCurrenciesChanged.Invoke();
    }

    private Player.WeaponsSelector? Selector
    {
        get
        {
            var player = coreGame.CurrentPlayer;
            return player != null && player.weaponsSelector != null ? player.weaponsSelector : null;
        }
    }

    // A gun that unlocks at the next level becomes the choice for it; when several do, the last wins.
    private void OnGameEnded()
    {
        var core = coreGame;
        var weapons = Config.weapons;
        for (var i = 0; i < weapons.Count; i++)
        {
            if (weapons[i].UnlockLevel == core.CurrentLevelIdx + 2)
            {
                Data.currentWeaponIndex = i;
                previouslySelectedWeaponIdx = -1;
                onWeaponUnlocked.Invoke(i);
            }
        }
        Data.currentTryingWeaponIndex = -1;
        AdvanceLevel(1);
        RegisterBestScore();
        savedDataController.SaveData();
        onLevelCleared.Invoke();
    }

    // The index stops at the highest a save may hold, where the last level is played again: one past it would be
    // reset to the first level the next time the save is read.
    private void AdvanceLevel(long levels)
    {
        var current = Data.inventory.GetCount(SavedDataTUType.LEVEL_IDX);
        Data.inventory.SetCount(SavedDataTUType.LEVEL_IDX, System.Math.Clamp(current + levels, 0, SavedData.MAX_LEVEL_IDX));
    }

    private void OnGameOver()
    {
        Data.currentTryingWeaponIndex = -1;
        RegisterBestScore();
    }

    private void RegisterBestScore()
    {
        var score = coreGame.Score;
        BestScoreBeaten = score > GetBestScore();
        if (BestScoreBeaten)
        {
            Data.inventory.SetCount(SavedDataTUType.BEST_SCORE_DEFAULT, score);
            savedDataController.SaveData();
            onBestScoreChanged.Invoke();
        }
    }

    private void OnWinCurrency(int count, Transform fromObj) => WinCurrencies(count);

    private void WinCurrencies(int count)
    {
        Data.inventory.AddReward(SavedDataTUType.CURRENCY, count);
        savedDataController.SaveData();
        onCurrenciesChanged.Invoke();
    }

    /// <summary>Pays a cost from the saved inventory, with the purchase sound; the caller saves.</summary>
    private bool TryPayCost(TransactionUnit<SavedDataTUType> cost)
    {
        if (!Data.inventory.PayCost(cost))
        {
            return false;
        }
        if (metaDef.purchaseSFX != null)
        {
            metaDef.purchaseSFX.Play(Transform);
        }
        onCurrenciesChanged.Invoke();
        return true;
    }
}
