using System;
using System.Collections.Generic;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Core;

/// <summary>How the ordinary levels of a run of consecutive indices are drawn.</summary>
[Serializable]
public sealed class LevelDef : MultipleOccurence
{
    [JsonRequired, JsonRange(0, 100_000)]
    public int levelCount;
    // Every section of a level is built at its warm-up, in one frame.
    [JsonRequired, JsonRange(1, 64)]
    public int sectionCount;
    public List<DifficultyPoolElem> randomDiffPool = new();
    public List<DifficultyPoolElem> randomDiffPoolAlt = new();
    public List<Section> forcedSections = new();

    public int Occurences() => levelCount;
}
