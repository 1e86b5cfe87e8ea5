/*
 * Writes a clip's curve values onto the animator's object and the objects below it. Sample turns
 * state time into clip time, Resolve finds each binding's target by path, and Apply sets the one
 * property the binding drives. Two caches, for targets and for written angles, last until Bind
 * clears them. Values are set outright without blending, so a property the next state's clip does
 * not bind keeps its last value.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Animation;

public sealed partial class Animator
{
    private readonly Dictionary<string, Transform?> targets = new();
    /// <summary>
    /// The angles last written to each transform, with the rotation they produced, so a change made
    /// elsewhere can be noticed.
    /// </summary>
    private readonly Dictionary<Transform, (Quaternion Written, Vector3 Euler)> eulers = new();

    private void Sample(AnimatorState s, float time)
    {
        var clip = s.Clip;
        if (clip == null)
        {
            return;
        }
        var length = clip.Length;
        // At time 5 a clip of length 2 is sampled at 1 when it loops and held at 2 when it does
        // not. A looping clip at exactly its length is back at 0.
        var local = length <= 0f ? 0f : clip.Loop ? time % length : Math.Min(time, length);
        var bindings = clip.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            var target = Resolve(binding.Path);
            // A binding whose object is missing is skipped, and the others still apply.
            if (target != null)
            {
                Apply(target, binding.Property, binding.Curve.Evaluate(local));
            }
        }
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return Transform;
        }
        // A stored null does not count as a hit, so a child added later is found on a following
        // sample. A found child stays bound to its path even if it is renamed.
        if (targets.TryGetValue(path, out var cached) && cached != null)
        {
            return cached;
        }
        var found = Transform.Find(path);
        targets[path] = found;
        return found;
    }

    private void Apply(Transform target, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
            case AnimatedProperty.PositionZ:
                // The axis is the distance from the X member, so PositionY gives 1. This needs the
                // X, Y and Z members of the enum to stay consecutive and in that order; the other
                // groups below rely on the same.
                target.LocalPosition = With(target.LocalPosition, property - AnimatedProperty.PositionX, value);
                break;
            case AnimatedProperty.RotationX:
            case AnimatedProperty.RotationY:
            case AnimatedProperty.RotationZ:
                // Reading angles back from the rotation can fold them (x 180 -> y 180, z 180); keep the ones written.
                var euler = eulers.TryGetValue(target, out var written) && written.Written == target.LocalRotation
                    ? written.Euler
                    : target.LocalEulerAngles;
                euler = With(euler, property - AnimatedProperty.RotationX, value);
                target.LocalEulerAngles = euler;
                // The rotation is read back from the transform rather than computed, so the exact
                // comparison on the next write holds unless something else turned the object. X, Y
                // and Z bindings thus build on each other's angles within one sample.
                eulers[target] = (target.LocalRotation, euler);
                break;
            case AnimatedProperty.ScaleX:
            case AnimatedProperty.ScaleY:
            case AnimatedProperty.ScaleZ:
                target.LocalScale = With(target.LocalScale, property - AnimatedProperty.ScaleX, value);
                break;
            case AnimatedProperty.Active:
                // A curve has no booleans, so 0.5 and above means active. An empty path can switch
                // off the animator's own object, and Step then ends at the false result of
                // FireEvents.
                target.GameObject.SetActive(value >= 0.5f);
                break;
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                var graphic = target.GetComponent<Graphic>();
                if (graphic != null)
                {
                    graphic.Color = WithChannel(graphic.Color, property - AnimatedProperty.ColorR, value);
                }
                break;
            case AnimatedProperty.Alpha:
                // A CanvasGroup takes precedence; the Graphic's own alpha is changed only when
                // there is no group, and without either nothing happens.
                var group = target.GetComponent<CanvasGroup>();
                if (group != null)
                {
                    group.Alpha = value;
                }
                else
                {
                    var faded = target.GetComponent<Graphic>();
                    if (faded != null)
                    {
                        faded.Color = faded.Color.WithAlpha(value);
                    }
                }
                break;
            case AnimatedProperty.FillAmount:
                var image = target.GetComponent<Image>();
                if (image != null)
                {
                    image.FillAmount = value;
                }
                break;
            case AnimatedProperty.AnchoredPositionX:
            case AnimatedProperty.AnchoredPositionY:
                // A plain Transform has no anchored position, so the binding has no effect on it.
                if (target is RectTransform moved)
                {
                    moved.AnchoredPosition = With(moved.AnchoredPosition, property - AnimatedProperty.AnchoredPositionX, value);
                }
                break;
            case AnimatedProperty.SizeX:
            case AnimatedProperty.SizeY:
                if (target is RectTransform sized)
                {
                    sized.SizeDelta = With(sized.SizeDelta, property - AnimatedProperty.SizeX, value);
                }
                break;
        }
    }

    /// <summary>
    /// Changes a copy of the vector, so the caller has to assign the result back to the property.
    /// </summary>
    private static Vector3 With(Vector3 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }

    private static Vector2 With(Vector2 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }

    private static Color WithChannel(Color c, int channel, float value)
    {
        switch (channel)
        {
            case 0: c.R = value; break;
            case 1: c.G = value; break;
            case 2: c.B = value; break;
            // ColorA arrives here as channel 3.
            default: c.A = value; break;
        }
        return c;
    }
}
