using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Storage;
using Knockabout.Game.Enemies;

namespace Knockabout.Content.Loading;

/// <summary>One enemy spawn point of a section: which kind of enemy, where it stands, and its facing about y; a boss
/// spot may name its boss (the configuration's otherwise) and gives the boss's path, in the section's axes.</summary>
[Serializable]
public sealed class SpawnData
{
    public EnemySpawn.EnemyType type = EnemySpawn.EnemyType.Normal;
    [JsonRange(-10_000, 10_000)]
    public Vector3 at;
    public float turn;
    public Boss? boss;
    [JsonRange(0, 32)]
    public List<Vector3> bossPath = new();
    public bool bossPathLoops;
}
