using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>
/// What sets one kind of doll apart: its colour, its size and weight against the normal doll, how many hits a
/// part takes, and its walk. Drive strengths follow the weight (torque scales with mass times length), so the
/// three kinds balance alike.
/// </summary>
public sealed record DollKind
{
    public required string Name { get; init; }

    public required Color Skin { get; init; }

    /// <summary>Length factor against the normal doll (1.81 units tall).</summary>
    public float Size { get; init; } = 1f;

    /// <summary>Mass factor against the normal doll (about 10.5 kg).</summary>
    public float Weight { get; init; } = 1f;

    /// <summary>Hits a detachable limb takes before it comes off.</summary>
    public int HitsPerPart { get; init; } = 1;

    public float WalkSpeed { get; init; } = 1.3f;

    /// <summary>Seconds one leg steps before the other takes over.</summary>
    public float TimeStep { get; init; } = 0.2f;

    public float StunDuration { get; init; } = 0.6f;

    /// <summary>Factor on the hips' drive: a softer hip pitches the pelvis less when the leg swings.</summary>
    public float HipStiffness { get; init; } = 1f;

    public float FallDuration { get; init; } = 1f;

    public required ActiveRagdoll.StepConf Steps { get; init; }

    /// <summary>The torque scale of this kind's joints: mass times length against the normal doll.</summary>
    public float Strength => Weight * Size;
}
