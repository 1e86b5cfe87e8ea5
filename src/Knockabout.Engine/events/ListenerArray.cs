using System;

namespace Knockabout.Engine;

/// <summary>The copy-on-write listener arrays of the game events: adding or removing replaces the array, so a
/// raise in progress keeps walking the one it started with.</summary>
internal static class ListenerArray
{
    public static void Add<T>(ref T[] listeners, T listener) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new T[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes the last added occurrence of <paramref name="listener"/>; an absent one is ignored.</summary>
    public static void Remove<T>(ref T[] listeners, T listener) where T : Delegate
    {
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }
        var shrunk = new T[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, index);
        Array.Copy(listeners, index + 1, shrunk, index, listeners.Length - index - 1);
        listeners = shrunk;
    }
}
