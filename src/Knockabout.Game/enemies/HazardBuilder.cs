using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Drawing;
using Knockabout.Toolkit.Fx;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Game.Enemies;

/// <summary>
/// Builds a section's hazards under its root: bombs as red-striped barrels that blast when hit, the hostage
/// tied to a post with a call for help above it, death zones (a dark gap or canal), push zones (a glowing floor) and
/// traps: containers hung from a gantry or resting on a beam, dropped on the point below when their trigger is hit.
/// </summary>
public sealed class HazardBuilder
{
    // The hostage's zone is centred at its waist, so a doll's pelvis or trunk reaches it.
    private const float HOSTAGE_ZONE_HEIGHT = 0.9f;

    // Zones reach this far above their floor, so a doll walking over a push zone stays inside.
    private const float ZONE_HEIGHT = 2f;

    // Traps: the height of the gantry or beam, the reach of the gantry's arm, and the container's weight, enough to
    // flatten a doll.
    private const float TRAP_HEIGHT = 6.5f;
    private const float TRAP_REACH = 2.6f;
    private const float CONTAINER_MASS = 120f;
    private const float CONTAINER_BOTTOM = 3.2f;

    /// <summary>The red of a bomb's barrel.</summary>
    public static readonly Color BOMB_COLOUR = Color.FromHex("#D8433C");

    private readonly Palette palette;
    private readonly Color colourSafeBomb;
    private readonly FX snapFx;

    /// <param name="colourSafeBomb">The bombs' colour while the player's colour-safe setting is on.</param>
    public HazardBuilder(Palette palette, Color colourSafeBomb)
    {
        this.palette = palette;
        this.colourSafeBomb = colourSafeBomb;
        snapFx = BuildSnap();
    }

    // Sparks and a clank where a trap lets go.
    private static FX BuildSnap()
    {
        var root = GameObject.CreateTemplate("TrapSnapFx");
        root.AddComponent<PooledObject>();
        root.AddComponent<DelayedDestroy>().Delay = 0.8f;
        var fx = root.AddComponent<FX>();
        var sparks = new GameObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
        sparks.StartColor = Color.FromHex("#FFE38A");
        sparks.EndColor = Color.FromHex("#FF8A2B").WithAlpha(0f);
        sparks.Material = new Material(ShaderKind.Additive, "TrapSparks");
        sparks.Looping = false;
        sparks.Duration = 0.5f;
        sparks.EmissionRate = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 16));
        sparks.StartLifetime = new ParticleRange(0.25f, 0.5f);
        sparks.StartSpeed = new ParticleRange(2f, 4f);
        sparks.StartSize = new ParticleRange(0.06f, 0.1f);
        sparks.EndSize = 0.02f;
        sparks.Shape = ParticleShape.Sphere;
        sparks.GravityModifier = 1f;
        fx.Particles = sparks;
        fx.SoundFx = new SFX { Clip = SoundSynth.Crunch() };
        return fx;
    }

    /// <summary>A bomb at <paramref name="at"/> that blasts with <paramref name="blast"/> when hit; <paramref name="drawBarrel"/>
    /// draws its barrel under the bomb's root, whose <see cref="BOMB_COLOUR"/> follows the colour-safe setting.</summary>
    public void Bomb(Transform parent, string name, Vector3 at, float turn, ExplosionDef blast, Action<Transform> drawBarrel)
    {
        var root = Placed(parent, name, at, turn);
        drawBarrel(root);
        var colourSafe = root.GameObject.AddComponent<ColourSafeColour>();
        colourSafe.colour = palette.Get(BOMB_COLOUR);
        colourSafe.colourSafeColour = palette.Get(colourSafeBomb);
        root.GameObject.AddComponent<Bomb>().SetExplosion(blast);
    }

    /// <summary>A trap whose container drops on <paramref name="at"/>: hung by its cable from a gantry whose post stands on
    /// <paramref name="side"/> (+1 right, -1 left) when <paramref name="tips"/> is false, resting on a beam and shoved off
    /// when the target on the beam is hit when it is true.</summary>
    public void Trap(Transform parent, string name, Vector3 at, bool tips, int side, Vector3 size)
    {
        var root = Placed(parent, name, at, 0f);
        var steel = palette.Get(Color.FromHex("#4A4656"));
        var hook = new GameObject("Hook", root);
        hook.Transform.LocalPosition = new Vector3(0f, TRAP_HEIGHT - 0.3f, 0f);
        var trap = hook.AddComponent<Trap>();
        trap.SetLook(null, snapFx);

        var container = new GameObject("Container", root);
        container.Transform.LocalPosition = new Vector3(0f, CONTAINER_BOTTOM + (size.Y / 2f), 0f);
        Shapes.Box(container.Transform, "Body", Vector3.Zero, size, palette.Get(Color.FromHex("#3F8FC4")));
        Shapes.Box(container.Transform, "Ribs", Vector3.Zero, new Vector3(size.X * 0.8f, size.Y + 0.06f, size.Z + 0.06f), palette.Get(Color.FromHex("#2C6791")));
        container.AddComponent<BoxCollider>().Size = size;
        var body = container.AddComponent<Rigidbody>();
        body.Mass = CONTAINER_MASS;

        var top = CONTAINER_BOTTOM + size.Y;
        if (!tips)
        {
            var post = side * TRAP_REACH;
            Shapes.Box(root, "Post", new Vector3(post, TRAP_HEIGHT / 2f, 0f), new Vector3(0.35f, TRAP_HEIGHT, 0.35f), steel);
            Shapes.Box(root, "Arm", new Vector3(post / 2f, TRAP_HEIGHT - 0.15f, 0f), new Vector3(TRAP_REACH + 0.35f, 0.3f, 0.35f), steel);
            Shapes.StaticBox(root.GameObject, new Vector3(post, TRAP_HEIGHT / 2f, 0f), new Vector3(0.35f, TRAP_HEIGHT, 0.35f));
            // The cable is the trigger, thicker to the balls than it looks.
            var cableLength = TRAP_HEIGHT - 0.3f - top;
            var cable = TriggerObject(root, "Cable");
            cable.Transform.LocalPosition = new Vector3(0f, top + (cableLength / 2f), 0f);
            Shapes.Box(cable.Transform, "Wire", Vector3.Zero, new Vector3(0.06f, cableLength, 0.06f), steel);
            Shapes.Box(cable.Transform, "Shackle", new Vector3(0f, -(cableLength / 2f) + 0.1f, 0f), new Vector3(0.3f, 0.2f, 0.3f), palette.Get(Color.FromHex("#F2C14E")));
            AddTrigger(cable, trap, new Vector3(0.4f, cableLength, 0.4f));
            container.AddComponent<TrapRemoveJoint>().Setup(trap, container.AddComponent<FixedJoint>());
            return;
        }
        // A beam between two posts carries the container; a yellow and black target on the beam's front sets it off.
        body.IsKinematic = true;
        var span = size.X + 1.6f;
        foreach (var x in new[] { -span / 2f, span / 2f })
        {
            Shapes.Box(root, "Post", new Vector3(x, (CONTAINER_BOTTOM - 0.15f) / 2f, 0f), new Vector3(0.3f, CONTAINER_BOTTOM - 0.15f, 0.3f), steel);
            Shapes.StaticBox(root.GameObject, new Vector3(x, (CONTAINER_BOTTOM - 0.15f) / 2f, 0f), new Vector3(0.3f, CONTAINER_BOTTOM - 0.15f, 0.3f));
        }
        Shapes.Box(root, "Beam", new Vector3(0f, CONTAINER_BOTTOM - 0.15f, 0f), new Vector3(span + 0.3f, 0.3f, 0.4f), steel);
        var target = TriggerObject(root, "Target");
        target.Transform.LocalPosition = new Vector3(0f, CONTAINER_BOTTOM - 0.15f, -(size.Z / 2f) - 0.1f);
        Shapes.Box(target.Transform, "Board", Vector3.Zero, new Vector3(0.7f, 0.7f, 0.04f), palette.Get(Color.FromHex("#F2C14E"), ShaderKind.Unlit));
        Shapes.Box(target.Transform, "Eye", new Vector3(0f, 0f, -0.03f), new Vector3(0.3f, 0.3f, 0.03f), palette.Get(Color.FromHex("#1F1F24"), ShaderKind.Unlit));
        AddTrigger(target, trap, new Vector3(0.9f, 0.9f, 0.4f));
        // Shoved down off the beam (which it no longer rests on once loose) with a tumble.
        container.AddComponent<TriggerBody>().Setup(trap, body, new Vector3(CONTAINER_MASS * 0.8f, 0f, CONTAINER_MASS * 0.5f), new Vector3(0f, -CONTAINER_MASS * 2f, 0f));
    }

    private static void AddTrigger(GameObject holder, Trap trap, Vector3 size)
    {
        var box = holder.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        holder.AddComponent<TrapTrigger>().trap = trap;
    }

    /// <summary>The hostage tied to a post at <paramref name="at"/>, facing <paramref name="turn"/> degrees about y, killed by
    /// an enemy on its feet within <paramref name="zoneRadius"/>.</summary>
    public void Hostage(Transform parent, Vector3 at, float turn, float zoneRadius)
    {
        var root = Placed(parent, "Hostage", at, turn);
        var post = palette.Get(Color.FromHex("#6B4F3A"));
        var rope = palette.Get(Color.FromHex("#E8D9A8"));
        var shirt = palette.Get(Color.FromHex("#FFD23F"));
        var skin = palette.Get(Color.FromHex("#F2C6A0"));
        var trousers = palette.Get(Color.FromHex("#3D5A80"));
        Shapes.Cylinder(root, "Post", new Vector3(0f, 0f, -0.28f), 0.18f, 2.1f, post);
        Shapes.Box(root, "LegL", new Vector3(-0.12f, 0.42f, 0f), new Vector3(0.18f, 0.84f, 0.2f), trousers);
        Shapes.Box(root, "LegR", new Vector3(0.12f, 0.42f, 0f), new Vector3(0.18f, 0.84f, 0.2f), trousers);
        Shapes.Box(root, "Trunk", new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.64f, 0.28f), shirt);
        Shapes.Box(root, "Rope", new Vector3(0f, 1.1f, -0.05f), new Vector3(0.56f, 0.12f, 0.42f), rope);
        Shapes.Sphere(root, "Head", new Vector3(0f, 1.68f, 0f), 0.36f, skin);

        // No collider: a doll that reached the hostage while down walks on through it and comes back, a new
        // entry into its zone, rather than leaning on it for good.

        // A white sign with a red mark floating above the head: the hostage asks for help until it dies.
        var bubble = new GameObject("Bubble", root);
        bubble.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        var unlit = palette.Get(Color.White, ShaderKind.Unlit);
        var mark = palette.Get(Color.FromHex("#E63946"), ShaderKind.Unlit);
        Shapes.Box(bubble.Transform, "Sign", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.05f), unlit);
        Shapes.Box(bubble.Transform, "Bar", new Vector3(0f, 0.06f, 0.04f), new Vector3(0.09f, 0.26f, 0.04f), mark);
        Shapes.Box(bubble.Transform, "Dot", new Vector3(0f, -0.16f, 0.04f), new Vector3(0.09f, 0.09f, 0.04f), mark);

        var zone = TriggerObject(root, "KillZone");
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = zoneRadius;
        sphere.Center = new Vector3(0f, HOSTAGE_ZONE_HEIGHT, 0f);
        var killZone = zone.AddComponent<KillZone>();
        root.GameObject.AddComponent<Hostage>().SetParts(killZone, null, bubble);
    }

    /// <summary>A glowing floor at <paramref name="at"/> (the middle of its floor) that changes the velocity of what stands on
    /// it by <paramref name="push"/> each physics step, in its own axes.</summary>
    public void PushZone(Transform parent, string name, Vector3 at, float turn, Vector3 size, Vector3 push)
    {
        var root = Placed(parent, name, at, turn);
        var zone = TriggerObject(root, "Trigger");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, ZONE_HEIGHT / 2f, 0f);
        box.Size = new Vector3(size.X, ZONE_HEIGHT, size.Z);
        zone.AddComponent<PushZone>().PushVelocity = push;
        // The glow with lighter arrows along the push, so the floor says where it sends things.
        Shapes.Box(root, "Glow", new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.04f, size.Z), palette.Get(Color.FromHex("#6FF2E0"), ShaderKind.Unlit));
        var arrows = palette.Get(Color.FromHex("#D9FFF9"), ShaderKind.Unlit);
        var along = new Vector3(push.X, 0f, push.Z);
        var heading = along.LengthSquared() > 0f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var arrowTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.Atan2(heading.X, heading.Z));
        var length = (System.MathF.Abs(heading.X) * size.X) + (System.MathF.Abs(heading.Z) * size.Z);
        for (var d = (-length / 2f) + 0.6f; d < (length / 2f) - 0.3f; d += 1.2f)
        {
            var arrow = Shapes.Box(root, "Arrow", (heading * d) + new Vector3(0f, 0.045f, 0f), new Vector3(0.5f, 0.01f, 0.12f), arrows);
            arrow.Transform.LocalRotation = arrowTurn;
        }
    }

    /// <summary>A gap or canal whose top is at <paramref name="at"/>: an enemy whose body falls in dies after
    /// <paramref name="deathDelay"/> seconds (at once for 0).</summary>
    public void DeathZone(Transform parent, string name, Vector3 at, float turn, Vector3 size, float deathDelay)
    {
        var root = Placed(parent, name, at, turn);
        var zone = TriggerObject(root, "Trigger");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // A death zone reaches down from its floor: dolls fall into it.
        box.Center = new Vector3(0f, -size.Y / 2f, 0f);
        box.Size = size;
        zone.AddComponent<DeathZone>().deathDelay = deathDelay;
    }

    // Triggers ride a kinematic body, so they meet dolls' bodies like the player's own zone does.
    private static GameObject TriggerObject(Transform parent, string name)
    {
        var zone = new GameObject(name, parent);
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        return zone;
    }

    private static Transform Placed(Transform parent, string name, Vector3 at, float turn)
    {
        var root = new GameObject(name, parent);
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * (System.MathF.PI / 180f));
        return root.Transform;
    }
}
