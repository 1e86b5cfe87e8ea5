using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Knockabout.Engine;

/// <summary>Finds the fields of a type marked <see cref="RequiredAttribute"/>, once per type, and checks components
/// for ones left unwired: a whole original before its first copy, a behaviour built in the scene before it first wakes.</summary>
internal static class RequiredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>Throws <see cref="UnwiredReferenceException"/> for the first required field left null or destroyed
    /// (a destroyed object compares equal to null) on <paramref name="gameObject"/> or its descendants, children in order.</summary>
    public static void CheckHierarchy(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            CheckOne(components[i], gameObject);
        }
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CheckHierarchy(children[i].GameObject);
        }
    }

    /// <summary>Checks the behaviours of <paramref name="gameObject"/> that are about to wake for the first time and
    /// were not copied from a checked original; each is checked once.</summary>
    public static void CheckWaking(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Awoken: false, WiringChecked: false } behaviour)
            {
                CheckOne(behaviour, gameObject);
                behaviour.WiringChecked = true;
            }
        }
    }

    /// <summary>The names from the root of <paramref name="gameObject"/>'s hierarchy down to it, joined by '/'.</summary>
    public static string PathOf(GameObject gameObject)
    {
        var path = gameObject.Name;
        for (var parent = gameObject.Transform.Parent; parent != null; parent = parent.Parent)
        {
            path = parent.GameObject.Name + "/" + path;
        }
        return path;
    }

    private static void CheckOne(Component component, GameObject gameObject)
    {
        foreach (var field in Of(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null || (value is Object engineObject && engineObject == null))
            {
                throw new UnwiredReferenceException(PathOf(gameObject), $"{component.GetType().Name}.{field.Name}");
            }
        }
    }

    private static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t => Find(t));

    private static FieldInfo[] Find(Type type)
    {
        var found = new List<FieldInfo>();
        for (var current = type; current != null && current != typeof(Object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<RequiredAttribute>() == null)
                {
                    continue;
                }
                if (field.FieldType.IsValueType)
                {
                    throw new InvalidOperationException($"{type.Name}.{field.Name} is marked required but holds a {field.FieldType.Name}, a value that is never unwired; only references can be required.");
                }
                found.Add(field);
            }
        }
        return found.ToArray();
    }
}
