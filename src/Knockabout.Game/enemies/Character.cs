using Knockabout.Engine;
using Knockabout.Game.Core;

namespace Knockabout.Game.Enemies;

/// <summary>An enemy: its ragdoll, whom it walks at, and whether it takes part in the current section.</summary>
public sealed class Character : CoreBehaviour
{
    public ActiveRagdoll? doll;
    public Transform? target;
    public float maxTargetDistance;
    public int deathFirePoints;
    public bool isFxGroundDone;
    public GameEvent OnDie = new();

    private Section? section;
    private Player.Player? currentPlayer;

    public bool Dead { get; private set; }

    public bool CanMove { get; set; }

    public Section? CurrentSection => section;

    public Player.Player? CurrentPlayer => currentPlayer;

    public void StartSection(Section newSection, Player.Player player)
    {
        section = newSection;
        isFxGroundDone = false;
        currentPlayer = player;
        CanMove = true;
    }

    public void DieNow()
    {
        if (Dead)
        {
            return;
        }
        Dead = true;
        OnDie.Invoke();
    }
}
