using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Knockabout.Engine.Physics;

namespace Knockabout.Engine.Debugging;

/// <summary>
/// The physics debug view of one host: every collider as a wireframe (dynamic, kinematic, sleeping and static
/// ones in their own colours), every joint, the contact points of the last step, then what each
/// <see cref="IDebugDrawable"/> component adds. It only reads the simulation; the back end decides when to draw it.
/// </summary>
public sealed class PhysicsDebugView
{
    private static readonly Color DynamicColor = new(0.2f, 1f, 0.4f, 1f);
    private static readonly Color KinematicColor = new(0.3f, 0.6f, 1f, 1f);
    private static readonly Color SleepingColor = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color StaticColor = new(0.75f, 0.75f, 0.3f, 1f);
    private static readonly Color JointColor = new(1f, 0.55f, 0.1f, 1f);
    private static readonly Color ContactColor = new(1f, 0.15f, 0.15f, 1f);

    private const float CONTACT_MARK = 0.04f;

    private readonly EngineHost host;
    private readonly List<IDebugDrawable> drawables = new();

    /// <summary>A view of <paramref name="host"/>'s physics world and scene, off until enabled.</summary>
    public PhysicsDebugView(EngineHost host) => this.host = host;

    /// <summary>Whether the back end draws the view (F3 on the desktop).</summary>
    public bool Enabled { get; set; }

    /// <summary>Draws the whole view into <paramref name="draw"/>; does nothing while <see cref="Enabled"/> is off.</summary>
    public void Draw(IDebugDraw draw)
    {
        if (!Enabled)
        {
            return;
        }
        var world = host.Services.Get<PhysicsWorld>();
        foreach (var body in world.Bodies)
        {
            var native = body.Body;
            if (native == null) continue;
            var color = body.IsKinematic ? KinematicColor : native.IsActive ? DynamicColor : SleepingColor;
            foreach (var collider in body.Colliders) DrawCollider(draw, collider, color);
        }
        foreach (var collider in world.StaticColliders) DrawCollider(draw, collider, StaticColor);
        foreach (var joint in world.Joints)
        {
            if (!joint.Built || joint.BuiltBody == null) continue;
            // The joint as a bend: from the connected body (or the world anchor) through the anchor to the own body.
            Vector3 anchor = joint.Transform.TransformPoint(joint.Anchor);
            Vector3 from = joint.BuiltConnected != null ? joint.BuiltConnected.Transform.Position : joint.ConnectedAnchor;
            draw.Line(from, anchor, JointColor);
            draw.Line(anchor, joint.BuiltBody.Transform.Position, JointColor);
        }
        DrawContacts(world.Native, draw);

        drawables.Clear();
        foreach (var root in host.Scene.Roots)
        {
            root.GetComponentsInChildren(false, drawables);
            foreach (var drawable in drawables) drawable.DrawDebug(draw);
        }
    }

    /// <summary>A wireframe from the collider's own settings: boxes by their edges, spheres and capsules by rings.</summary>
    private static void DrawCollider(IDebugDraw draw, Collider collider, Color color)
    {
        Transform t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                Vector3 h = box.Size * 0.5f;
                for (int i = 0; i < 4; i++)
                {
                    // The four edges along each axis, between corners that differ in that axis only.
                    float a = (i & 1) == 0 ? -1f : 1f;
                    float b = (i & 2) == 0 ? -1f : 1f;
                    Edge(draw, t, box.Center, new Vector3(-h.X, a * h.Y, b * h.Z), new Vector3(h.X, a * h.Y, b * h.Z), color);
                    Edge(draw, t, box.Center, new Vector3(a * h.X, -h.Y, b * h.Z), new Vector3(a * h.X, h.Y, b * h.Z), color);
                    Edge(draw, t, box.Center, new Vector3(a * h.X, b * h.Y, -h.Z), new Vector3(a * h.X, b * h.Y, h.Z), color);
                }
                break;
            case SphereCollider sphere:
                Vector3 centre = t.TransformPoint(sphere.Center);
                float radius = sphere.Radius * MaxScale(t);
                Ring(draw, centre, t.Right, t.Up, radius, color);
                Ring(draw, centre, t.Up, t.Forward, radius, color);
                Ring(draw, centre, t.Forward, t.Right, radius, color);
                break;
            case CapsuleCollider capsule:
                Vector3 axis = capsule.Direction == 0 ? t.Right : capsule.Direction == 2 ? t.Forward : t.Up;
                Vector3 side = capsule.Direction == 0 ? t.Up : t.Right;
                Vector3 other = Vector3.Cross(axis, side);
                float r = capsule.Radius * MaxScale(t);
                float half = System.MathF.Max(0f, capsule.Height * 0.5f * MaxScale(t) - r);
                Vector3 mid = t.TransformPoint(capsule.Center);
                Vector3 top = mid + axis * half;
                Vector3 bottom = mid - axis * half;
                Ring(draw, top, side, other, r, color);
                Ring(draw, bottom, side, other, r, color);
                Ring(draw, mid, axis, side, r, color, stretch: half);
                Ring(draw, mid, axis, other, r, color, stretch: half);
                break;
        }
    }

    private static void Edge(IDebugDraw draw, Transform t, Vector3 centre, Vector3 a, Vector3 b, Color color) =>
        draw.Line(t.TransformPoint(centre + a), t.TransformPoint(centre + b), color);

    /// <summary>A ring of 16 segments in the plane of <paramref name="u"/> and <paramref name="v"/>; a stretch along u opens it into a capsule's outline.</summary>
    private static void Ring(IDebugDraw draw, Vector3 centre, Vector3 u, Vector3 v, float radius, Color color, float stretch = 0f)
    {
        const int segments = 16;
        Vector3 previous = RingPoint(centre, u, v, radius, stretch, 0);
        for (int i = 1; i <= segments; i++)
        {
            Vector3 next = RingPoint(centre, u, v, radius, stretch, i);
            draw.Line(previous, next, color);
            previous = next;
        }
    }

    private static Vector3 RingPoint(Vector3 centre, Vector3 u, Vector3 v, float radius, float stretch, int i)
    {
        float angle = i * (2f * System.MathF.PI / 16f);
        float cos = System.MathF.Cos(angle);
        return centre + u * (cos * radius + System.MathF.Sign(cos) * stretch) + v * (System.MathF.Sin(angle) * radius);
    }

    private static float MaxScale(Transform t)
    {
        Vector3 s = t.LossyScale;
        return System.MathF.Max(System.MathF.Abs(s.X), System.MathF.Max(System.MathF.Abs(s.Y), System.MathF.Abs(s.Z)));
    }

    private static void DrawContacts(World world, IDebugDraw draw)
    {
        foreach (ref ContactData data in world.RawData.ActiveContacts)
        {
            JVector position1 = data.Body1.Data.Position;
            for (int i = 0; i < 4; i++)
            {
                if ((data.UsageMask & (1u << i)) == 0) continue;
                ref ContactData.Contact contact = ref PhysicsWorld.ContactAt(ref data, i);
                Vector3 point = (position1 + contact.RelativePosition1).ToNumerics();
                Vector3 normal = contact.Normal.ToNumerics();
                draw.Line(point - new Vector3(CONTACT_MARK, 0f, 0f), point + new Vector3(CONTACT_MARK, 0f, 0f), ContactColor);
                draw.Line(point - new Vector3(0f, 0f, CONTACT_MARK), point + new Vector3(0f, 0f, CONTACT_MARK), ContactColor);
                draw.Line(point, point + normal * (3f * CONTACT_MARK), ContactColor);
            }
        }
    }
}
