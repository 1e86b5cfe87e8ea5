using System;

namespace Knockabout.Engine.Animation;

/// <summary>A named parameter of an animator controller with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    /// <summary>A parameter with a non-blank name; its defaults start at 0 and false.</summary>
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Type = type;
        NameHash = Animator.StringToHash(name);
    }

    /// <summary>The name animators and conditions use.</summary>
    public string Name { get; }

    /// <summary>Float, int, bool or trigger; decides which default and which setters apply.</summary>
    public AnimatorControllerParameterType Type { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }

    /// <summary>The value a float parameter starts at when an animator binds the controller.</summary>
    public float DefaultFloat { get; set; }

    /// <summary>The value an int parameter starts at when an animator binds the controller.</summary>
    public int DefaultInt { get; set; }

    /// <summary>The value a bool parameter starts at; triggers always start cleared.</summary>
    public bool DefaultBool { get; set; }
}
