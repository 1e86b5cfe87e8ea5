using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Storage;
using Knockabout.Toolkit.Fx;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A blast: pushes and spins every body in its sphere, knocks every ragdoll it touches down for a second, sets off
/// the bombs near its centre and plays its effect. It damages nothing itself; killing and dismembering are the
/// caller's business.
/// </summary>
public sealed class ExplosionDef : Asset
{
    private const int QUERY_CAPACITY = 64;

    /// <summary>How long a blast keeps a ragdoll on the ground, whatever its own fall time.</summary>
    public const float KNOCK_DOWN_SECONDS = 1f;

    public FX? explosionFx;
    // The sphere is searched for every body and bomb it holds, so its size is bounded like the scenery's.
    [JsonRange(0, 50)]
    public float explosionRadius;
    [JsonRange(0, 10_000)]
    public float explosionForce;
    [JsonRange(-50, 50)]
    public float explosionDy;
    [JsonRange(-1000, 1000)]
    public Vector3 addTorque;
    public bool explosionReduceWithDist;
    [JsonRange(0, 50)]
    public float triggerBombRadius;
    [JsonRange(0, 10)]
    public float triggerBombDelay = 0.1f;

    // A bomb set off without delay blasts inside the blast that set it off, so each nesting level has its own
    // query buffer; blasts run on the main thread only, so the buffers are shared by every blast of this asset.
    private readonly List<Collider[]> buffers = new();
    private int depth;

    public void ExplodeAt(Vector3 explosionPos, Transform? parent, FX? explosionOverride, bool showFx)
    {
        if (depth == buffers.Count)
        {
            buffers.Add(new Collider[QUERY_CAPACITY]);
        }
        var results = buffers[depth];
        depth++;
        try
        {
            var count = Physics.OverlapSphereNonAlloc(explosionPos, explosionRadius, results);
            for (var i = 0; i < count; i++)
            {
                var collider = results[i];
                results[i] = null!;
                Affect(collider, explosionPos);
            }
        }
        finally
        {
            depth--;
        }
        var feel = ImpactFeel.Instance;
        if (feel != null)
        {
            feel.Blast(explosionPos);
        }
        var fx = explosionOverride != null ? explosionOverride : explosionFx;
        if (showFx && fx != null && parent != null)
        {
            var copy = fx.PlayInstance(parent, parent.Parent);
            copy.Transform.Position = explosionPos;
        }
    }

    private void Affect(Collider collider, Vector3 explosionPos)
    {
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
        // A bomb destroyed by an earlier collider of this blast compares equal to none here.
        var bomb = collider.GetComponentInParent<Bomb>();
        if (bomb != null && !bomb.Dead && Vector3.Distance(explosionPos, collider.Transform.Position) <= triggerBombRadius)
        {
            bomb.ChainTrigger(triggerBombDelay);
        }
    }
}
