using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Storage;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Fx;

namespace Knockabout.Game.Core;

/// <summary>All tuning of play: the player's movement, the weapons, the enemies, the level loop and the level table.</summary>
public sealed class CoreDef : Asset
{
    [JsonRequired]
    public Player.Player? playerPrefab;
    [JsonRequired, JsonRange(0.1, 50)]
    public float playerMoveSpeed;
    [JsonRange(0, 100)]
    public float playerNearZoneRadius;
    [JsonRange(0, 100)]
    public float playerDangerZoneRadius;
    public bool playerAimNear;
    [JsonRange(0, 100)]
    public float playerNearAimRadius;
    /// <summary>Height of the upright capsule, from the search centre up, in which enemies count as near for aiming.</summary>
    [JsonRequired, JsonRange(0.1, 100)]
    public float playerNearAimHeight = 10f;
    /// <summary>How many times the near-aim radius the sphere reaches in sections that ask for a wide search.</summary>
    [JsonRequired, JsonRange(1, 10)]
    public float playerWideAimRadiusFactor = 4f;
    [JsonRange(-10, 10)]
    public float playerNearAimYDelta;
    [JsonRange(0, 10)]
    public float playerMinAimDuration;
    [JsonRequired, JsonRange(0, 20)]
    public float playerNormalJumpYMax;
    [JsonRequired, JsonRange(0, 20)]
    public float playerTransJumpYMax;
    [JsonRequired]
    public AnimationCurve? playerJumpYCurve;
    [JsonRequired, JsonRange(0, 10)]
    public float playerRotateSmoothTime = 0.1f;
    [JsonRequired, JsonRange(0, 10)]
    public float playerRotateDangerSmoothTime = 0.1f;
    // Degrees per second; the fresh value of 0.1 would leave the rig all but unable to turn, so a file must give it.
    [JsonRequired, JsonRange(1, 100_000)]
    public float playerRotateMaxSpeed = 0.1f;
    /// <summary>The camera and the gun's turning on the player's rig, applied to its template when the data is loaded.</summary>
    [JsonRequired]
    public Player.PlayerRigDef playerRig = new();

    /// <summary>The hit pause, slow motion and camera shake of hits, kills and blasts.</summary>
    [JsonRequired]
    public ImpactFeelDef impactFeel = new();

    /// <summary>How keys and a gamepad aim in a level.</summary>
    [JsonRequired]
    public Player.KeyboardAndPadAimDef keyboardAndPadAim = new();

    [JsonRange(0.1, 100)]
    public float weaponChangeSpeed = 5f;
    // A level without a gun cannot be won.
    [JsonRequired, JsonRange(1, 64)]
    public List<WeaponDef> weapons = new();
    internal float weaponsSpacing = 0.3f;
    [SerializeField]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0044", Justification = "Serialized: set by data and copies.")]
    [JsonRange(0, 1_000_000)]
    private int weaponUpgradePrice = 200;

    /// <summary>The effect played on a gun when an upgrade level of it is bought.</summary>
    public FX? fxOnUpgrade;

    public Character? dollPrefab;
    public Character? fatDollPrefab;
    public Character? smallDollPrefab;
    public Character? runnerDollPrefab;
    public Character? bomberDollPrefab;
    public Boss? bossPrefab;
    public Character? humanPrefab;
    public Character? humanToSaveEnemyPrefab;
    [JsonRange(0, 1000)]
    public float maxTargetDistance;
    // Above 0 a doll standing on the lowest waypoint would already be below the line and die as it spawns.
    [JsonRequired, JsonRange(-1000, 0)]
    public float dieY;
    [JsonRange(0, 1000)]
    public float minHitVelocity;
    [JsonRange(-1, 600)]
    public float enemyAutoFallExplodeDelay = -1f;
    public SFXLimited? dismemberSfx;

    [JsonRange(0, 60)]
    public float sectionEndingDuration = 0.5f;
    [JsonRange(0, 60)]
    public float sectionTransitionDuration = 1f;
    [JsonRequired, JsonRange(0, 1_000_000)]
    public int defaultWinCurrency = 10;
    /// <summary>What the level's hits, kills, boss damage and saved hostages are worth.</summary>
    [JsonRequired]
    public ScoreDef scoring = new();
    [JsonRange(1, 100)]
    public int currencyMultiplier = 2;
    /// <summary>Currency added to <see cref="defaultWinCurrency"/> for each level index, so rewards keep pace with prices.</summary>
    [JsonRange(0, 100_000)]
    public int winCurrencyPerLevel;

    [JsonRequired, JsonRange(0, 100)]
    public float sectionDelta;
    [JsonRange(0, 1_000_000)]
    public int specialLevelFirstAppearance = 10;
    [JsonRange(1, 1000)]
    public int specialLevelFrequency = 5;
    [JsonRequired, JsonRange(1, 1000)]
    public List<BossLevelDef> bossLevels = new();
    [JsonRequired, JsonRange(1, 1000)]
    public List<LevelDef> levels = new();
    // Null says the levels have no initial (or final) section, but a file must say so.
    [JsonRequired]
    public Section? initialSection;
    [JsonRequired]
    public Section? finalSection;
    [JsonRequired, JsonRange(1, 1000)]
    public List<Section> sections = new();
    public List<Section> sectionsBoss = new();
    // Horde levels follow a rule of their own beside the level table: a horde takes the place of the level's last
    // drawn section, so the table still gives the level its length and difficulties. 0 means no horde levels.
    [JsonRange(0, 1_000_000)]
    public int hordeLevelFirstAppearance;
    [JsonRange(1, 1000)]
    public int hordeLevelFrequency = 10;
    public List<Section> sectionsHorde = new();
    public List<Section> sectionsMarketing = new();
    [JsonRequired, JsonRange(1, 1000)]
    public List<BGSection> backgrounds = new();
    [JsonRange(0, 1000)]
    public float bgDx;
    [JsonRange(0, 1000)]
    public float lastBgDz;

    public int SpecialLevelFrequency => specialLevelFrequency;

    /// <summary>True for a special (boss) level, given its player-facing number.</summary>
    /// <summary>The currency a won level of this index (counted from 0) pays; a negative index pays the base, and a sum
    /// beyond the 32-bit range stops at its top.</summary>
    public int GetWinCurrency(long levelIndex) =>
        (int)System.Math.Min(int.MaxValue, defaultWinCurrency + (winCurrencyPerLevel * System.Math.Max(0L, levelIndex)));

    /// <summary>True for a special (boss) level, given its player-facing number.</summary>
    public bool IsLevelIdxSpecial(long levelIndex) =>
        levelIndex >= specialLevelFirstAppearance && levelIndex % specialLevelFrequency == 0;

    /// <summary>True for an ordinary level that ends on a horde, given its player-facing number; a special level never
    /// does.</summary>
    public bool IsLevelIdxHorde(long levelNumber) =>
        hordeLevelFirstAppearance > 0 && levelNumber >= hordeLevelFirstAppearance
        && (levelNumber - hordeLevelFirstAppearance) % hordeLevelFrequency == 0 && !IsLevelIdxSpecial(levelNumber);

    /// <summary>The ordinary level definition for a level index counted from 0.</summary>
    public LevelDef GetLevel(long index)
    {
        // Takes off one position per frequency step so that special levels use up no ordinary
        // entry. With the defaults, index 13 gives 13 - 2 = 11 and index 15 gives 15 - 3 = 12;
        // index 14, which is special number 15, falls between them.
        var position = index < specialLevelFirstAppearance ? index : index - index / specialLevelFrequency;
        return GetLevel(position, levels);
    }

    /// <summary>The boss level definition for a special level's number counted from 1.</summary>
    public BossLevelDef GetForcedBossLevel(long index)
    {
        var m = System.Math.Max(index, 0L);
        return GetLevel((m / specialLevelFrequency) - (specialLevelFirstAppearance / specialLevelFrequency), bossLevels);
    }

    /// <summary>
    /// Grows by the base price per level: 200 at level 0, 800 at level 3. Overflow wraps instead of
    /// throwing.
    /// </summary>
    public int GetWeaponUpgradePrice(long level) => unchecked(weaponUpgradePrice * ((int)level + 1));

    /// <summary>
    /// Finds the entry whose run covers the index. Runs of 3, 2 and 4 start at 0, 3 and 5, so index
    /// 4 gets the second entry. An index past the end, such as 20, keeps the last entry.
    /// </summary>
    private static T GetLevel<T>(long index, List<T> levels) where T : MultipleOccurence
    {
        if (levels.Count == 0)
        {
            throw new System.InvalidOperationException($"The level table of {typeof(T).Name} is empty; the configuration needs at least one entry.");
        }
        var start = 0;
        var found = false;
        T answer = levels[0];
        foreach (var level in levels)
        {
            if (index < start)
            {
                break;
            }
            answer = level;
            found = true;
            // A run of 0 does not move the start, so the following entry takes over at once; as
            // the last entry it answers every index beyond the earlier runs.
            start = unchecked(start + level.Occurences());
        }
        // Nothing is found only for a negative index, which falls back to the first entry.
        return found ? answer : levels[0];
    }
}
