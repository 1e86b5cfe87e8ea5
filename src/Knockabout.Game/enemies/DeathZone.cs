using System.Collections;
using Knockabout.Engine;
using Knockabout.Engine.Physics;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A trigger volume (a gap, a canal) that kills the characters whose body enters it, at once or after
/// <see cref="deathDelay"/> seconds. A limb that has come off does not drag its owner in.
/// </summary>
public sealed class DeathZone : Behaviour
{
    public float deathDelay;

    protected override void OnTriggerEnter(Collider other)
    {
        var part = other.GetComponentInParent<BodyPart>();
        if (part == null || !part.AttachedToTrunk)
        {
            return;
        }
        var character = part.GetComponentInParent<Character>();
        if (character == null)
        {
            return;
        }
        if (deathDelay <= 0f)
        {
            character.DieNow(DeathCause.DeathZone);
            return;
        }
        StartCoroutine(KillLater(character));
    }

    // Each entering collider starts its own wait; the character dies once however many end.
    private IEnumerator KillLater(Character character)
    {
        yield return new WaitForSeconds(deathDelay);
        if (character != null && !character.Dead)
        {
            character.DieNow(DeathCause.DeathZone);
        }
    }
}
