using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Toolkit.Singletons;

namespace Knockabout.Game.Ambiance;

/// <summary>
/// Dresses the scene in the theme of the current level: sky, fog and the shared special materials, swapped for
/// the theme's fire variant in fire mode. Scenery that follows the theme holds the shared instances, so one
/// recolour here changes all of it; particles and decoration spawners follow <see cref="OnAmbianceChange"/>.
/// </summary>
public sealed class AmbianceController : UniqueInstance<AmbianceController>
{
    public const string SKY_COLOR_1 = Material.SkyColor1Property;
    public const string SKY_COLOR_2 = Material.SkyColor2Property;
    public const string SKY_COLOR_3 = Material.SkyColor3Property;
    public const string TINT_COLOR = Material.TintColorProperty;
    public const string COLOR_ADD = Material.ColorAddProperty;
    public const string EMISSION_COLOR = Material.EmissionColorProperty;
    public const string EMISSION_KEYWORD = "_EMISSION";

    public AmbiancesDef? ambiancesDef;
    public Material? skyMatRef;
    public Dictionary<string, Color> debugColors = new();
    public int changeAmbianceSectionCount = 1;
    public AmbianceDef? forcedAmbiance;
    public GameEvent OnAmbianceChange = new();

    private Camera? camera;
    private int currentAmbianceIdx;
    private bool currentlyOnFire;

    public AmbianceDef? CurrentAmbiance { get; private set; }

    /// <summary>The theme on show: <see cref="CurrentAmbiance"/>, or its fire variant while that is in use.</summary>
    public AmbianceDef? ShownAmbiance { get; private set; }

    public Material? SkyMat { get; private set; }

    public Dictionary<string, Material> SpecialMats { get; private set; } = new();

    /// <summary>The player's camera, handed over at each warm-up.</summary>
    public Camera? Camera => camera;

    /// <summary>The key of <see cref="debugColors"/> whose colour replaces all three sky colours.</summary>
    public string _debugSkyColorKey { get; } = "debug_sky_color";

    protected override void AwakeInstance()
    {
        SpecialMats = new Dictionary<string, Material>();
        if (ambiancesDef != null)
        {
            foreach (var special in ambiancesDef.specialsMatRef)
            {
                if (special.materialRef == null)
                {
                    continue;
                }
                var material = new Material(special.materialRef!);
                material.Name = material.Name + "_" + special.id;
                SpecialMats[special.id] = material;
            }
        }
        if (skyMatRef != null)
        {
            SkyMat = new Material(skyMatRef!);
            RenderSettings.Skybox = SkyMat;
        }
    }

    /// <summary>Applies the theme of a level index (several consecutive indices share one theme), calm or on fire.</summary>
    public void SetAmbianceIndex(int index, bool onFire, bool forceReload)
    {
        if (!forceReload && index == currentAmbianceIdx && onFire == currentlyOnFire)
        {
            return;
        }
        currentlyOnFire = onFire;
        currentAmbianceIdx = index;
        var theme = forcedAmbiance;
        if (theme == null && ambiancesDef != null)
        {
            var list = ambiancesDef.GetAmbiancesList();
            // A remainder that is never negative, so an index below 0 still picks a theme.
            var position = index / changeAmbianceSectionCount % list.Count;
            theme = list[position < 0 ? position + list.Count : position];
        }
        if (theme != null)
        {
            SetAmbiance(theme, onFire);
        }
    }

    public void UpdateCameraAmbiance(Camera newCamera)
    {
        camera = newCamera;
        if (CurrentAmbiance != null)
        {
            SetAmbiance(CurrentAmbiance, currentlyOnFire);
        }
    }

    /// <summary>Pins a theme for every later level (none goes back to the cycle), and shows it now.</summary>
    public void ForceAmbiance(AmbianceDef? amb)
    {
        forcedAmbiance = amb;
        SetAmbianceIndex(currentAmbianceIdx, currentlyOnFire, true);
    }

    public void TryAmbiance(AmbianceDef ambianceDef, bool onFire) => SetAmbiance(ambianceDef, onFire);

    /// <summary>Takes a new list of themes while the game runs (their shared materials stay those made at start) and
    /// shows the current level's theme from it at once.</summary>
    public void ReplaceThemes(AmbiancesDef themes)
    {
        ambiancesDef = themes;
        SetAmbianceIndex(currentAmbianceIdx, currentlyOnFire, true);
    }

    public Material? GetSpecialMat(string id) => SpecialMats.TryGetValue(id, out var material) ? material : null;

    private void SetAmbiance(AmbianceDef def, bool fire)
    {
        CurrentAmbiance = def;
        var theme = fire && def.fireAmbiance != null ? def.fireAmbiance! : def;
        ShownAmbiance = theme;
        RenderSettings.FogColor = theme.fogColor;
        ApplySpecialColor(theme);
        if (SkyMat != null)
        {
            var debugSky = debugColors.TryGetValue(_debugSkyColorKey, out var sky);
            SkyMat.SetColor(SKY_COLOR_1, debugSky ? sky : theme.skyColor1);
            SkyMat.SetColor(SKY_COLOR_2, debugSky ? sky : theme.skyColor2);
            SkyMat.SetColor(SKY_COLOR_3, debugSky ? sky : theme.skyColor3);
        }
        OnAmbianceChange.Invoke();
    }

    // Materials the theme does not list keep their last colours.
    private void ApplySpecialColor(AmbianceDef def)
    {
        foreach (var special in def.specialColors)
        {
            var material = GetSpecialMat(special.id);
            if (material == null)
            {
                Debug.LogErrorFormat("Ambiance {0} is trying to set undefined special material {1}. Please check ambiance or define it in AmbianceController ", def.Name, special.id);
                continue;
            }
            if (debugColors.TryGetValue(special.id, out var debugColor))
            {
                material.SetColor(TINT_COLOR, debugColor);
                material.SetColor(COLOR_ADD, debugColor);
                material.SetColor(EMISSION_COLOR, debugColor);
                material.MainTexture = null;
                continue;
            }
            // The scene shaders multiply the main colour by "_TintColor"; giving both the theme's colour would
            // square it, so the tint stays as the reference material has it and the main colour carries the theme.
            material.Color = special.color;
            if (material.HasProperty(COLOR_ADD))
            {
                material.SetColor(COLOR_ADD, special.colorAdd);
            }
            if (material.HasProperty(EMISSION_COLOR))
            {
                material.EnableKeyword(EMISSION_KEYWORD);
                material.SetColor(EMISSION_COLOR, special.colorEmission);
            }
            material.MainTexture = special.texture != null ? special.texture : ReferenceTexture(special.id);
        }
    }

    private Texture2D? ReferenceTexture(string id)
    {
        if (ambiancesDef != null)
        {
            foreach (var reference in ambiancesDef.specialsMatRef)
            {
                if (string.Equals(reference.id, id, System.StringComparison.Ordinal))
                {
                    return reference.materialRef != null ? reference.materialRef.MainTexture : null;
                }
            }
        }
        return null;
    }
}
