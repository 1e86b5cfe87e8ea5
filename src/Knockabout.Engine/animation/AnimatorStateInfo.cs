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

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Time in the state divided by its clip's length; the integer part counts completed loops.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the state's clip in seconds (0 without clip).</summary>
    public float Length { get; }

    public bool IsName(string name) => Name == name;
}
