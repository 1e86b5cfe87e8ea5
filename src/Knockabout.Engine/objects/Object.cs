using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;

namespace Knockabout.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. A destroyed object
/// compares equal to null through <c>==</c>, <c>!=</c> and the bool conversion; test engine objects
/// with those, never with <c>is null</c>, <c>?.</c> or <c>??</c>, which bypass the overloads.
/// </summary>
public abstract class Object
{
    private static int lastInstanceId;

    private readonly int instanceId = Interlocked.Increment(ref lastInstanceId);
    private string name = "";

    /// <summary>The object's name; a component shares its game object's name.</summary>
    public virtual string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True once the object has been destroyed; such an object equals null.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>A number unique to this object for the whole process.</summary>
    public int GetInstanceID() => instanceId;

    /// <inheritdoc/>
    public override string ToString() => IsDestroyed ? "null" : $"{Name} ({GetType().Name})";

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Object other ? this == other : obj is null && IsDestroyed;

    /// <inheritdoc/>
    public override int GetHashCode() => instanceId;

    /// <summary>True when both are the same live object, or both are null or destroyed.</summary>
    public static bool operator ==(Object? a, Object? b)
    {
        var aAlive = a is not null && !a.IsDestroyed;
        var bAlive = b is not null && !b.IsDestroyed;
        if (!aAlive || !bAlive)
        {
            return aAlive == bAlive;
        }
        return ReferenceEquals(a, b);
    }

    /// <summary>The negation of ==: a destroyed object is not equal to a live one and is equal to null.</summary>
    public static bool operator !=(Object? a, Object? b) => !(a == b);

    /// <summary>True for a live object; false for null and for a destroyed one.</summary>
    public static implicit operator bool(Object? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys a game object (with its children), a component or an asset at the end of the frame,
    /// or once <paramref name="delaySeconds"/> of game time have passed.
    /// </summary>
    public static void Destroy(Object? obj, float delaySeconds = 0f)
    {
        if (!obj)
        {
            return;
        }
        if (!float.IsFinite(delaySeconds) || delaySeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "Delay must be finite and not negative.");
        }
        if (obj is Transform)
        {
            // Refused here, where the caller can see it, rather than at the end of the frame.
            throw TransformDestroyed();
        }
        var host = EngineHost.Current;
        if (host is null || obj is GameObject { IsTemplate: true } || obj is Component { GameObject.IsTemplate: true })
        {
            DestroyImmediate(obj);
            return;
        }
        host.Scene.ScheduleDestroy(obj!, host.Clock.Time + delaySeconds);
    }

    /// <summary>Destroys the object now: its OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (!obj)
        {
            return;
        }
        switch (obj)
        {
            case GameObject gameObject:
                gameObject.DestroyNow();
                break;
            case Transform:
                throw TransformDestroyed();
            case Component component:
                component.GameObject.RemoveComponentNow(component);
                break;
            default:
                obj!.MarkDestroyed();
                break;
        }
    }

    private protected void MarkDestroyed() => IsDestroyed = true;

    private static InvalidOperationException TransformDestroyed() =>
        new("A Transform cannot be destroyed on its own; destroy its GameObject instead.");

    /// <summary>Copies a template or a scene object (or the object of a component) and returns the copy.</summary>
    /// <remarks>The copy keeps the original's local pose; it is born active or inactive as the original is.</remarks>
    public static T Instantiate<T>(T original) where T : Object =>
        Instantiation.Copy(original, null, worldPositionStays: false, pose: null);

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/>.</summary>
    /// <param name="original">The template, scene object or component to copy.</param>
    /// <param name="parent">The new parent, or null for a root object.</param>
    /// <param name="worldPositionStays">False keeps the original's local pose under the new parent;
    /// true keeps its world pose.</param>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : Object =>
        Instantiation.Copy(original, parent, worldPositionStays, pose: null);

    /// <summary>Copies <paramref name="original"/> at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Object =>
        Instantiation.Copy(original, parent, worldPositionStays: false, pose: (position, rotation));

    /// <summary>The first component of type T in the scene, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in EngineHost.RequireCurrent().Scene.Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T in the scene, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        var scratch = new List<T>();
        foreach (var root in EngineHost.RequireCurrent().Scene.Roots)
        {
            root.GetComponentsInChildren(includeInactive, scratch);
            results.AddRange(scratch);
        }
        return results.ToArray();
    }
}
