using System;
using System.Collections.Generic;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>A background file: the props of one block of scenery beside the sections.</summary>
[Serializable]
public sealed class BackgroundData
{
    [JsonRange(0, 4096)]
    public List<PieceData> pieces = new();
}
