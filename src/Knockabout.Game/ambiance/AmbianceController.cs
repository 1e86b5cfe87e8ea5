using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Toolkit.Singletons;

namespace Knockabout.Game.Ambiance;

/// <summary>Dresses the scene in the theme of the current level: sky and fog, swapped for a fire variant in fire mode.</summary>
public sealed class AmbianceController : UniqueInstance<AmbianceController>
{
    public const string SKY_COLOR_1 = "_SkyColor1";
    public const string SKY_COLOR_2 = "_SkyColor2";
    public const string SKY_COLOR_3 = "_SkyColor3";

    public AmbiancesDef? ambiancesDef;
    public Material? skyMatRef;
    public int changeAmbianceSectionCount = 1;
    public GameEvent OnAmbianceChange = new();

    private Camera? camera;
    private int currentAmbianceIdx;
    private bool currentlyOnFire;

    public AmbianceDef? CurrentAmbiance { get; private set; }

    public Material? SkyMat { get; private set; }

    public Camera? Camera => camera;

    protected override void AwakeInstance()
    {
        if (skyMatRef != null)
        {
            SkyMat = new Material(skyMatRef);
            RenderSettings.Skybox = SkyMat;
        }
    }

    public void SetAmbianceIndex(int index, bool onFire, bool forceReload)
    {
        if (!forceReload && index == currentAmbianceIdx && onFire == currentlyOnFire)
        {
            return;
        }
        currentlyOnFire = onFire;
        currentAmbianceIdx = index;
        if (ambiancesDef == null)
        {
            return;
        }
        var list = ambiancesDef.GetAmbiancesList();
        SetAmbiance(list[index / changeAmbianceSectionCount % list.Count], onFire);
    }

    public void UpdateCameraAmbiance(Camera newCamera)
    {
        camera = newCamera;
        if (CurrentAmbiance != null)
        {
            SetAmbiance(CurrentAmbiance, currentlyOnFire);
        }
    }

    private void SetAmbiance(AmbianceDef def, bool fire)
    {
        CurrentAmbiance = def;
        var theme = fire && def.fireAmbiance != null ? def.fireAmbiance : def;
        RenderSettings.FogColor = theme.fogColor;
        if (SkyMat != null)
        {
            SkyMat.SetColor(SKY_COLOR_1, theme.skyColor1);
            SkyMat.SetColor(SKY_COLOR_2, theme.skyColor2);
            SkyMat.SetColor(SKY_COLOR_3, theme.skyColor3);
        }
        OnAmbianceChange.Invoke();
    }
}
