using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Core;

/// <summary>What a level's events are worth in points, and how close together kills must come to count as a multi-kill.</summary>
[Serializable]
public sealed class ScoreDef
{
    /// <summary>A ball that hits a part still on its doll.</summary>
    [JsonRequired, JsonRange(0, 1_000_000)]
    public int hitPoints;

    /// <summary>A ball that hits the doll's weak point, in place of <see cref="hitPoints"/>.</summary>
    [JsonRequired, JsonRange(0, 1_000_000)]
    public int weakPointHitPoints;

    /// <summary>A part knocked off a living doll.</summary>
    [JsonRequired, JsonRange(0, 1_000_000)]
    public int limbOffPoints;

    /// <summary>A kill, before the multi-kill multiplier.</summary>
    [JsonRequired, JsonRange(0, 1_000_000)]
    public int killPoints;

    /// <summary>A kill by a blast, a trap or a zone, in place of <see cref="killPoints"/>.</summary>
    [JsonRequired, JsonRange(0, 1_000_000)]
    public int hazardKillPoints;

    /// <summary>Seconds after a trap or a bomb of its section went off within which a doll's death is put down to it.</summary>
    [JsonRequired, JsonRange(0, 60)]
    public float hazardCreditSeconds;

    /// <summary>Points for each unit of health the boss loses.</summary>
    [JsonRequired, JsonRange(0, 1_000_000)]
    public int bossHealthPoints;

    /// <summary>A hostage still alive when its section is passed.</summary>
    [JsonRequired, JsonRange(0, 1_000_000)]
    public int hostageSavedPoints;

    /// <summary>Seconds of game time after a kill within which the next kill raises the multiplier (x2, x3, ...).</summary>
    [JsonRequired, JsonRange(0, 60)]
    public float multiKillWindowSeconds;

    /// <summary>The highest multiplier a run of kills reaches.</summary>
    [JsonRequired, JsonRange(1, 100)]
    public int multiKillMaxMultiplier;
}
