using System;
using System.Numerics;
using Knockabout.Engine;

namespace Knockabout.Game.Player;

/// <summary>
/// How well the bot plays, from a hesitant beginner near 0.3 to a sharp player at 1: its reaction time to a new
/// target, the spread of its taps around the aim point (wider when the target moves), the pause it leaves between
/// throws and the share of its chances it takes. 0 never throws, so a level can be watched lost.
/// </summary>
public sealed record BotSkill
{
    /// <summary>A sharp player's reaction and that at full clumsiness, in seconds.</summary>
    public const float SHARP_REACTION_SECONDS = 0.22f;
    public const float SLOW_REACTION_SECONDS = 1.2f;

    /// <summary>A sharp player's pause between taps, in seconds; at full clumsiness it is this much longer again.</summary>
    public const float MIN_TAP_INTERVAL = 0.35f;
    public const float MAX_TAP_INTERVAL = 0.6f;
    public const float SLOW_HESITATION = 1.5f;

    /// <summary>The angular spread (one standard deviation, degrees) of a sharp player's taps and that at full clumsiness.</summary>
    public const float SHARP_AIM_ERROR_DEGREES = 0.2f;
    public const float SLOW_AIM_ERROR_DEGREES = 3f;

    /// <summary>How much a target's speed (units per second) widens the spread, per unit of speed; a beginner's
    /// error grows more with it than a sharp player's.</summary>
    public const float MOVING_ERROR_PER_SPEED = 0.15f;

    /// <summary>The clumsiness (one less the skill) of a middling player, and how fast it grows beyond that.</summary>
    public const float MIDDLING_CLUMSINESS = 0.4f;
    public const float BEGINNER_CLUMSINESS_RATE = 0.6f;

    public BotSkill(float level)
    {
        if (!(level >= 0f && level <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "A bot's skill is 0 to 1.");
        }
        Level = level;
        // Below a middling player clumsiness grows more slowly: a beginner is not twice as clumsy as a middling player.
        var clumsiness = 1f - level;
        if (clumsiness > MIDDLING_CLUMSINESS)
        {
            clumsiness = MIDDLING_CLUMSINESS + (BEGINNER_CLUMSINESS_RATE * (clumsiness - MIDDLING_CLUMSINESS));
        }
        ReactionSeconds = Mathf.Lerp(SHARP_REACTION_SECONDS, SLOW_REACTION_SECONDS, clumsiness);
        Hesitation = 1f + SLOW_HESITATION * clumsiness;
        AimErrorDegrees = Mathf.Lerp(SHARP_AIM_ERROR_DEGREES, SLOW_AIM_ERROR_DEGREES, clumsiness);
        // A square root keeps a beginner taking about one chance in two, and a middling player three in four.
        ChancesTaken = MathF.Sqrt(level);
    }

    public float Level { get; }

    /// <summary>Seconds between a new target coming up and the first tap at it.</summary>
    public float ReactionSeconds { get; }

    /// <summary>The factor on the pause between two taps.</summary>
    public float Hesitation { get; }

    /// <summary>One standard deviation of a tap's direction from the aim point at a still target, in degrees.</summary>
    public float AimErrorDegrees { get; }

    /// <summary>The share of its chances to throw that the bot takes.</summary>
    public float ChancesTaken { get; }

    /// <summary>The pause before the next tap, drawn from <paramref name="random"/>.</summary>
    public float TapInterval(RandomGenerator random) => random.Range(MIN_TAP_INTERVAL, MAX_TAP_INTERVAL) * Hesitation;

    /// <summary>Whether the bot takes this chance to throw.</summary>
    public bool TakesChance(RandomGenerator random) => ChancesTaken >= 1f || random.NextFloat() < ChancesTaken;

    /// <summary>
    /// Where a tap at <paramref name="aimPoint"/> seen from <paramref name="eye"/> really goes: the direction is off by a
    /// normally spread angle (larger by <see cref="MOVING_ERROR_PER_SPEED"/> per unit of <paramref name="targetSpeed"/>,
    /// more so for a beginner), in a random direction across the line of sight.
    /// </summary>
    public Vector3 Miss(Vector3 eye, Vector3 aimPoint, float targetSpeed, RandomGenerator random)
    {
        var sight = aimPoint - eye;
        var distance = sight.Length();
        if (distance <= Mathf.Epsilon)
        {
            return aimPoint;
        }
        var forward = sight / distance;
        var side = Vector3.Cross(Vector3.UnitY, forward);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(forward, side);
        var sigma = AimErrorDegrees * (1f + MOVING_ERROR_PER_SPEED * MathF.Max(0f, targetSpeed) * (2f - Level));
        var angle = Gaussian(random) * sigma * Mathf.Deg2Rad;
        var turn = random.Range(0f, 2f * MathF.PI);
        var offset = distance * MathF.Tan(angle);
        return aimPoint + (side * MathF.Cos(turn) + up * MathF.Sin(turn)) * offset;
    }

    // Box-Muller; the first uniform is kept away from 0 so its logarithm stays finite.
    private static float Gaussian(RandomGenerator random)
    {
        var u = MathF.Max(random.NextFloat(), 1e-7f);
        var v = random.NextFloat();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
