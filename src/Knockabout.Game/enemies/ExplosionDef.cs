using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Toolkit.Fx;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A blast: pushes and spins every body in its sphere, knocks every ragdoll it touches down for a second and
/// plays its effect. It damages nothing itself; killing and dismembering are the caller's business.
/// </summary>
public sealed class ExplosionDef : Asset
{
    private const int QUERY_CAPACITY = 64;

    /// <summary>How long a blast keeps a ragdoll on the ground, whatever its own fall time.</summary>
    public const float KNOCK_DOWN_SECONDS = 1f;

    public FX? explosionFx;
    public float explosionRadius;
    public float explosionForce;
    public float explosionDy;
    public Vector3 addTorque;
    public bool explosionReduceWithDist;

    // Blasts run one at a time on the main thread, so one query buffer serves them all.
    private readonly Collider[] results = new Collider[QUERY_CAPACITY];

    public void ExplodeAt(Vector3 explosionPos, Transform? parent, FX? explosionOverride, bool showFx)
    {
        var count = Physics.OverlapSphereNonAlloc(explosionPos, explosionRadius, results);
        for (var i = 0; i < count; i++)
        {
            var collider = results[i];
            results[i] = null!;
            var doll = collider.GetComponentInParent<ActiveRagdoll>();
            if (doll != null)
            {
                doll.StartFall(KNOCK_DOWN_SECONDS);
            }
            var body = collider.GetComponentInParent<Rigidbody>();
            if (body != null)
            {
                body.AddExplosionForce(explosionForce, explosionPos, explosionReduceWithDist ? explosionRadius : 0f, explosionDy, ForceMode.Impulse);
                body.AddRelativeTorque(addTorque, ForceMode.Impulse);
            }
        }
        var fx = explosionOverride != null ? explosionOverride : explosionFx;
        if (showFx && fx != null && parent != null)
        {
            var copy = fx.PlayInstance(parent, parent.Parent);
            copy.Transform.Position = explosionPos;
        }
    }
}
