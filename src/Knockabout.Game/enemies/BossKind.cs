using System;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Enemies;

/// <summary>
/// One kind of boss as <c>bosses.json</c> gives it: its health and how it is worn down, how often and how fast it
/// throws, and how it moves between its waypoints. The boss's shape is built in code; these values fill it.
/// </summary>
[Serializable]
public sealed class BossKind
{
    /// <summary>The template the values fill: "GiantDoll" or "DrumTower".</summary>
    [JsonRequired]
    public string name = string.Empty;

    [JsonRequired, JsonRange(1, 10_000)]
    public int maximumHealth;

    /// <summary>Seconds after a hit during which further hits do not count.</summary>
    [JsonRequired, JsonRange(0, 60)]
    public float hitCooldown;

    /// <summary>Seconds between two throws.</summary>
    [JsonRequired, JsonRange(0.05, 600)]
    public float spawnProjectileCooldown;

    /// <summary>Seconds a rock rests on its launch point before it flies.</summary>
    [JsonRequired, JsonRange(0, 60)]
    public float throwProjectileDelay;

    /// <summary>Seconds after the section starts before the first throw.</summary>
    [JsonRequired, JsonRange(0, 60)]
    public float timeBeforeFirstShoot;

    /// <summary>Speed of a thrown rock, in units per second.</summary>
    [JsonRequired, JsonRange(0.1, 100)]
    public float projectileSpeed;

    /// <summary>Health lost between two jumps to the next waypoint.</summary>
    [JsonRequired, JsonRange(1, 10_000)]
    public int healthStepsToAdvance;

    /// <summary>Health lost between two steps of the level strip's boss marker.</summary>
    [JsonRequired, JsonRange(1, 10_000)]
    public int healthStepsToAdvanceBoss;

    /// <summary>Health a blast takes.</summary>
    [JsonRequired, JsonRange(0, 10_000)]
    public int healthLostOnExplosion;

    /// <summary>Factor on the health a ball's hit takes.</summary>
    [JsonRequired, JsonRange(0, 100)]
    public float healthLostMultiplierOnNormalHit;

    /// <summary>Seconds between the boss killing the player and the game over.</summary>
    [JsonRequired, JsonRange(0, 60)]
    public float bossKilledPlayerWaitDelay;

    /// <summary>Speed of a jump along the ground, in units per second.</summary>
    [JsonRequired, JsonRange(0.1, 100)]
    public float moveSpeed;

    /// <summary>Height above the ground over a jump (time 0 to 1 from take-off to landing).</summary>
    [JsonRequired]
    public AnimationCurve jumpCurve = new();
}
