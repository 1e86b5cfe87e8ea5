using System;

namespace Knockabout.Engine.Animation;

/// <summary>One curve of a clip: the property it drives on the object at <see cref="Path"/> below the
/// animator ('/'-separated child names; empty for the animator's own object).</summary>
public sealed class AnimationBinding
{
    /// <summary>A curve driving <paramref name="property"/> on the object at <paramref name="path"/>; neither path nor curve may be null.</summary>
    public AnimationBinding(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        Property = property;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    /// <summary>The '/'-separated child names from the animator's object; empty for that object itself.</summary>
    public string Path { get; }

    /// <summary>What the curve drives.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>The value over the clip's time in seconds.</summary>
    public AnimationCurve Curve { get; }
}
