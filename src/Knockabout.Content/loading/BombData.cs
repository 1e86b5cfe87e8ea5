using System;
using System.Numerics;
using Knockabout.Engine.Storage;
using Knockabout.Game.Enemies;

namespace Knockabout.Content.Loading;

/// <summary>One bomb of a section: where the barrel stands, its turn about y, and the blast it makes (the
/// game's bomb blast when none is named).</summary>
[Serializable]
public sealed class BombData
{
    [JsonRequired, JsonRange(-10_000, 10_000)]
    public Vector3 at;
    public float turn;
    public ExplosionDef? explosion;
}
