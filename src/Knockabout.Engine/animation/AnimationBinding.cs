using System;

namespace Knockabout.Engine.Animation;

/// <summary>One curve of a clip: the property it drives on the object at <see cref="Path"/> below the
/// animator ('/'-separated child names; empty for the animator's own object).</summary>
public sealed class AnimationBinding
{
    public AnimationBinding(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        Property = property;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public AnimationCurve Curve { get; }
}
