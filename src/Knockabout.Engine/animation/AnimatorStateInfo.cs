namespace Knockabout.Engine.Animation;

/// <summary>The state an animator is in and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length)
    {
        Name = state.Name;
        NameHash = state.NameHash;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    /// <summary>The state's name; empty for the default value (no controller).</summary>
    public string Name { get; }

    /// <see cref="Animator.StringToHash"/> of the name.
    public int NameHash { get; }

    /// <summary>Time in the state divided by its clip's length; the integer part counts completed loops.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the state's clip in seconds (0 without clip).</summary>
    public float Length { get; }

    /// <summary>Whether the state is called <paramref name="name"/> (ordinal comparison).</summary>
    public bool IsName(string name) => Name == name;
}
