using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Enemies;

/// <summary>The normal doll's parts' masses in kilograms; each kind multiplies them by its weight.</summary>
[Serializable]
public sealed class DollPartMassesDef
{
    [JsonRequired, JsonRange(0.01, 1000)]
    public float body;
    [JsonRequired, JsonRange(0.01, 1000)]
    public float pelvis;
    [JsonRequired, JsonRange(0.01, 1000)]
    public float arm;
    [JsonRequired, JsonRange(0.01, 1000)]
    public float upperLeg;
    [JsonRequired, JsonRange(0.01, 1000)]
    public float lowerLeg;
    [JsonRequired, JsonRange(0.01, 1000)]
    public float foot;
    [JsonRequired, JsonRange(0.01, 1000)]
    public float head;
}
