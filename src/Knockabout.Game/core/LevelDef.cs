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

    /// <summary>The section these levels open with in place of <see cref="CoreDef.initialSection"/>; none for that one.</summary>
    public Section? initialSection;

    public int Occurences() => levelCount;
}
