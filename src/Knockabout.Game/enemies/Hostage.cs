using Knockabout.Engine;
using Knockabout.Engine.Animation;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A person to protect: an enemy that reaches its zone on its feet, or a boss projectile, kills it, once, and its
/// death ends the level. A knocked-down, stunned or rising enemy sliding in does no harm.
/// </summary>
public sealed class Hostage : Behaviour
{
    private const string DEAD_PARAMETER = "Dead";

    [SerializeField] private KillZone? gameOver;
    [SerializeField] private Animator? anim;
    [SerializeField] private GameObject? bubble;
    public GameEvent<Character?> onKilled = new();

    public bool Dead { get; private set; }

    /// <summary>Cleared when the player leaves the hostage's section: nothing kills it after that.</summary>
    public bool CanDie { get; set; } = true;

    /// <summary>Sets the template's zone, animator and the object hidden at its death; the content builder calls it.</summary>
    public void SetParts(KillZone zone, Animator? animator, GameObject? hiddenOnDeath)
    {
        gameOver = zone;
        anim = animator;
        bubble = hiddenOnDeath;
    }

    protected override void Awake()
    {
        if (gameOver != null)
        {
            gameOver.onKill.AddListener(OnKill);
        }
    }

    private void OnKill(Character? character)
    {
        if (Dead || !CanDie)
        {
            return;
        }
        // A dead enemy's doll stays fallen, so this also spares the hostage from a corpse.
        if (character != null && character.doll != null && (character.doll.Stunned || character.doll.StandingUp || character.doll.Falling))
        {
            return;
        }
        Dead = true;
        onKilled.Invoke(character);
        if (anim != null)
        {
            anim.SetBool(DEAD_PARAMETER, true);
        }
        if (bubble != null)
        {
            bubble.SetActive(false);
        }
    }
}
