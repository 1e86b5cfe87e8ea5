using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;

namespace Knockabout.Game.Enemies;

/// <summary>Something the player's aim may lock onto: whether it is worth aiming at now, and where to aim.</summary>
public sealed class AimTarget : CoreBehaviour
{
    [SerializeField] private Transform? weaknessPosition;
    [SerializeField] private Transform? lookAtOverride;
    public bool forceIsDanger;

    private Character? character;
    private Boss? boss;

    /// <summary>Sets the point the player checks it can see, and the point aimed at instead of the body; either may be null.</summary>
    public void Setup(Transform? weakness, Transform? lookAt)
    {
        weaknessPosition = weakness;
        lookAtOverride = lookAt;
    }

    protected override void Awake()
    {
        character = GetComponent<Character>();
        boss = GetComponent<Boss>();
    }

    /// <summary>
    /// A boss is worth aiming at while it blows up (its character already dead), so the rig does not turn away for
    /// its death; a character while alive and in play; anything else while its object is active.
    /// </summary>
    public bool IsAimTargetValid()
    {
        if (boss != null && boss.IsExploding)
        {
            return true;
        }
        if (character != null)
        {
            return !character.Dead && character.CanMove;
        }
        return GameObject.ActiveInHierarchy;
    }

    /// <summary>The world point to aim at: the override, else a live ragdoll's centre of mass raised by the configured delta, else this object.</summary>
    public Vector3 GetAimTargetPosition()
    {
        if (lookAtOverride != null)
        {
            return lookAtOverride.Position;
        }
        if (character != null && character.doll != null && character.doll.IsActiveAndEnabled)
        {
            var raise = CoreDef != null ? CoreDef.playerNearAimYDelta : 0f;
            return character.doll.CenterOfMass + new Vector3(0f, raise, 0f);
        }
        return Transform.Position;
    }

    /// <summary>Whether a hit on <paramref name="zone"/> struck the weak point this target names: the one notion of a weak
    /// point that the score of a hit and the weight of a kill both go by.</summary>
    public bool IsWeakPoint(HitZone? zone) =>
        zone != null && weaknessPosition != null && zone.BodyPart != null && zone.BodyPart.Transform == weaknessPosition;

    public Vector3 GetWeaknessPosition() => weaknessPosition != null ? weaknessPosition.Position : GetAimTargetPosition();
}
