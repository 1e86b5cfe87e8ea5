using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>One prop placed in a section or background: which prop, where, turned how far about y, how big, what colour.</summary>
[Serializable]
public sealed class PieceData
{
    [JsonRequired]
    public string prop = string.Empty;
    [JsonRange(-10_000, 10_000)]
    public Vector3 at;
    public float turn;
    [JsonRange(0.001, 1000)]
    public Vector3 size = Vector3.One;
    public Color color = Color.Clear;
}
