using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>A person to protect; its death ends the level.</summary>
public sealed class Hostage : Behaviour
{
    public GameEvent<Character?> onKilled = new();

    public bool CanDie { get; set; } = true;
}
