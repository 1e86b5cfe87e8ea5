using System;

namespace Knockabout.Game.Meta;

/// <summary>The saved state of one fire-mode skin.</summary>
[Serializable]
public sealed class FiremodeData : CustomizableDataBase
{
}
