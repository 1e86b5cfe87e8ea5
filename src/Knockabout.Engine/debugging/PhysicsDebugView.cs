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
    public static readonly Color DynamicColor = new(0.2f, 1f, 0.4f, 1f);
    public static readonly Color KinematicColor = new(0.3f, 0.6f, 1f, 1f);
    public static readonly Color SleepingColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color StaticColor = new(0.75f, 0.75f, 0.3f, 1f);
    public static readonly Color JointColor = new(1f, 0.55f, 0.1f, 1f);
    public static readonly Color ContactColor = new(1f, 0.15f, 0.15f, 1f);

    private const float CONTACT_MARK = 0.04f;

    private readonly EngineHost host;
    private readonly Wireframe wireframe = new();
    private readonly List<IDebugDrawable> drawables = new();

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
        wireframe.Target = draw;
        foreach (var body in world.Bodies)
        {
            var native = body.Body;
            if (native == null) continue;
            wireframe.Color = body.IsKinematic ? KinematicColor : native.IsActive ? DynamicColor : SleepingColor;
            foreach (var shape in native.Shapes) shape.DebugDraw(wireframe);
        }
        wireframe.Color = StaticColor;
        foreach (var collider in world.StaticColliders)
        {
            if (collider.Shape != null) collider.Shape.DebugDraw(wireframe);
        }
        wireframe.Color = JointColor;
        foreach (var joint in world.Joints)
        {
            foreach (var constraint in joint.Constraints) constraint.DebugDraw(wireframe);
        }
        DrawContacts(world.Native, draw);

        drawables.Clear();
        foreach (var root in host.Scene.Roots)
        {
            root.GetComponentsInChildren(false, drawables);
            foreach (var drawable in drawables) drawable.DrawDebug(draw);
        }
        wireframe.Target = null;
    }

    private static void DrawContacts(World world, IDebugDraw draw)
    {
        foreach (ref ContactData data in world.RawData.ActiveContacts)
        {
            JVector position1 = data.Body1.Data.Position;
            for (int i = 0; i < 4; i++)
            {
                if ((data.UsageMask & (1u << i)) == 0) continue;
                ref ContactData.Contact contact = ref ContactAt(ref data, i);
                Vector3 point = (position1 + contact.RelativePosition1).ToNumerics();
                Vector3 normal = contact.Normal.ToNumerics();
                draw.Line(point - new Vector3(CONTACT_MARK, 0f, 0f), point + new Vector3(CONTACT_MARK, 0f, 0f), ContactColor);
                draw.Line(point - new Vector3(0f, 0f, CONTACT_MARK), point + new Vector3(0f, 0f, CONTACT_MARK), ContactColor);
                draw.Line(point, point + normal * (3f * CONTACT_MARK), ContactColor);
            }
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    // Jitter2 draws shapes as triangles; a wireframe keeps the scene behind them readable.
    private sealed class Wireframe : IDebugDrawer
    {
        public IDebugDraw? Target;
        public Color Color;

        public void DrawSegment(in JVector pA, in JVector pB, uint color) => Target!.Line(pA.ToNumerics(), pB.ToNumerics(), Color);

        public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color)
        {
            Vector3 a = pA.ToNumerics();
            Vector3 b = pB.ToNumerics();
            Vector3 c = pC.ToNumerics();
            Target!.Line(a, b, Color);
            Target.Line(b, c, Color);
            Target.Line(c, a, Color);
        }
    }
}
