using System;
using System.Collections.Generic;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Enemies;

/// <summary>The boss kinds of <c>bosses.json</c>, one for each boss the game builds.</summary>
[Serializable]
public sealed class BossesDef
{
    [JsonRequired]
    public List<BossKind> kinds = new();
}
