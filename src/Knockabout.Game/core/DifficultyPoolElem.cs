using System;
using Knockabout.Toolkit.Randomness;

namespace Knockabout.Game.Core;

/// <summary>A section difficulty with its weight in a level's draw.</summary>
[Serializable]
public sealed class DifficultyPoolElem : RandomPoolElement<int>
{
    public DifficultyPoolElem()
    {
    }

    public DifficultyPoolElem(int difficulty, int weight = 1)
        : base(difficulty, weight)
    {
    }
}
