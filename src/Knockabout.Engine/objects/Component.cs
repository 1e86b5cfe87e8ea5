using System.Collections.Generic;

namespace Knockabout.Engine;

/// <summary>A part of a game object's behaviour or data. Components are added with
/// <see cref="GameObject.AddComponent{T}"/>, never constructed for a scene directly.</summary>
public abstract class Component : Object
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new System.InvalidOperationException(
        $"{GetType().Name} is not attached to a game object; add components with {nameof(Engine.GameObject.AddComponent)}.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the component's game object.</summary>
    public override string Name
    {
        get => gameObject is null ? GetType().Name : gameObject.Name;
        set => GameObject.Name = value;
    }

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void MarkComponentDestroyed() => MarkDestroyed();

    /// <see cref="GameObject.GetComponent{T}"/> on this component's object.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <see cref="GameObject.TryGetComponent{T}"/> on this component's object.
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <see cref="GameObject.GetComponents{T}(List{T})"/> on this component's object.
    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    /// <see cref="GameObject.GetComponentInChildren{T}"/> on this component's object.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <see cref="GameObject.GetComponentsInChildren{T}(bool)"/> on this component's object.
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <see cref="GameObject.GetComponentsInChildren{T}(bool, List{T})"/> on this component's object.
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        GameObject.GetComponentsInChildren(includeInactive, results);

    /// <see cref="GameObject.GetComponentInParent{T}"/> on this component's object.
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    /// <see cref="GameObject.GetComponentsInParent{T}"/> on this component's object.
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInParent<T>(includeInactive);
}
