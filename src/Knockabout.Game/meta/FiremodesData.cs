using System;

namespace Knockabout.Game.Meta;

/// <summary>The saved state of the fire-mode skins.</summary>
[Serializable]
public sealed class FiremodesData : CustomizablesDataBase<FiremodeData>
{
}
