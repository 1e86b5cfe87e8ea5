/*
 * Calls a clip's events on the animator's own object as a state's time moves. Step and Enter give
 * FireEvents a time window, it hands the events inside to Call, and Call finds receivers by
 * reflection through a cache shared by all animators. A false result travels back to Step, which
 * then takes no transition that frame.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Knockabout.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Null is kept for a type without a match, so a later call does not search it again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    /// <summary>Calls the events whose times lie in (from, to] of the state's time; returns false when the
    /// animator stopped running (an event deactivated or destroyed it).</summary>
    private bool FireEvents(AnimatorState s, float from, float to)
    {
        var clip = s.Clip;
        // A zero delta time gives an empty window. Callers pass -1 as from for a fresh state,
        // which lets an event at time 0 fire.
        if (clip == null || clip.Events.Count == 0 || to <= from)
        {
            return IsActiveAndEnabled;
        }
        var length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            // State time runs on past the end of a clip that does not loop, so the window is cut
            // at its length.
            var end = length <= 0f ? to : Math.Min(to, length);
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var clipEvent = clip.Events[i];
                if (clipEvent.Time > from && clipEvent.Time <= end && !Call(clip, clipEvent))
                {
                    return false;
                }
            }
            return IsActiveAndEnabled;
        }
        // One frame can span several loops: with length 2, from 1.9 and to 4.6, loops 0 to 2 are
        // checked and an event at 0.5 fires at 2.5 and 4.5.
        var loop = from < 0f ? 0 : (int)Math.Floor(from / length);
        var lastLoop = (int)Math.Floor(to / length);
        for (; loop <= lastLoop; loop++)
        {
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var clipEvent = clip.Events[i];
                var at = loop * length + clipEvent.Time;
                // An event at or beyond the length is left out, as that moment belongs to the next
                // loop.
                if (at > from && at <= to && clipEvent.Time < length && !Call(clip, clipEvent))
                {
                    return false;
                }
            }
        }
        return IsActiveAndEnabled;
    }

    private bool Call(AnimationClip clip, AnimationEvent clipEvent)
    {
        var received = false;
        var components = GameObject.Components;
        // Count and IsDestroyed are read again each round because a receiver may change the
        // components or destroy the animator.
        for (var i = 0; i < components.Count && !IsDestroyed; i++)
        {
            if (components[i] is not Behaviour receiver)
            {
                continue;
            }
            var method = Receivers.GetOrAdd((receiver.GetType(), clipEvent.FunctionName), static key => FindReceiver(key.Item1, key.Item2));
            if (method == null)
            {
                continue;
            }
            received = true;
            var parameters = method.GetParameters();
            object?[]? arguments = parameters.Length == 0 ? null : [Argument(parameters[0].ParameterType, clipEvent)];
            try
            {
                method.Invoke(receiver, arguments);
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                // Invoke wraps what a receiver throws. Once reported, the next component still
                // gets its call; otherwise the inner exception goes on with its own stack trace.
                if (!GameObject.Host!.Report(inner, receiver))
                {
                    ExceptionDispatchInfo.Capture(inner).Throw();
                }
            }
        }
        if (!received)
        {
            Debug.LogError($"Animation event '{clipEvent.FunctionName}' of clip '{clip.Name}' has no receiver on '{Name}'.", this);
        }
        return IsActiveAndEnabled;
    }

    private static object Argument(Type type, AnimationEvent clipEvent) =>
        type == typeof(string) ? clipEvent.StringParameter : type == typeof(float) ? clipEvent.FloatParameter : clipEvent.IntParameter;

    /// <summary>
    /// Searches class by class from the most derived up, since reflection does not list a base
    /// class's private methods on a derived type. Methods of Behaviour and above are not
    /// candidates.
    /// </summary>
    private static MethodInfo? FindReceiver(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var current = type; current != null && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var method in current.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }
                var parameters = method.GetParameters();
                if (parameters.Length == 0
                    || (parameters.Length == 1 && (parameters[0].ParameterType == typeof(string) || parameters[0].ParameterType == typeof(float) || parameters[0].ParameterType == typeof(int))))
                {
                    return method;
                }
            }
        }
        return null;
    }

}
