using System;

namespace Knockabout.Game.Core;

/// <summary>
/// The points of a level's events by <see cref="ScoreDef"/>. Kills that follow each other within the multi-kill
/// window (measured from the previous kill, edge included) raise a multiplier on the kill's points; a longer gap
/// starts again at x1. Each level scores with a rule of its own.
/// </summary>
public sealed class ScoreRule
{
    private readonly ScoreDef def;
    private float lastKillTime;
    private int multiplier;

    public ScoreRule(ScoreDef def) => this.def = def ?? throw new ArgumentNullException(nameof(def));

    /// <summary>The multiplier of the last kill: 1 for a single kill, 2 and up within a run.</summary>
    public int Multiplier => Math.Max(1, multiplier);

    public int Hit(bool weakPoint) => weakPoint ? def.weakPointHitPoints : def.hitPoints;

    public int LimbOff() => def.limbOffPoints;

    // Saturated: a boss of huge health loses nothing of its points to overflow.
    public int BossHealthLost(int health) => health > 0 ? (int)Math.Min((long)health * def.bossHealthPoints, int.MaxValue) : 0;

    public int HostageSaved() => def.hostageSavedPoints;

    /// <summary>The points of a kill at <paramref name="gameTime"/>, its multiplier counted; <see cref="Multiplier"/> then tells which.</summary>
    public int Kill(float gameTime, bool byHazard)
    {
        var inRun = multiplier > 0 && gameTime - lastKillTime <= def.multiKillWindowSeconds;
        multiplier = inRun ? Math.Min(multiplier + 1, def.multiKillMaxMultiplier) : 1;
        lastKillTime = gameTime;
        return (byHazard ? def.hazardKillPoints : def.killPoints) * multiplier;
    }
}
