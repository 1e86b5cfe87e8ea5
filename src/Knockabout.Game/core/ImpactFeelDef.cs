using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Core;

/// <summary>The weight of hits and kills: the pause a kill holds, the slow motion of a section's last kill and a boss's
/// death, and how hard hits and blasts shake the camera. Durations are in real seconds, so a pause lasts as long
/// whatever the time scale it sets.</summary>
[Serializable]
public sealed class ImpactFeelDef
{
    /// <summary>Real seconds play all but stops on a kill.</summary>
    [JsonRequired, JsonRange(0, 1)]
    public float killPauseDuration;

    /// <summary>Real seconds play all but stops on a kill by a ball that struck the enemy's weak point.</summary>
    [JsonRequired, JsonRange(0, 1)]
    public float weakPointKillPauseDuration;

    /// <summary>The time scale of a kill's pause: above 0, so the pause is never taken for the player's own.</summary>
    [JsonRequired, JsonRange(0.001, 1)]
    public float pauseTimeScale;

    /// <summary>Real seconds of slow motion after a section's last kill or a boss's death.</summary>
    [JsonRequired, JsonRange(0, 5)]
    public float slowMotionDuration;

    [JsonRequired, JsonRange(0.05, 1)]
    public float slowMotionTimeScale;

    /// <summary>Shake strength per unit of a ball's impulse on a hit (mass times the contact's speed).</summary>
    [JsonRequired, JsonRange(0, 1)]
    public float hitShakePerImpulse;

    /// <summary>The strongest shake a hit gives; 1 is the camera shake's full offset.</summary>
    [JsonRequired, JsonRange(0, 5)]
    public float hitShakeMax;

    [JsonRequired, JsonRange(0, 2)]
    public float hitShakeDuration;

    /// <summary>Shake of a blast at the camera, fading to nothing at <see cref="blastShakeReach"/> units away.</summary>
    [JsonRequired, JsonRange(0, 5)]
    public float blastShake;

    [JsonRequired, JsonRange(0.1, 200)]
    public float blastShakeReach;

    [JsonRequired, JsonRange(0, 2)]
    public float blastShakeDuration;
}
