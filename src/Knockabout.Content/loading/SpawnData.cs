using System;
using System.Numerics;
using Knockabout.Engine.Storage;
using Knockabout.Game.Enemies;

namespace Knockabout.Content.Loading;

/// <summary>One enemy spawn point of a section: which kind of enemy, where it stands, and its facing about y.</summary>
[Serializable]
public sealed class SpawnData
{
    public EnemySpawn.EnemyType type = EnemySpawn.EnemyType.Normal;
    [JsonRange(-10_000, 10_000)]
    public Vector3 at;
    public float turn;
}
