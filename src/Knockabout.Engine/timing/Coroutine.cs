using System.Collections;
using System.Collections.Generic;

namespace Knockabout.Engine;

/// <summary>A running routine started by <see cref="Behaviour.StartCoroutine"/>. Yield it from
/// another routine to wait until it ends.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal RoutineWait Wait;
    internal long WaitFrame;
    internal float WaitUntilTime;
    internal CustomYieldInstruction? WaitCondition;
    internal Coroutine? WaitRoutine;

    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        owner.LiveRoutines++;
        Frames.Push(body);
    }

    /// <summary>The behaviour that started the routine; the routine ends with its object.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        if (IsDone)
        {
            return;
        }
        Owner.LiveRoutines--;
        IsDone = true;
        Frames.Clear();
        WaitCondition = null;
        WaitRoutine = null;
    }
}
