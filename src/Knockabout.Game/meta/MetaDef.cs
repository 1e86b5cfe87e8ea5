using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.Audio;

namespace Knockabout.Game.Meta;

/// <summary>The meta-game's configuration: the two families of skins (each list's first skin is its default) and the sound of a purchase.</summary>
public sealed class MetaDef : Asset
{
    public List<ProjectileDef> projectiles = new();
    public List<FiremodeDef> firemodes = new();
    public SFX? purchaseSFX;
}
