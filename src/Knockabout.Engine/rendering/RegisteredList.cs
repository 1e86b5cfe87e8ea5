using System.Collections.Generic;

namespace Knockabout.Engine.Rendering;

/// <summary>A list of live components; each member keeps its own slot. Unordered lists remove in O(1)
/// by moving the last member into the gap; ordered ones keep the order of registration.</summary>
internal sealed class RegisteredList<T> where T : class, IRegisteredSlot
{
    private readonly List<T> items = new();
    private readonly bool keepOrder;

    public RegisteredList(bool keepOrder = false)
    {
        this.keepOrder = keepOrder;
    }

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (item.Slot >= 0)
        {
            return;
        }
        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.Slot;
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item))
        {
            return;
        }
        if (keepOrder)
        {
            items.RemoveAt(slot);
            for (var i = slot; i < items.Count; i++)
            {
                items[i].Slot = i;
            }
            item.Slot = -1;
            return;
        }
        var last = items[^1];
        items[slot] = last;
        last.Slot = slot;
        items.RemoveAt(items.Count - 1);
        item.Slot = -1;
    }
}
