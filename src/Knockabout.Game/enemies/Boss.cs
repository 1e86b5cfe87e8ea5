using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>
/// Marks the boss of a special level. Today it only marks: the core controller finds it by type in the level it
/// built (<c>IsLevelBoss</c>), and a boss spawn point places <c>CoreDef.bossPrefab</c>; its health, jumps and throws
/// arrive with the boss fight (issue 14).
/// </summary>
public sealed class Boss : Behaviour
{
}
