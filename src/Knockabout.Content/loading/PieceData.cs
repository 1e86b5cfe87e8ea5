using System;
using System.Numerics;
using Knockabout.Engine;

namespace Knockabout.Content.Loading;

/// <summary>One prop placed in a section or background: which prop, where, turned how far about y, how big, what colour.</summary>
[Serializable]
public sealed class PieceData
{
    public string prop = string.Empty;
    public Vector3 at;
    public float turn;
    public Vector3 size = Vector3.One;
    public Color color = Color.Clear;
}
