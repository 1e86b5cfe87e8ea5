using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Animation;

/// <summary>Curves on properties of objects below an animator, and events at times, over
/// <see cref="Length"/> seconds; shared by every animator that plays it.</summary>
public sealed class AnimationClip : Asset
{
    private readonly List<AnimationBinding> bindings = new();
    private readonly List<AnimationEvent> events = new();
    private float length = -1f;

    /// <summary>An empty clip, shared once built; add its curves and events before animators play it.</summary>
    public AnimationClip(string name = "Clip")
    {
        Name = name;
    }

    /// <summary>Duration in seconds: as set, or else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (length >= 0f)
            {
                return length;
            }
            var last = 0f;
            foreach (var binding in bindings)
            {
                if (binding.Curve.Length > 0)
                {
                    last = Math.Max(last, binding.Curve[binding.Curve.Length - 1].Time);
                }
            }
            foreach (var clipEvent in events)
            {
                last = Math.Max(last, clipEvent.Time);
            }
            return last;
        }
        set => length = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Length), value, "A clip's length must be finite and not negative.");
    }

    /// <summary>True plays the clip over and over; false holds its last frame.</summary>
    public bool Loop { get; set; }

    /// <summary>The curves in the order added; each animator samples all of them every frame it plays the clip.</summary>
    public IReadOnlyList<AnimationBinding> Bindings => bindings;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Sets the curve that drives <paramref name="property"/> at <paramref name="path"/>, replacing an earlier one.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        var binding = new AnimationBinding(path, property, curve);
        var existing = bindings.FindIndex(b => b.Path == path && b.Property == property);
        if (existing >= 0)
        {
            bindings[existing] = binding;
        }
        else
        {
            bindings.Add(binding);
        }
    }

    /// <summary>Inserts <paramref name="clipEvent"/> after the events at the same or an earlier time, keeping them in time order.</summary>
    public void AddEvent(AnimationEvent clipEvent)
    {
        ArgumentNullException.ThrowIfNull(clipEvent);
        var index = 0;
        while (index < events.Count && events[index].Time <= clipEvent.Time)
        {
            index++;
        }
        events.Insert(index, clipEvent);
    }
}
