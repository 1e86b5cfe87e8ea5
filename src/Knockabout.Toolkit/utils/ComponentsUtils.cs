using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Utils;

/// <summary>
/// Lookups of a sibling, descendant or ancestor component that keep a reference already set (in the scene data or by an
/// earlier call) and look one up only when it is missing or destroyed.
/// </summary>
public static class ComponentsUtils
{
    /// <summary>The <typeparamref name="C"/> on <paramref name="parent"/>'s object, or null.</summary>
    public static C? GetRequiredComponent<C>(Component parent) where C : Component
    {
        CheckParent(parent);
        return parent.GetComponent<C>();
    }

    /// <summary>True at once when <paramref name="found"/> is set and alive; otherwise looks on the object and tells whether one was found.</summary>
    public static bool GetRequiredComponent<C>(Component parent, ref C? found) where C : Component
    {
        CheckParent(parent);
        if (found != null)
        {
            return true;
        }
        found = parent.GetComponent<C>();
        return found != null;
    }

    /// <summary>As <see cref="GetRequiredComponent{C}(Component, ref C)"/>, looking on the object and its active descendants.</summary>
    public static bool GetRequiredComponentInChildren<C>(Component parent, ref C? found) where C : Component
    {
        CheckParent(parent);
        if (found != null)
        {
            return true;
        }
        found = parent.GetComponentInChildren<C>();
        return found != null;
    }

    /// <summary>As <see cref="GetRequiredComponent{C}(Component, ref C)"/>, looking on the object and its active ancestors.</summary>
    public static bool GetRequiredComponentInParent<C>(Component parent, ref C? found) where C : Component
    {
        CheckParent(parent);
        if (found != null)
        {
            return true;
        }
        found = parent.GetComponentInParent<C>();
        return found != null;
    }

    private static void CheckParent(Component parent)
    {
        if (parent == null)
        {
            throw new ArgumentNullException(nameof(parent));
        }
    }
}
