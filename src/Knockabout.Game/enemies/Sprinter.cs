using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>
/// Makes a doll break into a run once it has been hit: from its first hit on it walks at <see cref="sprintSpeed"/>
/// with steps of <see cref="sprintTimeStep"/>, so a slow first target turns into the quickest one on the field and
/// the second ball has to come soon.
/// </summary>
public sealed class Sprinter : Behaviour
{
    public float sprintSpeed;
    public float sprintTimeStep;
    [SerializeField] private Character? character;

    public bool Sprinting { get; private set; }

    /// <summary>Sets the template's character and its run; the doll builder calls it.</summary>
    public void Setup(Character owner, float speed, float timeStep)
    {
        character = owner;
        sprintSpeed = speed;
        sprintTimeStep = timeStep;
    }

    protected override void OnEnable()
    {
        if (character != null)
        {
            character.onHit.AddListener(OnHit);
        }
    }

    protected override void OnDisable()
    {
        if (character != null)
        {
            character.onHit.RemoveListener(OnHit);
        }
    }

    private void OnHit(HitZone zone, int points)
    {
        if (Sprinting || character == null || character.Dead)
        {
            return;
        }
        Sprinting = true;
        character.walkSpeed = sprintSpeed;
        if (character.doll != null)
        {
            character.doll.TimeStep = sprintTimeStep;
        }
    }
}
