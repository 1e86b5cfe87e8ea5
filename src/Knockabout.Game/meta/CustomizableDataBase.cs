using System;

namespace Knockabout.Game.Meta;

/// <summary>The saved state of one skin: its asset name and whether it was bought.</summary>
[Serializable]
public abstract class CustomizableDataBase
{
    public string id = string.Empty;
    public bool unlocked;
}
