/*
 * Drives behaviour callbacks by keeping one list per pass, so a pass visits only behaviours whose
 * type has that method. Register stores each list position on the behaviour itself, and Unregister
 * uses it to remove without searching; Compact reports changed positions back after each pass. The
 * three passes skip behaviours until RunPendingStarts has marked them Started. Starts and
 * destructions are queued first and carried out when the matching Run method is called, and both
 * queues accept new entries while they are being worked through.
 */
using System.Collections.Generic;

namespace Knockabout.Engine;

/// <summary>The live objects of one host: its roots, the behaviours each pass calls, the starts
/// still due, the routines and the destructions waiting for the end of the frame.</summary>
internal sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly BehaviourList updates = new();
    private readonly BehaviourList fixedUpdates = new();
    private readonly BehaviourList lateUpdates = new();
    private readonly List<Behaviour> pendingStarts = new();
    /// <summary>
    /// Batch taken from pendingStarts, kept as a field so its storage is reused; it is separate
    /// because a Start may add to pendingStarts during the loop.
    /// </summary>
    private readonly List<Behaviour> startingNow = new();
    private readonly List<(Object Target, float DueTime)> pendingDestroys = new();
    private readonly EngineHost host;

    public Scene(EngineHost host)
    {
        this.host = host;
        Routines = new RoutineScheduler(host);
    }

    public IReadOnlyList<GameObject> Roots => roots;

    public RoutineScheduler Routines { get; }

    public int BehaviourCount { get; private set; }

    public void AddRoot(GameObject root) => roots.Add(root);

    public void RemoveRoot(GameObject root) => roots.Remove(root);

    /// <summary>
    /// Counts the behaviour even when its type has none of the three pass methods, so
    /// BehaviourCount can exceed what the lists hold.
    /// </summary>
    public void Register(Behaviour behaviour)
    {
        BehaviourCount++;
        var info = behaviour.TypeInfo;
        if (info.HasUpdate)
        {
            behaviour.UpdateSlot = updates.Add(behaviour);
        }
        if (info.HasFixedUpdate)
        {
            behaviour.FixedUpdateSlot = fixedUpdates.Add(behaviour);
        }
        if (info.HasLateUpdate)
        {
            behaviour.LateUpdateSlot = lateUpdates.Add(behaviour);
        }
    }

    /// <summary>
    /// Goes by the stored slots, not the type: a slot of -1 means the behaviour is not in that
    /// list, so resetting it prevents a second removal from hitting another entry.
    /// </summary>
    public void Unregister(Behaviour behaviour)
    {
        BehaviourCount--;
        if (behaviour.UpdateSlot >= 0)
        {
            updates.RemoveAt(behaviour.UpdateSlot);
            behaviour.UpdateSlot = -1;
        }
        if (behaviour.FixedUpdateSlot >= 0)
        {
            fixedUpdates.RemoveAt(behaviour.FixedUpdateSlot);
            behaviour.FixedUpdateSlot = -1;
        }
        if (behaviour.LateUpdateSlot >= 0)
        {
            lateUpdates.RemoveAt(behaviour.LateUpdateSlot);
            behaviour.LateUpdateSlot = -1;
        }
    }

    public void QueueStart(Behaviour behaviour) => pendingStarts.Add(behaviour);

    /// <summary>Calls Start on behaviours that became enabled since the last call, in the order they were enabled.</summary>
    public void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            // Starts may enable further behaviours; those are started in the same call.
            startingNow.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var behaviour in startingNow)
            {
                // Skips duplicates in the queue and behaviours that were disabled or destroyed
                // while waiting. A skipped entry is dropped, so it has to be queued again to start
                // later.
                if (behaviour.Started || !behaviour.EnableCalled || behaviour.IsDestroyed)
                {
                    continue;
                }
                // Set before the call, so a Start that throws is not retried, and set even without
                // a Start method because the passes require it.
                behaviour.Started = true;
                if (behaviour.TypeInfo.HasStart)
                {
                    host.Invoke(behaviour, static b => b.Start());
                }
            }
            startingNow.Clear();
        }
    }

    public void RunFixedUpdates()
    {
        // The count is fixed up front, so behaviours added during the pass wait for the next one.
        var count = fixedUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = fixedUpdates[i];
            if (behaviour is { Started: true })
            {
                try
                {
                    behaviour.FixedUpdate();
                }
                catch (System.Exception e) when (host.Report(e, behaviour))
                {
                }
            }
        }
        // Unregister removes by slot number, so each behaviour has to learn its new position when
        // entries move.
        fixedUpdates.Compact(static (b, slot) => b.FixedUpdateSlot = slot);
    }

    public void RunUpdates()
    {
        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = updates[i];
            // The pattern also rejects null, so an empty slot in the list is passed over.
            if (behaviour is { Started: true })
            {
                try
                {
                    behaviour.Update();
                }
                catch (System.Exception e) when (host.Report(e, behaviour))
                {
                }
            }
        }
        updates.Compact(static (b, slot) => b.UpdateSlot = slot);
    }

    public void RunLateUpdates()
    {
        var count = lateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = lateUpdates[i];
            if (behaviour is { Started: true })
            {
                try
                {
                    behaviour.LateUpdate();
                }
                catch (System.Exception e) when (host.Report(e, behaviour))
                {
                }
            }
        }
        lateUpdates.Compact(static (b, slot) => b.LateUpdateSlot = slot);
    }

    /// <summary>
    /// The due time must be on the same clock as the value given to RunDueDestroys. Nothing here
    /// rejects a target that is already queued.
    /// </summary>
    public void ScheduleDestroy(Object target, float dueTime) => pendingDestroys.Add((target, dueTime));

    /// <summary>Destroys what is due, in the order it was asked for; later ones wait for their time.</summary>
    public void RunDueDestroys(float now)
    {
        if (pendingDestroys.Count == 0)
        {
            return;
        }
        // Kept entries are moved down in place; write never passes read, so no unread entry is
        // overwritten. With A due, B later, C due and D added by a callback, B moves to 0, D to 1,
        // and the last two of four entries are removed.
        var write = 0;
        // Requests added during the loop lie beyond this count and wait for the next call, even if
        // already due.
        var count = pendingDestroys.Count;
        for (var read = 0; read < count; read++)
        {
            var entry = pendingDestroys[read];
            if (entry.DueTime <= now)
            {
                Object.DestroyImmediate(entry.Target);
            }
            else
            {
                pendingDestroys[write++] = entry;
            }
        }
        // OnDestroy callbacks may have asked for more destructions; they come after the kept ones.
        var added = pendingDestroys.Count - count;
        for (var i = 0; i < added; i++)
        {
            pendingDestroys[write++] = pendingDestroys[count + i];
        }
        pendingDestroys.RemoveRange(write, pendingDestroys.Count - write);
    }

    /// <summary>Destroys every root object at once (the host is closing).</summary>
    public void DestroyAll()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            // Callbacks may remove several roots at once, leaving the index past the end of the
            // shortened list.
            if (i < roots.Count)
            {
                Object.DestroyImmediate(roots[i]);
            }
        }
        // Also discards requests made by callbacks during the loop above.
        pendingDestroys.Clear();
    }
}
