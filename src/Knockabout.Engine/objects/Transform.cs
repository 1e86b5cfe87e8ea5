using System;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and its place among its
/// siblings. World values are derived from the parents' and cached until a local value changes.
/// Space: left-handed, +X right, +Y up, +Z forward; rotations compose as <c>parent * local</c>.
/// </summary>
public class Transform : Component
{
    [SerializeField]
    private Vector3 localPosition;

    [SerializeField]
    private Quaternion localRotation = Quaternion.Identity;

    [SerializeField]
    private Vector3 localScale = Vector3.One;

    private readonly List<Transform> children = new();
    private Transform? parent;
    private bool worldDirty = true;
    private bool inverseDirty = true;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    /// <summary>Counts changes of this transform's local pose or parent. Summed with its ancestors' counts, it tells
    /// the physics whether a world pose moved since it last looked, without computing the pose.</summary>
    internal uint PoseVersion;

    /// <summary>The body simulating this object, told of every pose change so that the physics need not poll the
    /// transforms of bodies nothing moved; set and cleared by the physics world.</summary>
    internal Physics.Rigidbody? SimulatedBody;

    /// <summary>This object's pose moves in fixed steps (a dynamic body's, or one with an <see cref="Rendering.InterpolatedTransform"/>),
    /// so it is drawn where it stands between its last two steps and carries what hangs below it along.</summary>
    internal bool OwnsDrawnPose;

    /// <summary>Set for the frame being drawn when an <see cref="OwnsDrawnPose"/> transform is drawn elsewhere than it is.</summary>
    internal bool HasDrawCorrection;

    // The rigid move from the pose this transform has to the pose it is drawn at, for row vectors, and its rotation.
    private Matrix4x4 drawCorrection;
    private Quaternion drawRotationCorrection;

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent => parent;

    /// <summary>Sets the parent; with <paramref name="worldPositionStays"/> the world pose is kept,
    /// otherwise the local pose is. A scene object cannot move into a template, nor the reverse.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }
        if (newParent != null)
        {
            if (newParent == this || newParent.IsChildOf(this))
            {
                throw new ArgumentException($"Cannot parent \"{Name}\" under itself or one of its descendants.", nameof(newParent));
            }
            if (newParent.GameObject.IsTemplate != GameObject.IsTemplate)
            {
                throw new InvalidOperationException(GameObject.IsTemplate
                    ? $"Cannot move the template object \"{Name}\" into the scene; copy it with Instantiate."
                    : $"Cannot move the scene object \"{Name}\" into a template; create it under the template instead.");
            }
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        if (parent != null)
        {
            parent.children.Remove(this);
        }
        else if (!GameObject.IsTemplate)
        {
            GameObject.Host?.Scene.RemoveRoot(GameObject);
        }
        if (newParent != null)
        {
            AttachToParent(newParent, newParent.children.Count);
        }
        else
        {
            parent = null;
            if (!GameObject.IsTemplate)
            {
                GameObject.Host?.Scene.AddRoot(GameObject);
            }
            MarkWorldDirty();
        }
        if (worldPositionStays)
        {
            localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            localRotation = parent == null ? rotation : Quaternion.Normalize(parent.ToLocalRotation(rotation));
            localScale = parent == null ? scale : Divide(scale, parent.LossyScale);
            MarkWorldDirty();
        }
        OnHierarchyChanged();
        GameObject.RefreshActiveInHierarchy();
    }

    internal void AttachToParent(Transform newParent, int index)
    {
        parent = newParent;
        newParent.children.Insert(Math.Clamp(index, 0, newParent.children.Count), this);
        MarkWorldDirty();
    }

    internal void DetachChild(Transform child) => children.Remove(child);

    internal IReadOnlyList<Transform> Children => children;

    /// <summary>Takes the place of <paramref name="old"/>: its parent, children, sibling index and local pose.</summary>
    internal void TakeOver(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        parent = old.parent;
        if (parent != null)
        {
            parent.children[parent.children.IndexOf(old)] = this;
        }
        children.AddRange(old.children);
        foreach (var child in children)
        {
            child.parent = this;
        }
        old.children.Clear();
        old.parent = null;
        MarkWorldDirty();
    }

    /// <summary>How many direct children this transform has.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/> in sibling order; throws when it is out of range.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"\"{Name}\" has {children.Count} children.");
        }
        return children[index];
    }

    /// <summary>The index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex()
    {
        if (parent != null)
        {
            return parent.children.IndexOf(this);
        }
        var roots = GameObject.Host?.Scene.Roots;
        return roots is null ? 0 : IndexOf(roots, GameObject);
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped); sibling order is drawing order in the UI.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        OnHierarchyChanged();
    }

    /// <summary>Moves this transform before its siblings (drawn first in the UI); a root does not move.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform after its siblings (drawn last in the UI); a root does not move.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The topmost ancestor (this transform for a root).</summary>
    public Transform Root
    {
        get
        {
            var current = this;
            while (current.parent != null)
            {
                current = current.parent;
            }
            return current;
        }
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/', starting at the children.</summary>
    public Transform? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var current = this; current != null; current = current.parent)
        {
            if (current == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Position in the parent's space (world space for a root).</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Rotation in the parent's space; a value set is normalized.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    /// <summary>Scale along the local axes; negative values mirror.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return localToWorld.Translation;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : parent.ToLocalRotation(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The product of the local scales up to the root, signs kept (exact while no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return lossyScale;
        }
    }

    /// <summary>The local +Z axis in world space; setting it turns the transform to look along it, keeping up near world up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The local +X axis in world space; setting it turns by the smallest rotation that lines it up.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromTo(Vector3.UnitX, value);
    }

    /// <summary>The local +Y axis in world space; setting it turns by the smallest rotation that lines it up.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromTo(Vector3.UnitY, value);
    }

    /// <summary>Local-to-world matrix for row vectors (<c>world = local * M</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    /// <summary>The local-to-world matrix a frame is drawn with: <see cref="LocalToWorldMatrix"/> carried along with the
    /// nearest transform at or above this one whose pose moves in fixed steps, to where that one is drawn.</summary>
    internal Matrix4x4 DrawMatrix
    {
        get
        {
            var owner = DrawnPoseOwner;
            return owner != null && owner.HasDrawCorrection ? LocalToWorldMatrix * owner.drawCorrection : LocalToWorldMatrix;
        }
    }

    /// <summary>The world position and rotation a frame is drawn with (see <see cref="DrawMatrix"/>).</summary>
    internal (Vector3 Position, Quaternion Rotation) DrawnPose
    {
        get
        {
            var owner = DrawnPoseOwner;
            return owner != null && owner.HasDrawCorrection
                ? (Vector3.Transform(Position, owner.drawCorrection), Quaternion.Normalize(owner.drawRotationCorrection * Rotation))
                : (Position, Rotation);
        }
    }

    /// <summary>Draws this transform, for the coming frame, at <paramref name="drawnPosition"/> and
    /// <paramref name="drawnRotation"/> where its world pose is <paramref name="position"/> and <paramref name="rotation"/>.</summary>
    internal void SetDrawCorrection(Vector3 position, Quaternion rotation, Vector3 drawnPosition, Quaternion drawnRotation)
    {
        var from = Matrix4x4.CreateFromQuaternion(rotation);
        from.Translation = position;
        Matrix4x4.Invert(from, out var fromInverse);
        var to = Matrix4x4.CreateFromQuaternion(drawnRotation);
        to.Translation = drawnPosition;
        drawCorrection = fromInverse * to;
        drawRotationCorrection = drawnRotation * Quaternion.Inverse(rotation);
        HasDrawCorrection = true;
    }

    private Transform? DrawnPoseOwner
    {
        get
        {
            for (var t = this; t != null; t = t.parent)
            {
                if (t.OwnsDrawnPose)
                {
                    return t;
                }
            }
            return null;
        }
    }

    /// <summary>World-to-local matrix for row vectors (<c>local = world * M</c>), the inverse of <see cref="LocalToWorldMatrix"/>.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    /// <summary>A point in local space taken into world space (scale, rotation and position).</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>A world point taken into local space; the inverse of <see cref="TransformPoint"/>.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a local direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Rotates a world direction into local axes (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a local vector into world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>A world vector taken into local space with rotation and scale, without translation.</summary>
    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocalMatrix);

    /// <summary>Moves by <paramref name="translation"/>, in local axes when <paramref name="relativeToSelf"/>, else in world axes.</summary>
    public void Translate(Vector3 translation, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, about local axes when <paramref name="relativeToSelf"/>, else world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var delta = Rotations.Euler(eulerDegrees);
        if (relativeToSelf)
        {
            LocalRotation = localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    /// <summary>Turns so that forward points at <paramref name="worldTarget"/>, with up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp ?? Vector3.UnitY);
        }
    }

    /// <summary>Sets the world rotation, then the world position.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Sets local position and rotation together, marking the world state stale once.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkWorldDirty();
    }

    /// <summary>Runs when the world pose goes stale (this transform's or an ancestor's local values
    /// changed), at most once until the pose is read again. It may not change any transform.</summary>
    protected internal virtual void OnTransformChanged()
    {
    }

    /// <summary>Runs after the parent or the sibling order changed.</summary>
    protected internal virtual void OnHierarchyChanged()
    {
    }

    private void MarkWorldDirty()
    {
        PoseVersion++;
        // A reference test: the world clears the field when the body leaves it.
        if (SimulatedBody is not null)
        {
            SimulatedBody.PoseChanged = true;
        }
        if (worldDirty)
        {
            return;
        }
        worldDirty = true;
        inverseDirty = true;
        OnTransformChanged();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkWorldDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.worldRotation * Reflect(localRotation, parent.lossyScale));
            lossyScale = parent.lossyScale * localScale;
        }
        worldDirty = false;
        inverseDirty = true;
    }

    // A child's rotation turns the other way inside a mirrored parent: the world matrix is the child's rotation
    // reflected by the signs of the parent's scale, the reflection itself left in the lossy scale. Without this a
    // mirrored child's forward would point where the unmirrored one does.
    private Quaternion ToLocalRotation(Quaternion worldRotationOfChild) =>
        Reflect(Quaternion.Inverse(Rotation) * worldRotationOfChild, LossyScale);

    // Conjugation by the diagonal of signs, which is its own inverse: a reflection reverses the turn about the
    // axes it keeps, and a pair of reflections is a half turn.
    private static Quaternion Reflect(Quaternion rotation, Vector3 scale)
    {
        var x = scale.X < 0f ? -1f : 1f;
        var y = scale.Y < 0f ? -1f : 1f;
        var z = scale.Z < 0f ? -1f : 1f;
        if (x > 0f && y > 0f && z > 0f)
        {
            return rotation;
        }
        var determinant = x * y * z;
        return new Quaternion(determinant * x * rotation.X, determinant * y * rotation.Y, determinant * z * rotation.Z, rotation.W);
    }

    private static Vector3 Divide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? 0f : value.X / by.X,
        by.Y == 0f ? 0f : value.Y / by.Y,
        by.Z == 0f ? 0f : value.Z / by.Z);

    private static int IndexOf(IReadOnlyList<GameObject> list, GameObject item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
            {
                return i;
            }
        }
        return -1;
    }
}
