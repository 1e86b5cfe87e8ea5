using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Animation;

/// <summary>
/// A value over time given by keys, evaluated by cubic Hermite interpolation between neighbouring keys
/// and clamped to the first and last key's values outside them. Keys are kept sorted by time, at most one
/// per time. A plain record: <c>Instantiate</c> copies it, so each copy can be edited on its own.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField]
    private List<Keyframe> keys = new();

    /// <summary>A curve without keys, which evaluates to 0 everywhere.</summary>
    public AnimationCurve()
    {
    }

    /// <summary>A curve through <paramref name="keys"/> (any order; times must differ).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = keys;
    }

    /// <summary>A copy of the keys in time order; assigning replaces them all (they are sorted, and two
    /// keys at the same time are an error).</summary>
    public Keyframe[] Keys
    {
        get => keys.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var sorted = new List<Keyframe>(value.Length);
            for (var i = 0; i < value.Length; i++)
            {
                Check(value[i], $"{nameof(Keys)}[{i}]");
                sorted.Add(value[i]);
            }
            sorted.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            for (var i = 1; i < sorted.Count; i++)
            {
                if (sorted[i].Time == sorted[i - 1].Time)
                {
                    throw new ArgumentException($"Two keys share the time {sorted[i].Time}; a curve has at most one key per time.", nameof(Keys));
                }
            }
            keys = sorted;
        }
    }

    /// <summary>Number of keys.</summary>
    public int Length => keys.Count;

    /// <summary>The key at <paramref name="index"/> in time order; change one with <see cref="MoveKey"/>.</summary>
    public Keyframe this[int index]
    {
        get
        {
            CheckIndex(index);
            return keys[index];
        }
    }

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>From (timeStart, valueStart) to (timeEnd, valueEnd), starting and ending with zero slope.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, valueStart))
            : new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>The same value from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, value))
            : new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>The curve's value at <paramref name="time"/>: 0 without keys, the end keys' values outside them.</summary>
    public float Evaluate(float time)
    {
        var count = keys.Count;
        if (count == 0)
        {
            return 0f;
        }
        if (count == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        if (time >= keys[count - 1].Time)
        {
            return keys[count - 1].Value;
        }
        var low = 0;
        var high = count - 1;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (keys[middle].Time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        return Hermite(keys[low], keys[high], time);
    }

    /// <summary>Adds a key whose tangents follow its neighbours smoothly; returns its index, or -1 when a
    /// key already sits at that time (the curve is unchanged).</summary>
    public int AddKey(float time, float value)
    {
        var index = AddKey(new Keyframe(time, value));
        if (index >= 0)
        {
            var slope = SmoothSlope(index);
            keys[index] = new Keyframe(time, value, slope, slope);
        }
        return index;
    }

    /// <summary>Adds <paramref name="key"/>; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        Check(key, nameof(key));
        var index = InsertionIndex(key.Time);
        if (index < keys.Count && keys[index].Time == key.Time)
        {
            return -1;
        }
        keys.Insert(index, key);
        return index;
    }

    /// <summary>Replaces the key at <paramref name="index"/> with <paramref name="key"/> and returns its new
    /// index; returns -1 and leaves the curve unchanged when another key sits at the new time.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        CheckIndex(index);
        Check(key, nameof(key));
        var old = keys[index];
        keys.RemoveAt(index);
        var newIndex = AddKey(key);
        if (newIndex < 0)
        {
            keys.Insert(index, old);
        }
        return newIndex;
    }

    /// <summary>Removes the key at <paramref name="index"/>; throws when it is out of range.</summary>
    public void RemoveKey(int index)
    {
        CheckIndex(index);
        keys.RemoveAt(index);
    }

    private static float Hermite(Keyframe from, Keyframe to, float time)
    {
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
        {
            return from.Value;
        }
        var span = to.Time - from.Time;
        var s = (time - from.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * from.Value
            + (s3 - 2f * s2 + s) * span * from.OutTangent
            + (-2f * s3 + 3f * s2) * to.Value
            + (s3 - s2) * span * to.InTangent;
    }

    private float SmoothSlope(int index)
    {
        var hasPrevious = index > 0;
        var hasNext = index < keys.Count - 1;
        var key = keys[index];
        if (hasPrevious && hasNext)
        {
            var previous = keys[index - 1];
            var next = keys[index + 1];
            return (next.Value - previous.Value) / (next.Time - previous.Time);
        }
        if (hasPrevious)
        {
            var previous = keys[index - 1];
            return (key.Value - previous.Value) / (key.Time - previous.Time);
        }
        if (hasNext)
        {
            var next = keys[index + 1];
            return (next.Value - key.Value) / (next.Time - key.Time);
        }
        return 0f;
    }

    private int InsertionIndex(float time)
    {
        var index = 0;
        while (index < keys.Count && keys[index].Time < time)
        {
            index++;
        }
        return index;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)keys.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {keys.Count} keys.");
        }
    }

    private static void Check(Keyframe key, string name)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            throw new ArgumentOutOfRangeException(name, key, "A key's time and value must be finite.");
        }
        if (float.IsNaN(key.InTangent) || float.IsNaN(key.OutTangent))
        {
            throw new ArgumentOutOfRangeException(name, key, "A key's tangents must be numbers (infinite makes a step).");
        }
    }
}
