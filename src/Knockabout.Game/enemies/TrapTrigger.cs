using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>The part of a trap that projectiles set off, only while its section is being played.</summary>
public sealed class TrapTrigger : Behaviour
{
    [SerializeField] private bool active;

    public bool Active => active;

    public void SetActive(bool isActive) => active = isActive;
}
