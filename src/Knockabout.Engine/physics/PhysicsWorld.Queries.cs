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
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        return Overlap(position, position, radius, box, results, all, layerMask, triggers);
    }

    /// <summary>Writes the colliders that meet the capsule between <paramref name="point0"/> and <paramref name="point1"/>; returns how many.</summary>
    internal int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[]? results, List<Collider>? all, int layerMask, QueryTriggerInteraction triggers)
    {
        Vector3 axis = point1 - point0;
        float length = axis.Length();
        if (length < 1e-6f) return OverlapSphere(point0, radius, results, all, layerMask, triggers);
        var box = new JBoundingBox((Vector3.Min(point0, point1) - new Vector3(radius)).ToJ(), (Vector3.Max(point0, point1) + new Vector3(radius)).ToJ());
        return Overlap(point0, point1, radius, box, results, all, layerMask, triggers);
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
        // A finite ray walks only the part of the tree its segment crosses.
        if (float.IsFinite(maxDistance)) CollectInTree(new SegmentBounds(jOrigin, jDirection * maxDistance), queryCandidates);
        else CollectAlongRay(jOrigin, jDirection, queryCandidates);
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

    /// <summary>The colliders that meet the capsule of <paramref name="radius"/> around the segment (a sphere when its ends meet).</summary>
    private int Overlap(Vector3 point0, Vector3 point1, float radius, JBoundingBox box,
        Collider[]? results, List<Collider>? all, int layerMask, QueryTriggerInteraction triggers)
    {
        PrepareQuery();
        CollectInBox(box, queryCandidates);
        queryHits.Clear();
        bool hitTriggers = HitsTriggers(triggers);
        foreach (IDynamicTreeProxy proxy in queryCandidates)
        {
            if (proxy is not ITaggedShape tagged || !Accepts(tagged.Tag, layerMask, hitTriggers)) continue;
            if (Meets((RigidBodyShape)proxy, point0, point1, radius)) queryHits.Add(tagged.Tag.Owner);
        }

        queryHits.Sort(CollidersInCreationOrder);
        int count = queryHits.Count;
        if (results != null)
        {
            count = Math.Min(count, results.Length);
            for (int i = 0; i < count; i++) results[i] = queryHits[i];
        }

        all?.AddRange(queryHits);
        queryHits.Clear();
        return count;
    }

    /// <summary>
    /// Whether <paramref name="shape"/> meets the capsule around the segment from <paramref name="point0"/> to
    /// <paramref name="point1"/>. Spheres and capsules (and boxes, for a sphere) are tested by distance; other shapes
    /// by Jitter2's overlap test.
    /// </summary>
    private static bool Meets(RigidBodyShape shape, Vector3 point0, Vector3 point1, float radius)
    {
        Jitter2.Dynamics.RigidBody body = shape.RigidBody;
        Vector3 centre = body.Position.ToNumerics();
        switch (shape)
        {
            case TaggedSphere sphere:
            {
                float reach = radius + sphere.Radius;
                return DistanceSquaredToSegment(centre, point0, point1) <= reach * reach;
            }

            case TaggedBox box when point0 == point1:
            {
                Quaternion inverse = Quaternion.Conjugate(body.Orientation.ToNumerics());
                Vector3 local = Vector3.Transform(point0 - centre, inverse);
                Vector3 half = box.Size.ToNumerics() * 0.5f;
                return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) <= radius * radius;
            }

            case TaggedCapsule capsule:
            {
                Vector3 half = Vector3.Transform(new Vector3(0f, capsule.Length * 0.5f, 0f), body.Orientation.ToNumerics());
                float reach = radius + capsule.Radius;
                return SegmentDistanceSquared(point0, point1, centre - half, centre + half) <= reach * reach;
            }
        }

        JQuaternion orientation = body.Orientation;
        Vector3 axis = point1 - point0;
        float length = axis.Length();
        if (length < 1e-6f)
        {
            if (radius == 0f)
            {
                var point = SupportPrimitives.CreatePoint();
                return NarrowPhase.Overlap(point, shape, JQuaternion.Identity, orientation, point0.ToJ(), body.Position);
            }

            var ball = SupportPrimitives.CreateSphere(radius);
            return NarrowPhase.Overlap(ball, shape, JQuaternion.Identity, orientation, point0.ToJ(), body.Position);
        }

        var segment = SupportPrimitives.CreateCapsule(MathF.Max(radius, 1e-6f), length * 0.5f);
        JQuaternion turn = Rotations.FromTo(Vector3.UnitY, axis).ToJ();
        return NarrowPhase.Overlap(segment, shape, turn, orientation, ((point0 + point1) * 0.5f).ToJ(), body.Position);
    }

    private static float DistanceSquaredToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(point, a + ab * t);
    }

    /// <summary>The squared distance between the segments p1-q1 and p2-q2 (closest points by clamped parameters).</summary>
    private static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>The proxies whose bounds meet <paramref name="box"/>, in tree order; nothing is allocated.</summary>
    internal void CollectInBox(in JBoundingBox box, List<IDynamicTreeProxy> into) => CollectInTree(new BoxBounds(box), into);

    private void CollectAlongRay(JVector origin, JVector direction, List<IDynamicTreeProxy> into) =>
        CollectInTree(new RayBounds(origin, direction), into);

    /// <summary>Walks the broad-phase tree with a kept stack, entering only the nodes the filter lets in.</summary>
    private void CollectInTree<TFilter>(TFilter filter, List<IDynamicTreeProxy> into) where TFilter : struct, IBoundsFilter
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
                if (filter.Meets(node.Proxy!.WorldBoundingBox)) into.Add(node.Proxy);
                continue;
            }

            if (filter.Enters(nodes[node.Left].ExpandedBox)) treeStack.Push(node.Left);
            if (filter.Enters(nodes[node.Right].ExpandedBox)) treeStack.Push(node.Right);
        }
    }

    // Struct filters keep the walk generic without a delegate call or an allocation per query.
    private interface IBoundsFilter
    {
        /// <summary>Whether a leaf's own bounds pass.</summary>
        bool Meets(in JBoundingBox bounds);

        /// <summary>Whether the walk goes below a node with these (expanded) bounds.</summary>
        bool Enters(in TreeBox bounds);
    }

    private readonly struct BoxBounds(JBoundingBox box) : IBoundsFilter
    {
        public bool Meets(in JBoundingBox bounds) => !JBoundingBox.Disjoint(bounds, box);

        public bool Enters(in TreeBox bounds) => !bounds.Disjoint(box);
    }

    private readonly struct RayBounds(JVector origin, JVector direction) : IBoundsFilter
    {
        public bool Meets(in JBoundingBox bounds) => bounds.RayIntersect(origin, direction);

        public bool Enters(in TreeBox bounds) => bounds.RayIntersect(origin, direction);
    }

    private readonly struct SegmentBounds(JVector origin, JVector span) : IBoundsFilter
    {
        public bool Meets(in JBoundingBox bounds) => bounds.SegmentIntersect(origin, span);

        public bool Enters(in TreeBox bounds) => bounds.SegmentIntersect(origin, span);
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => settings.QueriesHitTriggers,
    };

    private static bool Accepts(ShapeTag tag, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << tag.Layer)) != 0 && (hitTriggers || !tag.IsTrigger);

    // Cached delegates: sorting with a comparer object would allocate a delegate on every call.
    private static readonly Comparison<RaycastHit> NearestFirst = static (x, y) => x.Distance.CompareTo(y.Distance);

    /// <summary>Colliders in the order they were made, which does not change when a shape is rebuilt.</summary>
    private static readonly Comparison<Collider> CollidersInCreationOrder = static (x, y) => x.GetInstanceID().CompareTo(y.GetInstanceID());

    private static readonly Comparison<IDynamicTreeProxy> ProxiesInCreationOrder = static (x, y) =>
        (x is ITaggedShape a ? a.Tag.Owner.GetInstanceID() : 0).CompareTo(y is ITaggedShape b ? b.Tag.Owner.GetInstanceID() : 0);
}
