using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Enemies;

/// <summary>A preset drive of the normal doll's balance, its spring and damper; each kind scales both by its strength.</summary>
[Serializable]
public sealed class DollDriveDef
{
    [JsonRequired, JsonRange(0, 100_000)]
    public float spring;
    [JsonRequired, JsonRange(0, 100_000)]
    public float damper;
}
