/*
 * Steps iterator-based coroutines through the phases of a frame. Start runs a new body at once up
 * to its first real wait; Suspend stores that wait on the Coroutine, and a later resume call lets
 * IsDue test it and Advance carry on. Nested iterators form a stack in Frames, innermost on top.
 * Stopping only marks a routine done, and the list drops it when a resume pass finishes, so bodies
 * may start or stop routines during a pass.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Knockabout.Engine;

/// <summary>Runs the routines of one host: each suspended routine resumes in the phase of the frame
/// that its last yielded instruction names.</summary>
internal sealed class RoutineScheduler(EngineHost host)
{
    private readonly List<Coroutine> routines = new();
    /// <summary>
    /// Finished routines still count until a resume pass removes them.
    /// </summary>
    public int Count => routines.Count;

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body);
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        // Pools deactivate often; most behaviours own no routine, so skip the scan for them.
        if (owner.LiveRoutines == 0)
        {
            return;
        }
        foreach (var routine in routines)
        {
            // The cast forces a reference comparison, whatever == Behaviour may define.
            if (routine.Owner == (object)owner)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes the routines waiting for a frame, for game or real time, for a condition or for another routine.</summary>
    public void ResumeFrame() => ResumePhase(RoutineWait.NextFrame);

    public void ResumeEndOfFrame() => ResumePhase(RoutineWait.EndOfFrame);

    public void ResumeFixedStep() => ResumePhase(RoutineWait.FixedStep);

    private void ResumePhase(RoutineWait phase)
    {
        // Taken up front, so routines started during the pass, which have already run to their
        // first wait, are not visited in it. List order matters too: if routine 0 waits on routine
        // 1 and that ends in this pass, 0 resumes only in the next frame pass; the other way
        // round, it resumes in the same one.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsDone && IsDue(routine, phase))
            {
                Advance(routine);
            }
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    private bool IsDue(Coroutine routine, RoutineWait phase)
    {
        var clock = host.Clock;
        // Arm order matters: the first arm ties two waits to their own phase, and the second
        // rejects the rest outside the frame pass, so conditions are not polled at end of frame or
        // in fixed steps.
        return routine.Wait switch
        {
            RoutineWait.EndOfFrame or RoutineWait.FixedStep => routine.Wait == phase,
            _ when phase != RoutineWait.NextFrame => false,
            RoutineWait.NextFrame => clock.FrameCount >= routine.WaitFrame,
            RoutineWait.GameTime => clock.Time >= routine.WaitUntilTime,
            RoutineWait.RealTime => clock.RealtimeSinceStartup >= routine.WaitUntilTime,
            RoutineWait.Condition => ConditionMet(routine),
            RoutineWait.Routine => routine.WaitRoutine!.IsDone,
            _ => false,
        };
    }

    /// <summary>Asks a routine's wait condition; one that throws ends its routine like a throwing body.</summary>
    private bool ConditionMet(Coroutine routine)
    {
        // Report runs as an exception filter: true ends the matter here, while false falls to the
        // plain catch, which stops the routine and rethrows.
        try
        {
            return !routine.WaitCondition!.KeepWaiting;
        }
        catch (Exception e) when (host.Report(e, routine.Owner))
        {
            routine.Stop();
            return false;
        }
        catch
        {
            routine.Stop();
            throw;
        }
    }

    private void Advance(Coroutine routine)
    {
        while (!routine.IsDone)
        {
            var frame = routine.Frames.Peek();
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception e) when (host.Report(e, routine.Owner))
            {
                routine.Stop();
                return;
            }
            catch
            {
                routine.Stop();
                throw;
            }
            // The body may have stopped its own routine, for example through StopAll; Stop clears
            // Frames, so the Pop below would throw on an empty stack.
            if (routine.IsDone)
            {
                return;
            }
            if (!moved)
            {
                routine.Frames.Pop();
                if (routine.Frames.Count == 0)
                {
                    routine.Stop();
                    return;
                }
                // The outer iterator goes on in the same pass, so no frame is lost when a nested
                // one ends.
                continue;
            }
            if (Suspend(routine, frame.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits for; false when it can go on at once.</summary>
    private bool Suspend(Coroutine routine, object? instruction)
    {
        var clock = host.Clock;
        switch (instruction)
        {
            case IEnumerator nested:
                routine.Frames.Push(nested);
                return false;
            case Coroutine other:
                if (other.IsDone)
                {
                    return false;
                }
                routine.Wait = RoutineWait.Routine;
                routine.WaitRoutine = other;
                return true;
            case WaitForSeconds wait when wait.Seconds > 0f:
                routine.Wait = RoutineWait.GameTime;
                routine.WaitUntilTime = clock.Time + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait when wait.Seconds > 0f:
                routine.Wait = RoutineWait.RealTime;
                routine.WaitUntilTime = clock.RealtimeSinceStartup + wait.Seconds;
                return true;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                routine.Wait = RoutineWait.FixedStep;
                return true;
            case CustomYieldInstruction condition:
                routine.Wait = RoutineWait.Condition;
                routine.WaitCondition = condition;
                return true;
            default:
                // null, a zero wait or any other value: resume in the next frame's routine pass.
                routine.Wait = RoutineWait.NextFrame;
                // Yielding in frame 7 stores 8, so a routine started earlier in frame 7 is not
                // resumed by that frame's own pass.
                routine.WaitFrame = clock.FrameCount + 1;
                return true;
        }
    }
}
