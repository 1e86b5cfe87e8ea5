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
    public const string SectionDir = "Assets/Prefabs/Sections";
    public const string SectionBossDir = "Assets/Prefabs/SectionsBoss";
    public const string SectionMarketingDir = "Assets/Prefabs/Best MKT Sections";
    public const string BGSectionDir = "Assets/Prefabs/Backgrounds";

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
    public float playerNearAimYDelta;
    [JsonRange(0, 10)]
    public float playerMinAimDuration;
    [JsonRequired, JsonRange(0, 20)]
    public float playerNormalJumpYMax;
    [JsonRequired, JsonRange(0, 20)]
    public float playerTransJumpYMax;
    [JsonRequired]
    public AnimationCurve? playerJumpYCurve;
    public float playerRotateSmoothTime = 0.1f;
    public float playerRotateDangerSmoothTime = 0.1f;
    public float playerRotateMaxSpeed = 0.1f;

    public float weaponChangeSpeed = 5f;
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
    public Boss? bossPrefab;
    public Character? humanPrefab;
    public Character? humanToSaveEnemyPrefab;
    [JsonRange(0, 1000)]
    public float maxTargetDistance;
    public float dieY;
    [JsonRange(0, 1000)]
    public float minHitVelocity;
    public float enemyAutoFallExplodeDelay = -1f;
    public SFXLimited? dismemberSfx;

    [JsonRange(0, 60)]
    public float sectionEndingDuration = 0.5f;
    [JsonRange(0, 60)]
    public float sectionTransitionDuration = 1f;
    [JsonRequired, JsonRange(0, 1_000_000)]
    public int defaultWinCurrency = 10;
    [JsonRange(1, 100)]
    public int currencyMultiplier = 2;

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
    public List<Section> sectionsMarketing = new();
    [JsonRequired, JsonRange(1, 1000)]
    public List<BGSection> backgrounds = new();
    public float bgDx;
    public float lastBgDz;

    public int SpecialLevelFrequency => specialLevelFrequency;

    /// <summary>True for a special (boss) level, given its player-facing number.</summary>
    public bool IsLevelIdxSpecial(long levelIndex) =>
        levelIndex >= specialLevelFirstAppearance && levelIndex % specialLevelFrequency == 0;

    /// <summary>The ordinary level definition for a level index counted from 0.</summary>
    public LevelDef GetLevel(long index)
    {
        var position = index < specialLevelFirstAppearance ? index : index - index / specialLevelFrequency;
        return GetLevel(position, levels);
    }

    /// <summary>The boss level definition for a special level's number counted from 1.</summary>
    public BossLevelDef GetForcedBossLevel(long index)
    {
        var m = System.Math.Max(index, 0L);
        return GetLevel((m / specialLevelFrequency) - (specialLevelFirstAppearance / specialLevelFrequency), bossLevels);
    }

    public int GetWeaponUpgradePrice(long level) => unchecked(weaponUpgradePrice * ((int)level + 1));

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
            start = unchecked(start + level.Occurences());
        }
        return found ? answer : levels[0];
    }
}
