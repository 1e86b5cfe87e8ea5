using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Audio;

namespace Knockabout.Game.Core;

/// <summary>All tuning of play: the player's movement, the weapons, the enemies, the level loop and the level table.</summary>
public sealed class CoreDef : Asset
{
    public const string SectionDir = "Assets/Prefabs/Sections";
    public const string SectionBossDir = "Assets/Prefabs/SectionsBoss";
    public const string SectionMarketingDir = "Assets/Prefabs/Best MKT Sections";
    public const string BGSectionDir = "Assets/Prefabs/Backgrounds";

    public Player.Player? playerPrefab;
    public float playerMoveSpeed;
    public float playerNearZoneRadius;
    public float playerDangerZoneRadius;
    public bool playerAimNear;
    public float playerNearAimRadius;
    public float playerNearAimYDelta;
    public float playerMinAimDuration;
    public float playerNormalJumpYMax;
    public float playerTransJumpYMax;
    public AnimationCurve? playerJumpYCurve;
    public float playerRotateSmoothTime = 0.1f;
    public float playerRotateDangerSmoothTime = 0.1f;
    public float playerRotateMaxSpeed = 0.1f;

    public float weaponChangeSpeed = 5f;
    public List<WeaponDef> weapons = new();
    internal float weaponsSpacing = 0.3f;
    [SerializeField]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0044", Justification = "Serialized: set by data and copies.")]
    private int weaponUpgradePrice = 200;

    public Character? dollPrefab;
    public Character? fatDollPrefab;
    public Character? smallDollPrefab;
    public Boss? bossPrefab;
    public Character? humanPrefab;
    public Character? humanToSaveEnemyPrefab;
    public float maxTargetDistance;
    public float dieY;
    public float minHitVelocity;
    public float enemyAutoFallExplodeDelay = -1f;
    public SFXLimited? dismemberSfx;

    public float sectionEndingDuration = 0.5f;
    public float sectionTransitionDuration = 1f;
    public int defaultWinCurrency = 10;
    public int currencyMultiplier = 2;

    public float sectionDelta;
    public int specialLevelFirstAppearance = 10;
    public int specialLevelFrequency = 5;
    public List<BossLevelDef> bossLevels = new();
    public List<LevelDef> levels = new();
    public Section? initialSection;
    public Section? finalSection;
    public List<Section> sections = new();
    public List<Section> sectionsBoss = new();
    public List<Section> sectionsMarketing = new();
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
        var m = (int)System.Math.Max(index, 0L);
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
