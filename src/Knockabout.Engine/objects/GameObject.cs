using System;
using System.Collections.Generic;

namespace Knockabout.Engine;

/// <summary>
/// An object of the scene (or of a template) that holds components; its <see cref="Transform"/> is
/// always its first component. Scene objects belong to the engine host of the thread that made them;
/// templates live outside any scene and run no lifecycle.
/// </summary>
public sealed class GameObject : Object
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;

    /// <summary>Creates an active object in the scene, or inside a template when the parent belongs to one.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        IsTemplate = parent != null && parent.GameObject.IsTemplate;
        Host = IsTemplate ? null : EngineHost.RequireCurrent();
        Transform = new Transform();
        AttachComponent(Transform);
        if (parent != null)
        {
            Transform.AttachToParent(parent, parent.ChildCount);
        }
        else
        {
            Host?.Scene.AddRoot(this);
        }
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    private GameObject(string name, bool template, EngineHost? host, Transform transform)
    {
        Name = name;
        IsTemplate = template;
        Host = host;
        Transform = transform;
        AttachComponent(transform);
    }

    /// <summary>Creates the root of a template: an object outside the scene that is only ever copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true, host: null, new Transform());

    /// <summary>Creates an unplaced copy shell for <c>Instantiate</c>: no lifecycle runs until it is placed.</summary>
    internal static GameObject CreateShell(string name, EngineHost host, Transform transform) =>
        new(name, template: false, host, transform);

    /// <summary>True for objects of a template: they are never updated and only serve as originals to copy.</summary>
    public bool IsTemplate { get; }

    internal EngineHost? Host { get; }

    /// <summary>True once this object's hierarchy has been checked for unwired required references as an original.</summary>
    internal bool WiringChecked { get; set; }

    /// <summary>The object's transform, always its first component.</summary>
    public Transform Transform { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>The object's layer, 0 to 31 (see <see cref="LayerMask"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be between 0 and 31.");
            }
            layer = value;
            foreach (var component in components)
            {
                if (component is Physics.Collider collider)
                {
                    collider.Tag.Layer = value;
                }
            }
        }
    }

    /// <summary>The components in the order they were added, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Activates or deactivates the object; OnEnable or OnDisable run at once where the
    /// hierarchy's active state changes.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; on an active scene object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
        {
            if (Transform is T existing)
            {
                return existing;
            }
            var replacement = new T();
            ReplaceTransform((Transform)(Component)replacement);
            return replacement;
        }
        var component = new T();
        AttachComponent(component);
        if (activeInHierarchy && !IsTemplate && component is Behaviour behaviour)
        {
            behaviour.OnObjectActivated();
        }
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (IsTemplate)
        {
            // Templates exist to be copied: their copiers are compiled as the template is built, at load, rather
            // than in the frame of the first copy.
            FieldCopier.Prepare(component.GetType());
        }
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.TakeOver(old);
        components[0] = replacement;
        Transform = replacement;
        old.MarkComponentDestroyed();
    }

    /// <summary>The first component of type T on this object, in the order added (the transform first), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, reporting whether one was found.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    private void AppendComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or its descendants, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>A new array of the components of type T on this object and its descendants, in hierarchy order; allocates.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T on this
    /// object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        AppendComponentsInChildren(includeInactive, results);
    }

    private void AppendComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        AppendComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.AppendComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>The first component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var current = Transform; current != null; current = current.Parent)
        {
            var owner = current.GameObject;
            if (!includeInactive && !owner.ActiveInHierarchy)
            {
                continue;
            }
            var found = owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>A new array of the components of type T on this object and its ancestors, nearest first; allocates.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var current = Transform; current != null; current = current.Parent)
        {
            if (includeInactive || current.GameObject.ActiveInHierarchy)
            {
                current.GameObject.AppendComponents(results);
            }
        }
        return results.ToArray();
    }

    internal bool ComputeActiveInHierarchy()
    {
        var parent = Transform.Parent;
        return activeSelf && (parent == null || parent.GameObject.activeInHierarchy);
    }

    /// <summary>Brings the cached hierarchy state up to date after an activation or a re-parenting,
    /// running OnEnable/OnDisable (and Awake on first activation) where it changes.</summary>
    internal void RefreshActiveInHierarchy()
    {
        if (ComputeActiveInHierarchy() == activeInHierarchy)
        {
            return;
        }
        var value = !activeInHierarchy;
        // The whole branch changes state before any callback runs: an Awake or OnEnable that looks at its
        // descendants finds them active, and an OnDisable finds them inactive.
        var changed = ChangedBuffers.Count > 0 ? ChangedBuffers.Pop() : new List<GameObject>();
        MarkActiveInHierarchy(value, changed);
        try
        {
            if (value)
            {
                // Before any Awake: a behaviour that wakes with a required reference unwired stops here, naming it.
                for (var i = 0; i < changed.Count; i++)
                {
                    if (!changed[i].IsTemplate)
                    {
                        RequiredFields.CheckWaking(changed[i]);
                    }
                }
            }
            // Index loop: callbacks may activate or deactivate objects of the branch while we walk it.
            for (var i = 0; i < changed.Count; i++)
            {
                var gameObject = changed[i];
                if (!gameObject.IsDestroyed && !gameObject.IsTemplate && gameObject.activeInHierarchy == value)
                {
                    gameObject.NotifyActiveInHierarchy(value);
                }
            }
        }
        finally
        {
            changed.Clear();
            ChangedBuffers.Push(changed);
        }
        if (value)
        {
            Host?.RaiseBranchActivated();
        }
    }

    // Reused lists of the objects whose state an activation changed; activations nest when callbacks activate others.
    [ThreadStatic]
    private static Stack<List<GameObject>>? changedBuffers;

    private static Stack<List<GameObject>> ChangedBuffers => changedBuffers ??= new Stack<List<GameObject>>();

    /// <summary>Sets the cached state of this object and of every descendant it changes for, parents before children.</summary>
    private void MarkActiveInHierarchy(bool value, List<GameObject> changed)
    {
        activeInHierarchy = value;
        changed.Add(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.activeInHierarchy != value && child.ComputeActiveInHierarchy() == value)
            {
                child.MarkActiveInHierarchy(value, changed);
            }
        }
    }

    private void NotifyActiveInHierarchy(bool value)
    {
        // Index loop: callbacks may add components while we walk.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour behaviour)
            {
                if (value)
                {
                    behaviour.OnObjectActivated();
                }
                else
                {
                    behaviour.OnObjectDeactivated();
                }
            }
            if (IsDestroyed || activeInHierarchy != value)
            {
                return;
            }
            i = ResumeIndex(components, component, i);
        }
    }

    /// <summary>Where a walk over a list goes on after a callback on <paramref name="visited"/> at <paramref name="index"/>:
    /// the same index when the list is unchanged there, else from the start, because a callback removed entries
    /// (a shift would skip the next one). The callbacks are idempotent, so a second visit does nothing.</summary>
    private static int ResumeIndex<T>(IReadOnlyList<T> list, T visited, int index) where T : class =>
        index < list.Count && ReferenceEquals(list[index], visited) ? index : -1;

    /// <summary>Puts a finished copy in the scene, without lifecycle yet (see <see cref="RefreshActiveInHierarchy"/>).</summary>
    internal void AttachToScene(Transform? parent)
    {
        if (parent != null)
        {
            Transform.AttachToParent(parent, parent.ChildCount);
        }
        else
        {
            Host!.Scene.AddRoot(this);
        }
    }

    internal void CopyStateFrom(GameObject source)
    {
        activeSelf = source.activeSelf;
        layer = source.layer;
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (!IsTemplate)
        {
            WalkForDestroy(DestroyPass.Disable);
            WalkForDestroy(DestroyPass.CallOnDestroy);
        }
        var parent = Transform.Parent;
        if (parent != null)
        {
            parent.DetachChild(Transform);
        }
        else
        {
            Host?.Scene.RemoveRoot(this);
        }
        WalkForDestroy(DestroyPass.Mark);
    }

    /// <summary>The passes of a destroy, each one walk over the whole hierarchy before the next begins.</summary>
    private enum DestroyPass
    {
        /// <summary>OnDisable on the behaviours that are active, leaving the objects inactive.</summary>
        Disable,

        /// <summary>OnDestroy on every behaviour.</summary>
        CallOnDestroy,

        /// <summary>The objects and all their components report destroyed.</summary>
        Mark,
    }

    /// <summary>Runs <paramref name="pass"/> on this object's components, then on its children's hierarchies, depth first.</summary>
    private void WalkForDestroy(DestroyPass pass)
    {
        if (pass == DestroyPass.Disable && !activeInHierarchy)
        {
            return;
        }
        if (pass == DestroyPass.Mark)
        {
            MarkDestroyed();
        }
        // Index loops: callbacks may add or remove components and children while we walk.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            switch (pass)
            {
                case DestroyPass.Disable when component is Behaviour behaviour:
                    behaviour.OnObjectDeactivated();
                    break;
                case DestroyPass.CallOnDestroy when component is Behaviour behaviour:
                    behaviour.OnComponentDestroyed();
                    break;
                case DestroyPass.Mark:
                    component.MarkComponentDestroyed();
                    break;
            }
            i = ResumeIndex(components, component, i);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.WalkForDestroy(pass);
            i = ResumeIndex(children, child, i);
        }
        if (pass == DestroyPass.Disable)
        {
            activeInHierarchy = false;
        }
    }

    internal void RemoveComponentNow(Component component)
    {
        if (!components.Contains(component))
        {
            return;
        }
        if (!IsTemplate && component is Behaviour behaviour)
        {
            behaviour.OnObjectDeactivated();
            behaviour.OnComponentDestroyed();
        }
        components.Remove(component);
        component.MarkComponentDestroyed();
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"The game object \"{Name}\" has been destroyed and can no longer be used.");
        }
    }
}
