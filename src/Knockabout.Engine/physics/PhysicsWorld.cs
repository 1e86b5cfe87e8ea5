using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Knockabout.Engine.Physics;

/// <summary>
/// The physics of one host: a Jitter2 world, the bodies, colliders and joints registered with it, the layer
/// collision matrix and the contact and trigger reports. The host steps it after every FixedUpdate pass
/// (<see cref="Simulate"/>, then <see cref="DeliverReports"/>). Data entering it is checked by the components;
/// the per-step paths assume finite values.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly World world;
    private readonly EngineHost host;
    private readonly uint[] layerMatrix = new uint[32];
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Collider> changedColliders = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly Dictionary<ulong, Collider> shapesById = new();
    private readonly List<Collider> scratchColliders = new();
    private PhysicsSettings settings = new();
    private bool bodyOrderDirty;
    private long nextBodyOrder;

    /// <summary>Creates the world of the current host and hooks it into the host's fixed step.</summary>
    public PhysicsWorld()
        : this(EngineHost.RequireCurrent())
    {
    }

    internal PhysicsWorld(EngineHost host)
    {
        this.host = host;
        Array.Fill(layerMatrix, uint.MaxValue);
        world = new World { BroadPhaseFilter = new PairFilter(this) };
        ApplySettings();
        host.AddFixedStepSystem(this);
        host.BranchActivated += BuildArrivals;
    }

    /// <summary>The world of the current host.</summary>
    public static PhysicsWorld Current => EngineHost.RequireCurrent().Services.Get<PhysicsWorld>();

    /// <summary>The step settings; a new record takes effect at the next step.</summary>
    public PhysicsSettings Settings
    {
        get => settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Check();
            settings = value;
            ApplySettings();
            RefreshDrives();
        }
    }

    /// <summary>Duration of the last fixed step, used to turn per-second drag into Jitter2's per-step damping.</summary>
    internal float StepSeconds { get; private set; } = 0.02f;

    internal World Native => world;

    /// <summary>The bodies in the simulation, for views that read it (the debug view).</summary>
    internal IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>The colliders without a body.</summary>
    internal IReadOnlyList<Collider> StaticColliders => staticColliders;

    /// <summary>The one-entry buffer behind <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>.</summary>
    internal RaycastHit[] SingleHit { get; } = new RaycastHit[1];

    /// <summary>Whether colliders on layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (layerMatrix[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>Makes colliders on the two layers pass through each other (or collide again); applies to pairs that meet from now on.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            layerMatrix[layer1] &= ~(1u << layer2);
            layerMatrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerMatrix[layer1] |= 1u << layer2;
            layerMatrix[layer2] |= 1u << layer1;
        }
    }

    internal bool LayersCollide(int layer1, int layer2) => (layerMatrix[layer1] & (1u << layer2)) != 0;

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds: transforms to bodies, step, bodies to transforms, triggers.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        if (dt != StepSeconds)
        {
            StepSeconds = dt;
            foreach (Rigidbody body in bodies) body.ApplyDamping();
            RefreshDrives();
        }

        Flush();
        PrepareBodies();
        foreach (Rigidbody body in CollectionsMarshal.AsSpan(bodies))
        {
            body.StepStartPosition = body.LastPosition;
            body.StepStartRotation = body.LastRotation;
        }

        UpdateSprings();
        BeginStepReports();
        world.Step(dt, settings.Multithreaded && world.RigidBodies.ActiveCount >= settings.MultithreadedFromBodies);
        WriteBack();
        DetectTriggers();
    }

    /// <summary>Brings the simulation up to date with changed colliders, bodies and joints (before a step or a query).</summary>
    internal void Flush()
    {
        if (bodyOrderDirty)
        {
            // Stable: bodies keep the order they were added in within a depth, so shapes, contacts and writes stay
            // in creation order (which is also the order that keeps Jitter2's data together in memory).
            bodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.AddedOrder.CompareTo(b.AddedOrder));
            foreach (Rigidbody body in bodies)
            {
                Transform? parent = body.Transform.Parent;
                body.HasBodyAncestor = parent != null && parent.GetComponentInParent<Rigidbody>(true) != null;
            }

            bodyOrderDirty = false;
        }

        BuildArrivals();
    }

    /// <summary>
    /// Gives new and changed bodies their shapes and builds the joints that can be built. Also run as soon as a branch of
    /// objects has come alive, so a copy's joints join its bodies into islands before the next copy's bodies exist, as
    /// in code that builds each ragdoll whole. Left to the next step, a crowd's joints came after all its bodies, the
    /// islands formed scattered, and Jitter2's deterministic contact ordering took 1.7 times as long (200 dolls).
    /// </summary>
    private void BuildArrivals()
    {
        if (changedColliders.Count > 0)
        {
            for (int i = 0; i < changedColliders.Count; i++)
            {
                Collider collider = changedColliders[i];
                if (collider.World != this) continue;
                if (collider.Owner != null) MarkShapesDirty(collider.Owner);
                else RebuildStatic(collider);
            }

            changedColliders.Clear();
        }

        if (dirtyBodies.Count > 0)
        {
            foreach (Rigidbody body in dirtyBodies)
            {
                if (body.ShapesDirty && body.World == this && body.Body != null) RebuildBody(body);
            }

            dirtyBodies.Clear();
        }

        FlushJoints();
    }

    /// <summary>Brings queries up to date: rebuilt shapes, and moved transforms when the global setting asks for it.</summary>
    internal void PrepareQuery()
    {
        Flush();
        if (settings.AutoSyncTransforms) SyncTransforms();
    }

    /// <summary>Moves every body and static collider whose transform was moved to its new place now.</summary>
    internal void SyncTransforms()
    {
        foreach (Rigidbody body in bodies) SyncBodyFromTransform(body, teleport: true);
        foreach (Collider collider in staticColliders) SyncStatic(collider);
    }

    internal void MarkColliderChanged(Collider collider) => changedColliders.Add(collider);

    private void MarkShapesDirty(Rigidbody rigidbody)
    {
        if (rigidbody.ShapesDirty) return;
        rigidbody.ShapesDirty = true;
        dirtyBodies.Add(rigidbody);
    }

    internal void AddBody(Rigidbody rigidbody)
    {
        JRigidBody body = world.CreateRigidBody();
        body.Tag = rigidbody;
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
        rigidbody.Body = body;
        rigidbody.Handle = body.Handle;
        rigidbody.World = this;
        rigidbody.BodyTransform = rigidbody.Transform;
        rigidbody.Transform.SimulatedBody = rigidbody;
        rigidbody.Depth = DepthOf(rigidbody.Transform);
        rigidbody.AddedOrder = nextBodyOrder++;
        bodies.Add(rigidbody);
        bodyOrderDirty = true;
        Transform transform = rigidbody.Transform;
        rigidbody.LastPosition = transform.Position;
        rigidbody.LastRotation = transform.Rotation;
        rigidbody.StepStartPosition = rigidbody.LastPosition;
        rigidbody.StepStartRotation = rigidbody.LastRotation;
        MarkSynced(rigidbody);
        rigidbody.LocalCenterOfMass = Vector3.Zero;
        body.Position = rigidbody.LastPosition.ToJ();
        body.Orientation = rigidbody.LastRotation.ToJ();
        rigidbody.ApplyPendingState();
        body.SetMassInertia(rigidbody.Mass);

        // Colliders below that were static, or belonged to a body higher up, now belong to this one.
        scratchColliders.Clear();
        rigidbody.GameObject.GetComponentsInChildren(true, scratchColliders);
        foreach (Collider collider in scratchColliders)
        {
            if (collider.World == this && FindOwner(collider) == rigidbody)
            {
                DetachCollider(collider);
                AttachCollider(collider, rigidbody);
            }
        }

        MarkShapesDirty(rigidbody);
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        JRigidBody? body = rigidbody.Body;
        if (body == null) return;
        BodyRemoved(rigidbody);
        scratchColliders.Clear();
        scratchColliders.AddRange(rigidbody.Colliders);
        foreach (Collider collider in scratchColliders) DetachCollider(collider);
        bodies.Remove(rigidbody);
        bodyOrderDirty = true;
        rigidbody.BodyTransform.SimulatedBody = null;
        rigidbody.BodyTransform.OwnsDrawnPose = false;
        rigidbody.BodyTransform.HasDrawCorrection = false;
        rigidbody.ShapesDirty = false;
        rigidbody.Body = null;
        rigidbody.Handle = default;
        world.Remove(body);
        rigidbody.World = null;
        foreach (Collider collider in scratchColliders)
        {
            Rigidbody? owner = FindOwner(collider);
            if (owner != null) AttachCollider(collider, owner);
            else AttachStatic(collider);
        }
    }

    internal void AddCollider(Collider collider)
    {
        collider.World = this;
        Rigidbody? owner = FindOwner(collider);
        if (owner != null) AttachCollider(collider, owner);
        else AttachStatic(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        DetachCollider(collider);
        collider.World = null;
    }

    /// <summary>Rebuilds a body's shapes, centre of mass and inertia from its colliders.</summary>
    internal void RebuildBody(Rigidbody rigidbody)
    {
        JRigidBody body = rigidbody.Body!;
        rigidbody.ShapesDirty = false;
        foreach (Collider collider in rigidbody.Colliders)
        {
            // Jitter2 drops the contacts of removed shapes without ending them.
            ForgetPairsOf(collider);
            RemoveShape(collider);
            if (collider.IsTrigger && !triggers.Contains(collider)) triggers.Add(collider);
            else if (!collider.IsTrigger) triggers.Remove(collider);
        }

        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);

        Transform frame = rigidbody.Transform;
        Vector3 framePosition = frame.Position;
        Quaternion frameRotation = frame.Rotation;
        Quaternion inverse = Quaternion.Inverse(frameRotation);

        // Shapes are first placed in the object's frame; the body then sits at their centre of mass so it turns about it.
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        foreach (Collider collider in rigidbody.Colliders)
        {
            Transform t = collider.Transform;
            Vector3 position = Vector3.Transform(t.Position - framePosition, inverse);
            Quaternion rotation = inverse * t.Rotation;
            collider.Shape = collider.BuildShape(position, rotation, Vector3.Zero);
            collider.Tag.HasBody = true;
            collider.Tag.Partners = rigidbody.JoinedBodies;
            collider.Tag.Group = rigidbody.CollisionGroup;
            if (collider.IsTrigger) continue;
            collider.Shape.CalculateMassInertia(out _, out JVector com, out float unitMass);
            weighted += com.ToNumerics() * unitMass;
            volume += unitMass;
        }

        Vector3 centre = volume > 0f ? weighted / volume : Vector3.Zero;
        rigidbody.LocalCenterOfMass = centre;
        foreach (Collider collider in rigidbody.Colliders)
        {
            if (centre != Vector3.Zero)
            {
                Transform t = collider.Transform;
                collider.Shape = collider.BuildShape(Vector3.Transform(t.Position - framePosition, inverse), inverse * t.Rotation, centre);
            }

            RigidBodyShape shape = collider.Shape!;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapesById[shape.ShapeId] = collider;
        }

        SetMass(rigidbody, body);
        SetSurface(body, rigidbody.Colliders);
        body.Position = (framePosition + Vector3.Transform(centre, frameRotation)).ToJ();
        body.Orientation = frameRotation.ToJ();
        rigidbody.LastPosition = framePosition;
        rigidbody.LastRotation = frameRotation;
        rigidbody.StepStartPosition = framePosition;
        rigidbody.StepStartRotation = frameRotation;
        MarkSynced(rigidbody);
        rigidbody.LastScale = frame.LossyScale;
    }

    /// <summary>
    /// Moves the body to its transform when the transform was moved from outside: a dynamic body is teleported
    /// (keeping its velocity); a kinematic one, unless <paramref name="teleport"/> is set, gets the velocity that
    /// brings it there over the next step so it pushes what is in the way.
    /// </summary>
    internal void SyncBodyFromTransform(Rigidbody rigidbody, bool teleport)
    {
        if (rigidbody.Body != null) SyncBodyFromTransform(rigidbody, teleport, ParentVersion(rigidbody.BodyParent));
    }

    // parentVersion: the counters of the parent chain the body last knew (see ParentVersion).
    private void SyncBodyFromTransform(Rigidbody rigidbody, bool teleport, uint parentVersion)
    {
        JRigidBody? body = rigidbody.Body;
        if (body == null) return;
        bool moved = rigidbody.PoseChanged || parentVersion != rigidbody.LastParentVersion;
        Vector3 position = rigidbody.LastPosition;
        Quaternion rotation = rigidbody.LastRotation;
        if (moved)
        {
            Transform transform = rigidbody.BodyTransform;
            MarkSynced(rigidbody);
            if (transform.LossyScale != rigidbody.LastScale)
            {
                RebuildBody(rigidbody);
                return;
            }

            position = transform.Position;
            rotation = transform.Rotation;
        }

        if (position == rigidbody.LastPosition && rotation == rigidbody.LastRotation)
        {
            if (rigidbody.KinematicMoving && !teleport)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rigidbody.KinematicMoving = false;
            }

            return;
        }

        rigidbody.LastPosition = position;
        rigidbody.LastRotation = rotation;
        JVector target = (position + Vector3.Transform(rigidbody.LocalCenterOfMass, rotation)).ToJ();
        if (rigidbody.IsKinematic && !teleport)
        {
            float dt = StepSeconds;
            body.Velocity = (target - body.Position) * (1f / dt);
            Rotations.ToAngleAxis(rotation * Quaternion.Inverse(body.Orientation.ToNumerics()), out float degrees, out Vector3 axis);
            body.AngularVelocity = (axis * (degrees * Mathf.Deg2Rad / dt)).ToJ();
            rigidbody.KinematicMoving = true;
            body.SetActivationState(true);
            WakeJointPartners(body);
            return;
        }

        body.Position = target;
        body.Orientation = rotation.ToJ();
        // Put somewhere, not moved there: no frame draws it on the way.
        rigidbody.StepStartPosition = position;
        rigidbody.StepStartRotation = rotation;
        if (rigidbody.IsKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rigidbody.KinematicMoving = false;
        }
    }

    private void PrepareBodies()
    {
        // Siblings share their parent's counters, summed once per parent: nothing here moves a transform. A body whose
        // own transform and parent chain did not change is passed over without looking at its transform.
        Transform? previousParent = null;
        uint parentVersion = 0;
        foreach (Rigidbody body in CollectionsMarshal.AsSpan(bodies))
        {
            Transform? parent = body.BodyParent;
            if (!ReferenceEquals(parent, previousParent))
            {
                parentVersion = ParentVersion(parent);
                previousParent = parent;
            }

            SyncBodyFromTransform(body, teleport: false, parentVersion);
        }

        foreach (Collider collider in staticColliders) SyncStatic(collider);
    }

    /// <summary>
    /// Writes the poses of awake dynamic bodies to their transforms, parents before children (the list is sorted by
    /// depth), so a child's pose is not moved again by its parent's.
    /// </summary>
    private void WriteBack()
    {
        Transform? previousParent = null;
        Matrix4x4 parentInverse = Matrix4x4.Identity;
        Quaternion parentInverseRotation = Quaternion.Identity;
        foreach (Rigidbody rigidbody in CollectionsMarshal.AsSpan(bodies))
        {
            ref RigidBodyData data = ref rigidbody.Handle.Data;
            if (rigidbody.IsKinematic || !data.IsActive) continue;
            Quaternion rotation = data.Orientation.ToNumerics();
            Vector3 position = data.Position.ToNumerics();
            if (rigidbody.LocalCenterOfMass != Vector3.Zero) position -= Vector3.Transform(rigidbody.LocalCenterOfMass, rotation);
            Transform transform = rigidbody.BodyTransform;
            Transform? parent = transform.Parent;
            if (parent == null)
            {
                transform.SetLocalPositionAndRotation(position, rotation);
            }
            else
            {
                // Siblings share a parent, whose pose does not change while they are written.
                if (!ReferenceEquals(parent, previousParent))
                {
                    parentInverse = parent.WorldToLocalMatrix;
                    parentInverseRotation = Quaternion.Inverse(parent.Rotation);
                    previousParent = parent;
                }

                transform.SetLocalPositionAndRotation(Vector3.Transform(position, parentInverse), parentInverseRotation * rotation);
            }

            rigidbody.LastPosition = position;
            rigidbody.LastRotation = rotation;

            // The write raised the body's own flag; an ancestor's counters move only when a body above it was written too.
            rigidbody.PoseChanged = false;
            if (rigidbody.HasBodyAncestor) rigidbody.LastParentVersion = ParentVersion(parent);
        }
    }

    /// <summary>The world has caught up with the body's transform: its flag is down and its parent chain's counters noted.</summary>
    private static void MarkSynced(Rigidbody rigidbody)
    {
        Transform? parent = rigidbody.BodyTransform.Parent;
        rigidbody.PoseChanged = false;
        rigidbody.BodyParent = parent;
        rigidbody.LastParentVersion = ParentVersion(parent);
    }

    private static uint ParentVersion(Transform? parent) => parent == null ? 0 : ChainVersion(parent);

    /// <summary>Changes whenever the transform or an ancestor gets a new local pose or parent.</summary>
    private static uint ChainVersion(Transform transform)
    {
        uint version = 0;
        for (Transform? t = transform; t != null; t = t.Parent) version += t.PoseVersion;
        return version;
    }

    private static void WakeJointPartners(JRigidBody body)
    {
        foreach (Jitter2.Dynamics.Constraints.Constraint constraint in body.Constraints)
        {
            JRigidBody other = constraint.Body1 == body ? constraint.Body2 : constraint.Body1;
            if (!other.IsActive && other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
    }

    /// <summary>
    /// Jitter2 keeps friction and restitution per body and sets them on a contact when it forms; contacts then get
    /// the mean of their two colliders' values (see the contact handler), and the body carries its colliders' mean
    /// so what Jitter2 derives for itself stays close.
    /// </summary>
    private static void SetSurface(JRigidBody body, List<Collider> colliders)
    {
        float friction = 0f;
        float bounciness = 0f;
        int count = 0;
        foreach (Collider collider in colliders)
        {
            if (collider.IsTrigger) continue;
            friction += collider.Friction;
            bounciness += collider.Bounciness;
            count++;
        }

        if (count == 0) return;
        body.Friction = friction / count;
        body.Restitution = bounciness / count;
    }

    /// <summary>Gives the body its mass now, with inertia from its current shapes.</summary>
    internal void ApplyMass(Rigidbody rigidbody) => SetMass(rigidbody, rigidbody.Body!);

    private void SetMass(Rigidbody rigidbody, JRigidBody body)
    {
        if (body.Shapes.Count == 0)
        {
            body.SetMassInertia(rigidbody.Mass);
            return;
        }

        // Triggers give no mass; a body with only triggers gets the inertia of a unit sphere.
        bool solid = false;
        foreach (Collider collider in rigidbody.Colliders) solid |= !collider.IsTrigger;
        if (solid)
        {
            JSymmetricMatrix inertia = default;
            foreach (Collider collider in rigidbody.Colliders)
            {
                if (collider.IsTrigger) continue;
                collider.Shape!.CalculateMassInertia(out JSymmetricMatrix part, out _, out _);
                inertia += part;
            }

            float unitMass = 0f;
            foreach (Collider collider in rigidbody.Colliders)
            {
                if (collider.IsTrigger) continue;
                collider.Shape!.CalculateMassInertia(out _, out _, out float m);
                unitMass += m;
            }

            JSymmetricMatrix scaled = inertia * (rigidbody.Mass / unitMass);
            body.SetMassInertia(scaled, rigidbody.Mass, false);
        }
        else
        {
            float i = 0.4f * rigidbody.Mass * 0.25f;
            var sphere = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            body.SetMassInertia(sphere, rigidbody.Mass, false);
        }
    }

    private Rigidbody? FindOwner(Collider collider)
    {
        for (Transform? t = collider.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.TryGetComponent(out Rigidbody body) && body.World == this && body.Body != null) return body;
        }

        return null;
    }

    private void AttachCollider(Collider collider, Rigidbody owner)
    {
        collider.Owner = owner;
        owner.Colliders.Add(collider);
        MarkShapesDirty(owner);
    }

    private void AttachStatic(Collider collider)
    {
        JRigidBody body = world.CreateRigidBody();
        body.Tag = collider;
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
        collider.StaticBody = body;
        collider.Owner = null;
        staticColliders.Add(collider);
        BuildStaticShape(collider);
        body.MotionType = MotionType.Static;
        if (collider.IsTrigger) triggers.Add(collider);
    }

    private void BuildStaticShape(Collider collider)
    {
        JRigidBody body = collider.StaticBody!;
        Transform t = collider.Transform;
        RigidBodyShape shape = collider.BuildShape(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        collider.Tag.HasBody = false;
        collider.Tag.Partners = null;
        collider.Tag.Group = 0;
        collider.Shape = shape;
        collider.LastPosition = t.Position;
        collider.LastRotation = t.Rotation;
        collider.LastVersion = ChainVersion(t);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapesById[shape.ShapeId] = collider;
        body.Friction = collider.Friction;
        body.Restitution = collider.Bounciness;
        body.Position = collider.LastPosition.ToJ();
        body.Orientation = collider.LastRotation.ToJ();
    }

    private void RebuildStatic(Collider collider)
    {
        if (collider.StaticBody == null) return;
        ForgetPairsOf(collider);
        RemoveShape(collider);
        collider.StaticBody.ClearShapes(MassInertiaUpdateMode.Preserve);
        triggers.Remove(collider);
        BuildStaticShape(collider);
        if (collider.IsTrigger) triggers.Add(collider);
    }

    private void SyncStatic(Collider collider)
    {
        Transform t = collider.Transform;
        uint version = ChainVersion(t);
        if (version == collider.LastVersion) return;
        collider.LastVersion = version;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        if (position == collider.LastPosition && rotation == collider.LastRotation && t.LossyScale == collider.LastScale) return;
        if (t.LossyScale != collider.LastScale)
        {
            RebuildStatic(collider);
            return;
        }

        collider.LastPosition = position;
        collider.LastRotation = rotation;
        JRigidBody body = collider.StaticBody!;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
    }

    private void DetachCollider(Collider collider)
    {
        ForgetPairsOf(collider);
        triggers.Remove(collider);
        if (collider.Owner != null)
        {
            Rigidbody owner = collider.Owner;
            owner.Colliders.Remove(collider);
            if (collider.Shape != null && owner.Body != null && collider.Shape.RigidBody == owner.Body)
            {
                RemoveShape(collider);
                owner.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            }

            collider.Shape = null;
            collider.Owner = null;
            MarkShapesDirty(owner);
            if (collider.IsTrigger) triggers.Remove(collider);
            return;
        }

        if (collider.StaticBody != null)
        {
            RemoveShape(collider);
            staticColliders.Remove(collider);
            world.Remove(collider.StaticBody);
            collider.StaticBody = null;
            collider.Shape = null;
        }
    }

    private void RemoveShape(Collider collider)
    {
        if (collider.Shape != null) shapesById.Remove(collider.Shape.ShapeId);
    }

    private static int DepthOf(Transform transform)
    {
        int depth = 0;
        for (Transform? t = transform.Parent; t != null; t = t.Parent) depth++;
        return depth;
    }

    private void ApplySettings()
    {
        world.Gravity = settings.Gravity.ToJ();
        world.SubstepCount = settings.SubstepCount;
        world.SolverIterations = (settings.SolverIterations, settings.RelaxationIterations);
        world.SolveMode = settings.Deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        world.AllowDeactivation = settings.AllowSleeping;
        world.ThreadModel = settings.PersistentWorkers ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular;
        ApplyWorkerThreads(settings.WorkerThreads);
    }

    // Jitter2's worker pool is one per process and must not change while a world steps; worlds of parallel hosts are
    // made under this lock, so the count settles before any of them steps.
    private static readonly object WorkerPoolLock = new();

    private static void ApplyWorkerThreads(int threads)
    {
        if (threads == 0) return;
        lock (WorkerPoolLock)
        {
            Jitter2.Parallelization.ThreadPool pool = Jitter2.Parallelization.ThreadPool.Instance;
            if (pool.ThreadCount != threads) pool.ChangeThreadCount(threads);
        }
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
    }

    /// <summary>Frees the Jitter2 world; the host's services call it when the host is disposed.</summary>
    public void Dispose()
    {
        host.BranchActivated -= BuildArrivals;
        world.Dispose();
    }

    // Reads only data written between steps (layers, flags, groups, the matrix and the joined bodies), so worker threads may call it.
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ITaggedShape a || proxyB is not ITaggedShape b) return true;
            ShapeTag tagA = a.Tag;
            ShapeTag tagB = b.Tag;
            if (tagA.IsTrigger || tagB.IsTrigger) return false;
            if (tagA.Group != 0 && tagA.Group == tagB.Group) return false;
            if (!owner.LayersCollide(tagA.Layer, tagB.Layer)) return false;
            List<JRigidBody>? partners = tagA.Partners;
            if (partners == null || partners.Count == 0) return true;
            JRigidBody other = ((RigidBodyShape)proxyB).RigidBody;
            for (int i = 0; i < partners.Count; i++)
            {
                if (partners[i] == other) return false;
            }

            return true;
        }
    }
}
