using System;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Game.UI;

/// <summary>A material the debug panel may recolour, with what it looked like before the first change, so that a
/// reset gives it back.</summary>
[Serializable]
public sealed class DebugColorDef
{
    public Material? mat;
    public string name = string.Empty;

    /// <summary>The material's own texture, remembered the first time the colour is changed.</summary>
    public Texture2D? defaultTexture;

    /// <summary>The material's own colour, remembered with the texture: this game's materials are mostly flat
    /// colours, so a reset to plain white would not give them back.</summary>
    public Color defaultColor = Color.White;

    [NonSerialized] private bool remembered;

    /// <summary>Whether the material's own look has been remembered (by a first change).</summary>
    public bool Remembered => remembered;

    /// <summary>Makes the material a flat <paramref name="color"/>, remembering its own look the first time.</summary>
    public void SetColor(Color color)
    {
        if (mat == null)
        {
            return;
        }
        if (!remembered)
        {
            defaultTexture = mat.MainTexture;
            defaultColor = mat.Color;
            remembered = true;
        }
        mat.MainTexture = null;
        mat.Color = color;
    }

    /// <summary>Gives the material back its remembered texture and colour; nothing when it was never changed.</summary>
    public void Restore()
    {
        if (mat == null || !remembered)
        {
            return;
        }
        mat.MainTexture = defaultTexture;
        mat.Color = defaultColor;
    }
}
