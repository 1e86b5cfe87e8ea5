using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A collider that projectiles can hit: the body part it belongs to (on its object or the nearest ancestor), the
/// fire-mode points a hit gives and the feedback shown at the hit. It sits on the collider's own object, where
/// projectiles look for it.
/// </summary>
public sealed class HitZone : Behaviour
{
    public int points = 1;
    public HitFeedback? hitFeedbackPrefab;

    public BodyPart? BodyPart { get; private set; }

    /// <summary>Counts the hit on the zone's body part, which detaches when its count or the forced flag says so.</summary>
    public void OnHit(bool forceDetach)
    {
        if (BodyPart != null)
        {
            BodyPart.OnHit(forceDetach);
        }
    }

    protected override void Awake() => BodyPart = GetComponentInParent<BodyPart>(true);
}
