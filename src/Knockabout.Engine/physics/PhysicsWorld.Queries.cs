using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Knockabout.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> queryCandidates = new();
    private readonly List<Collider> queryHits = new();
    private readonly List<RaycastHit> rayHits = new();
    private readonly Stack<int> treeStack = new();

    /// <summary>Writes the colliders that meet the sphere into <paramref name="results"/> in creation order; returns how many.</summary>
    internal int OverlapSphere(Vector3 position, float radius, Collider[]? results, List<Collider>? all, int layerMask, QueryTriggerInteraction triggers)
    {
        JQuaternion orientation = JQuaternion.Identity;
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        if (radius == 0f)
        {
            var point = SupportPrimitives.CreatePoint();
            return Overlap(ref point, orientation, position.ToJ(), box, results, all, layerMask, triggers);
        }

        var sphere = SupportPrimitives.CreateSphere(radius);
        return Overlap(ref sphere, orientation, position.ToJ(), box, results, all, layerMask, triggers);
    }

    /// <summary>Writes the colliders that meet the capsule between <paramref name="point0"/> and <paramref name="point1"/>; returns how many.</summary>
    internal int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[]? results, List<Collider>? all, int layerMask, QueryTriggerInteraction triggers)
    {
        Vector3 axis = point1 - point0;
        float length = axis.Length();
        if (length < 1e-6f) return OverlapSphere(point0, radius, results, all, layerMask, triggers);
        if (radius == 0f) radius = 1e-6f;
        Vector3 centre = (point0 + point1) * 0.5f;
        Quaternion turn = FromTo(Vector3.UnitY, axis / length);
        var capsule = SupportPrimitives.CreateCapsule(radius, length * 0.5f);
        var box = new JBoundingBox((Vector3.Min(point0, point1) - new Vector3(radius)).ToJ(), (Vector3.Max(point0, point1) + new Vector3(radius)).ToJ());
        return Overlap(ref capsule, turn.ToJ(), centre.ToJ(), box, results, all, layerMask, triggers);
    }

    /// <summary>Writes every hit along the ray, nearest first, into <paramref name="results"/>; returns how many.</summary>
    internal int Raycast(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        float length = direction.Length();
        if (length < 1e-12f || results.Length == 0) return 0;
        PrepareQuery();
        Vector3 unit = direction / length;
        JVector jOrigin = origin.ToJ();
        JVector jDirection = unit.ToJ();
        CollectAlongRay(jOrigin, jDirection, queryCandidates);
        rayHits.Clear();
        bool hitTriggers = HitsTriggers(triggers);
        foreach (IDynamicTreeProxy proxy in queryCandidates)
        {
            if (proxy is not ITaggedShape tagged || !Accepts(tagged.Tag, layerMask, hitTriggers)) continue;
            if (!((RigidBodyShape)proxy).RayCast(jOrigin, jDirection, out JVector normal, out float lambda)) continue;

            // A ray that starts inside a collider does not report it.
            if (lambda > maxDistance || normal.LengthSquared() < 1e-12f) continue;
            rayHits.Add(new RaycastHit { Point = origin + unit * lambda, Normal = normal.ToNumerics(), Distance = lambda, Collider = tagged.Tag.Owner });
        }

        rayHits.Sort(NearestFirst);
        int count = Math.Min(rayHits.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = rayHits[i];
        rayHits.Clear();
        return count;
    }

    private int Overlap<T>(ref T support, JQuaternion orientation, JVector position, JBoundingBox box,
        Collider[]? results, List<Collider>? all, int layerMask, QueryTriggerInteraction triggers)
        where T : ISupportMappable
    {
        PrepareQuery();
        CollectInBox(box, queryCandidates);
        queryHits.Clear();
        bool hitTriggers = HitsTriggers(triggers);
        foreach (IDynamicTreeProxy proxy in queryCandidates)
        {
            if (proxy is not ITaggedShape tagged || !Accepts(tagged.Tag, layerMask, hitTriggers)) continue;
            var shape = (RigidBodyShape)proxy;
            Jitter2.Dynamics.RigidBody body = shape.RigidBody;
            if (!NarrowPhase.Overlap(support, shape, orientation, body.Orientation, position, body.Position)) continue;
            queryHits.Add(tagged.Tag.Owner);
        }

        queryHits.Sort(CollidersInCreationOrder);
        int count = queryHits.Count;
        if (results != null)
        {
            count = Math.Min(count, results.Length);
            for (int i = 0; i < count; i++) results[i] = queryHits[i];
        }

        if (all != null)
        {
            all.AddRange(queryHits);
        }

        queryHits.Clear();
        return count;
    }

    /// <summary>The proxies whose bounds meet <paramref name="box"/>; walks the tree with a kept stack, so nothing is allocated.</summary>
    internal void CollectInBox(in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        into.Clear();
        DynamicTree tree = world.DynamicTree;
        if (tree.Root < 0) return;
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        treeStack.Clear();
        treeStack.Push(tree.Root);
        while (treeStack.TryPop(out int index))
        {
            ref readonly DynamicTree.Node node = ref nodes[index];
            if (node.IsLeaf)
            {
                if (!JBoundingBox.Disjoint(node.Proxy!.WorldBoundingBox, box)) into.Add(node.Proxy);
                continue;
            }

            if (!nodes[node.Left].ExpandedBox.Disjoint(box)) treeStack.Push(node.Left);
            if (!nodes[node.Right].ExpandedBox.Disjoint(box)) treeStack.Push(node.Right);
        }
    }

    private void CollectAlongRay(JVector origin, JVector direction, List<IDynamicTreeProxy> into)
    {
        into.Clear();
        DynamicTree tree = world.DynamicTree;
        if (tree.Root < 0) return;
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        treeStack.Clear();
        treeStack.Push(tree.Root);
        while (treeStack.TryPop(out int index))
        {
            ref readonly DynamicTree.Node node = ref nodes[index];
            if (node.IsLeaf)
            {
                if (node.Proxy!.WorldBoundingBox.RayIntersect(origin, direction)) into.Add(node.Proxy);
                continue;
            }

            if (nodes[node.Left].ExpandedBox.RayIntersect(origin, direction)) treeStack.Push(node.Left);
            if (nodes[node.Right].ExpandedBox.RayIntersect(origin, direction)) treeStack.Push(node.Right);
        }
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => settings.QueriesHitTriggers,
    };

    private static bool Accepts(ShapeTag tag, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << tag.Owner.GameObject.Layer)) != 0 && (hitTriggers || !tag.IsTrigger);

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    // Cached delegates: sorting with a comparer object would allocate a delegate on every call.
    private static readonly Comparison<RaycastHit> NearestFirst = static (x, y) => x.Distance.CompareTo(y.Distance);

    /// <summary>Colliders in the order they were made, which does not change when a shape is rebuilt.</summary>
    private static readonly Comparison<Collider> CollidersInCreationOrder = static (x, y) => x.GetInstanceID().CompareTo(y.GetInstanceID());

    private static readonly Comparison<IDynamicTreeProxy> ProxiesInCreationOrder = static (x, y) =>
        (x is ITaggedShape a ? a.Tag.Owner.GetInstanceID() : 0).CompareTo(y is ITaggedShape b ? b.Tag.Owner.GetInstanceID() : 0);
}
