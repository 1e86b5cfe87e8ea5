using System;
using System.Collections.Generic;

namespace Knockabout.Content.Loading;

/// <summary>A background file: the props of one block of scenery beside the sections.</summary>
[Serializable]
public sealed class BackgroundData
{
    public List<PieceData> pieces = new();
}
