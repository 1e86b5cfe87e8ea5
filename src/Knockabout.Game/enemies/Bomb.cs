using System.Collections;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A level prop that explodes when a player projectile touches it or when a blast near it sets it off; bombs in
/// each other's reach go off one after the other, one chain delay apart.
/// </summary>
public sealed class Bomb : CoreBehaviour
{
    [SerializeField] private ExplosionDef? explosionDef;
    private Vector3 lastPos;
    private bool chained;

    /// <summary>Raised the first time another blast sets the bomb off, before its own delay runs.</summary>
    public GameEvent onChained = new();

    /// <summary>Raised as the bomb goes off, before its blast reaches anything.</summary>
    public GameEvent onExploded = new();

    /// <summary>Set as soon as the bomb's explosion begins, so a blast it sets off in turn cannot set it off again.</summary>
    public bool Dead { get; private set; }

    public ExplosionDef? ExplosionDef => explosionDef;

    public void SetExplosion(ExplosionDef? def) => explosionDef = def;

    /// <summary>Sets the bomb off, at once (<paramref name="delay"/> of 0 or less) or after that many seconds.</summary>
    public void ChainTrigger(float delay)
    {
        if (Dead)
        {
            return;
        }
        if (!chained)
        {
            chained = true;
            onChained.Invoke();
        }
        if (delay <= 0f)
        {
            Explode(true);
            return;
        }
        StartCoroutine(ExplodeLater(delay));
    }

    /// <summary>Blasts at the bomb's last physics-step position when <paramref name="hit"/>, then removes the bomb.</summary>
    public void Explode(bool hit)
    {
        if (Dead)
        {
            return;
        }
        Dead = true;
        onExploded.Invoke();
        if (hit && explosionDef != null)
        {
            explosionDef.ExplodeAt(lastPos, Transform, null, true);
        }
        Destroy(GameObject);
        VibrationManager.Vibrate(VibrationManager.VibrationType.MEDIUM);
    }

    protected override void Awake() => lastPos = Transform.Position;

    protected override void FixedUpdate() => lastPos = Transform.Position;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.GetComponentInParent<Projectile>() != null)
        {
            Explode(true);
        }
    }

    // Dies with the bomb's object, so a bomb destroyed meanwhile does not explode twice.
    private IEnumerator ExplodeLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        Explode(true);
    }
}
