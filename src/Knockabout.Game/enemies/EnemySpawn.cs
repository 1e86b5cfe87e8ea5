using Knockabout.Engine;
using Knockabout.Game.Core;

namespace Knockabout.Game.Enemies;

/// <summary>A point of a section where one enemy of a given kind is made when the level is built.</summary>
public sealed class EnemySpawn : Behaviour
{
    public enum EnemyType
    {
        Normal = 0,
        FatDoll = 1,
        Boss = 2,
        SmallDoll = 3,
        Runner = 4,
        Bomber = 5,
    }

    [SerializeField] private EnemyType enemyType = EnemyType.Normal;
    [SerializeField] private Section? section;

    // A boss spot may name its own boss; the configuration's boss otherwise.
    [SerializeField] private Boss? boss;

    public Section? Section => section;

    public EnemyType Type => enemyType;

    /// <summary>Sets the kind of enemy made here; the section builder calls it on the template.</summary>
    public void SetEnemyType(EnemyType type) => enemyType = type;

    public void SetSection(Section s) => section = s;

    public void SetBoss(Boss? template) => boss = template;

    /// <summary>Makes this point's enemy under the section; a boss also takes its path below this point, the player,
    /// the section's difficulty and the growth of the boss level it is played in (none outside a boss level).</summary>
    public Character? Spawn(CoreDef def, Player.Player? player, bool debug_humanEnemies, BossLevelDef? bossLevel)
    {
        Behaviour? template;
        switch (enemyType)
        {
            case EnemyType.Normal:
                template = debug_humanEnemies ? def.humanToSaveEnemyPrefab : def.dollPrefab;
                break;
            case EnemyType.FatDoll:
                template = debug_humanEnemies ? def.humanPrefab : def.fatDollPrefab;
                break;
            case EnemyType.Boss:
                template = boss != null ? boss : def.bossPrefab;
                break;
            case EnemyType.SmallDoll:
                template = def.smallDollPrefab;
                break;
            case EnemyType.Runner:
                template = def.runnerDollPrefab;
                break;
            case EnemyType.Bomber:
                template = def.bomberDollPrefab;
                break;
            default:
                Debug.LogError("unknown type: " + enemyType, GameObject);
                return null;
        }
        if (template == null)
        {
            Debug.LogError($"The configuration has no template for the enemy type {enemyType} of the spawn point {Name}.", GameObject);
            return null;
        }
        var parent = Transform.Parent != null ? Transform.Parent.Parent : null;
        var copy = Instantiate(template.GameObject, Transform.Position, Transform.Rotation, parent);
        var character = copy.GetComponent<Character>();
        if (character == null)
        {
            Debug.LogError($"The {enemyType} template {template.Name} has no {nameof(Character)}.", GameObject);
            return null;
        }
        character.SetKind(enemyType);
        var madeBoss = copy.GetComponent<Boss>();
        if (enemyType == EnemyType.Boss && madeBoss != null)
        {
            madeBoss.Setup(player, GetComponentInChildren<BossWayPoints>(), section != null ? section.difficulty : 0, bossLevel);
        }
        character.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        return character;
    }
}
