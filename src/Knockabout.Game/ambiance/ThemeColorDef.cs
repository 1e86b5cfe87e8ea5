using System;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Game.Ambiance;

/// <summary>What a theme gives one shared material: its main colour, the colour added after lighting, its glow and its texture.</summary>
[Serializable]
public sealed class ThemeColorDef
{
    public string id = string.Empty;
    public Color color = Color.White;
    public Color colorAdd = Color.Clear;
    public Color colorEmission = Color.Black;
    public Texture2D? texture;
}
