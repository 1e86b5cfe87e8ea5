using System;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Publisher;

/// <summary>One of the game's own advertisements, for a skin or a gun: the localization keys of its title and its
/// line of text, and its colour.</summary>
[Serializable]
public sealed class HouseAd
{
    [JsonRequired]
    public string titleKey = string.Empty;

    [JsonRequired]
    public string lineKey = string.Empty;

    public Color color = Color.White;
}
