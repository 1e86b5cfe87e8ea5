using System.Collections.Generic;
using System.Runtime.CompilerServices;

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

    public int BehaviourCount { get; set; }

    public void AddRoot(GameObject root) => roots.Add(root);

    public void RemoveRoot(GameObject root) => roots.Remove(root);

    /// <summary>Adds a started, enabled behaviour to the passes its type overrides; a behaviour is
    /// registered only after its Start, so the passes need not check for it.</summary>
    public void Register(Behaviour behaviour)
    {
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

    public void Unregister(Behaviour behaviour)
    {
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
                if (behaviour.Started || !behaviour.EnableCalled || behaviour.IsDestroyed)
                {
                    continue;
                }
                behaviour.Started = true;
                if (behaviour.TypeInfo.HasStart)
                {
                    host.Invoke(behaviour, static b => b.Start());
                }
                if (behaviour.EnableCalled && !behaviour.IsDestroyed && behaviour.UpdateSlot < 0 && behaviour.FixedUpdateSlot < 0 && behaviour.LateUpdateSlot < 0)
                {
                    Register(behaviour);
                }
            }
            startingNow.Clear();
        }
    }

    public void RunFixedUpdates()
    {
        RunPass<FixedUpdatePass>(fixedUpdates);
        fixedUpdates.Compact(static (b, slot) => b.FixedUpdateSlot = slot);
    }

    public void RunUpdates()
    {
        RunPass<UpdatePass>(updates);
        updates.Compact(static (b, slot) => b.UpdateSlot = slot);
    }

    public void RunLateUpdates()
    {
        RunPass<LateUpdatePass>(lateUpdates);
        lateUpdates.Compact(static (b, slot) => b.LateUpdateSlot = slot);
    }

    /// <summary>Calls one callback on every behaviour of the list that was there when the pass began.
    /// The pass is a struct type parameter so the call is specialised; the exception handler sits
    /// outside the tight loop (a handler inside it costs more than the calls) and resumes after the
    /// behaviour that threw.</summary>
    private void RunPass<TPass>(BehaviourList list) where TPass : struct, IBehaviourPass
    {
        var count = list.Count;
        var cursor = 0;
        while (cursor < count)
        {
            try
            {
                CallFrom<TPass>(list, ref cursor, count);
            }
            catch (System.Exception e) when (host.Report(e, list.Items[cursor]))
            {
                cursor++;
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CallFrom<TPass>(BehaviourList list, ref int cursor, int count) where TPass : struct, IBehaviourPass
    {
        var i = cursor;
        for (; i < count; i++)
        {
            // Read the backing array afresh: a callback that enables behaviours may grow it, and
            // removals made after that only clear slots in the new array.
            var behaviour = list.Items[i];
            if (behaviour is not null)
            {
                cursor = i;
                TPass.Call(behaviour);
            }
        }
        cursor = i;
    }

    private interface IBehaviourPass
    {
        static abstract void Call(Behaviour behaviour);
    }

    private readonly struct UpdatePass : IBehaviourPass
    {
        public static void Call(Behaviour behaviour) => behaviour.Update();
    }

    private readonly struct FixedUpdatePass : IBehaviourPass
    {
        public static void Call(Behaviour behaviour) => behaviour.FixedUpdate();
    }

    private readonly struct LateUpdatePass : IBehaviourPass
    {
        public static void Call(Behaviour behaviour) => behaviour.LateUpdate();
    }

    public void ScheduleDestroy(Object target, float dueTime) => pendingDestroys.Add((target, dueTime));

    /// <summary>Destroys what is due, in the order it was asked for; later ones wait for their time.</summary>
    public void RunDueDestroys(float now)
    {
        if (pendingDestroys.Count == 0)
        {
            return;
        }
        var write = 0;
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
        // OnDestroy callbacks may create roots of their own; keep going until none is left.
        while (roots.Count > 0)
        {
            var root = roots[^1];
            Object.DestroyImmediate(root);
            if (roots.Count > 0 && ReferenceEquals(roots[^1], root))
            {
                roots.RemoveAt(roots.Count - 1);
            }
        }
        pendingDestroys.Clear();
    }
}
