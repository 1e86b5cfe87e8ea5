using System;

namespace Knockabout.Engine;

/// <summary>
/// The behaviours that receive one per-frame callback, in registration order. Removal leaves a hole
/// that is closed after the pass, so behaviours may be enabled, disabled or destroyed mid-pass.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int holes;

    public int Count { get; private set; }

    /// <summary>The backing array; entries at or past <see cref="Count"/>, and holes, are null.</summary>
    public Behaviour?[] Items => items;

    public int Add(Behaviour behaviour)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[Count] = behaviour;
        return Count++;
    }

    public void RemoveAt(int slot)
    {
        items[slot] = null;
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping order, and tells each moved behaviour its new slot.</summary>
    public void Compact(Action<Behaviour, int> setSlot)
    {
        if (holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var behaviour = items[read];
            if (behaviour is null)
            {
                continue;
            }
            if (write != read)
            {
                items[write] = behaviour;
                setSlot(behaviour, write);
            }
            write++;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }
}
