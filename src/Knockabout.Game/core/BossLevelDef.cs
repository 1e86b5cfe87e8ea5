using System;
using System.Collections.Generic;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Core;

/// <summary>How the boss section of a run of consecutive special levels is drawn.</summary>
[Serializable]
public sealed class BossLevelDef : MultipleOccurence
{
    [JsonRange(0, 100_000)]
    public int count = 1;
    public List<Section> overrideSectionsPool = new();
    public List<DifficultyPoolElem> overrideDifficulty = new();

    // A boss level is a peak: ordinary sections with their escorts lead to the arena, and the boss grows with the level.
    /// <summary>Ordinary sections played before the boss section, drawn from <see cref="randomDiffPool"/>.</summary>
    [JsonRange(0, 32)]
    public int leadInSections;
    public List<DifficultyPoolElem> randomDiffPool = new();
    /// <summary>Factor on the boss kind's health.</summary>
    [JsonRange(0.1, 100)]
    public float healthMultiplier = 1f;
    /// <summary>Factor on how often the boss throws (its cooldown between throws is divided by it).</summary>
    [JsonRange(0.1, 10)]
    public float throwRateMultiplier = 1f;

    public int Occurences() => count;
}
