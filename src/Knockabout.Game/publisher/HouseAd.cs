using System;
using Knockabout.Engine;

namespace Knockabout.Game.Publisher;

/// <summary>One of the game's own advertisements, for a skin or a gun: a title, a line of text and its colour.</summary>
[Serializable]
public sealed class HouseAd
{
    public string title = string.Empty;
    public string line = string.Empty;
    public Color color = Color.White;
}
