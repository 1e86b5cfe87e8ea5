using System;
using System.Collections.Generic;

namespace Knockabout.Game.Core;

/// <summary>How the ordinary levels of a run of consecutive indices are drawn.</summary>
[Serializable]
public sealed class LevelDef : MultipleOccurence
{
    public int levelCount;
    public int sectionCount;
    public List<DifficultyPoolElem> randomDiffPool = new();
    public List<DifficultyPoolElem> randomDiffPoolAlt = new();
    public List<Section> forcedSections = new();

    public int Occurences() => levelCount;
}
