using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Game.Ambiance;

/// <summary>
/// A colour theme of a level: three sky colours, the fog, the colours of the shared special materials, the
/// decorations placed at the spawners, and the variant used in fire mode.
/// </summary>
public sealed class AmbianceDef : Asset
{
    public Color skyColor1;
    public Color skyColor2;
    public Color skyColor3;
    public Color fogColor;
    public List<ThemeColorDef> specialColors = new();
    public List<ThemePrefabDef> specialPrefabs = new();
    public AmbianceDef? fireAmbiance;

    public ThemeColorDef? GetSpecialColor(string id)
    {
        foreach (var special in specialColors)
        {
            if (string.Equals(special.id, id, System.StringComparison.Ordinal))
            {
                return special;
            }
        }
        return null;
    }

    public ThemePrefabDef? GetSpecialPrefab(string id)
    {
        foreach (var special in specialPrefabs)
        {
            if (string.Equals(special.id, id, System.StringComparison.Ordinal))
            {
                return special;
            }
        }
        return null;
    }
}
