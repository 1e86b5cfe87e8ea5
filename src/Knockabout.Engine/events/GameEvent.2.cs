using System;

namespace Knockabout.Engine;

/// <summary>A multicast event with 2 arguments: listeners run synchronously in the order they were added; raising
/// it without listeners does nothing; a listener that throws is logged and the others still run.
/// Listeners added or removed while it is raised take effect from the next raise.</summary>
public sealed class GameEvent<T1, T2>
{
    private Action<T1, T2>[] listeners = [];

    /// <summary>How many listeners are registered (a listener added twice counts twice).</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Adds <paramref name="listener"/> at the end of the call order; the same listener may be added more than once.</summary>
    public void AddListener(Action<T1, T2> listener) => ListenerArray.Add(ref listeners, listener);

    /// <summary>Removes the last added occurrence of <paramref name="listener"/>; an absent one is ignored.</summary>
    public void RemoveListener(Action<T1, T2> listener) => ListenerArray.Remove(ref listeners, listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls the listeners in the order they were added; one that throws is logged and the next one runs.</summary>
    public void Invoke(T1 arg1, T2 arg2)
    {
        // The array is replaced, never changed, on add and remove, so this pass is stable.
        var current = listeners;
        foreach (var listener in current)
        {
            try
            {
                listener(arg1, arg2);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
