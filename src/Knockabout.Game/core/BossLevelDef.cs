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

    public int Occurences() => count;
}
