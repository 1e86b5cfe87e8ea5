using Knockabout.Engine;
using Knockabout.Game.Player;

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

    /// <summary>The boss hit zone on the same object, which passes hits on to the boss, or none.</summary>
    public BossHitZone? BossHitZone { get; private set; }

    /// <summary>Counts the hit on the zone's body part, which detaches when its count or the forced flag says so, and
    /// hands a projectile's hit on to the boss hit zone.</summary>
    public void OnHit(bool forceDetach, Projectile? proj)
    {
        if (BodyPart != null)
        {
            BodyPart.OnHit(forceDetach);
        }
        if (BossHitZone != null && proj != null)
        {
            BossHitZone.OnHit(proj);
        }
    }

    protected override void Awake()
    {
        BodyPart = GetComponentInParent<BodyPart>(true);
        BossHitZone = GetComponent<BossHitZone>();
    }
}
