using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>The boss of a special level, found by the core controller in the level it built.</summary>
public sealed class Boss : Behaviour
{
}
