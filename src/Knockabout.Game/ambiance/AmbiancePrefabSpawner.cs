using Knockabout.Engine;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Game.Ambiance;

/// <summary>
/// A spot for the current theme's decoration of one id: it holds a copy of the base theme's template for that
/// id, placed between the template's two offsets, and swaps it when a theme with another template comes in.
/// </summary>
public sealed class AmbiancePrefabSpawner : PrefabSpawner
{
    public string prefabId = string.Empty;

    private AmbianceController? listened;

    protected override void Awake()
    {
        listened = AmbianceController.Instance;
        if (listened == null)
        {
            return;
        }
        listened.OnAmbianceChange.AddListener(OnAmbianceChange);
        OnAmbianceChange();
    }

    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.OnAmbianceChange.RemoveListener(OnAmbianceChange);
        }
    }

    private void OnAmbianceChange()
    {
        var theme = listened != null ? listened.CurrentAmbiance : null;
        var decoration = theme != null ? theme.GetSpecialPrefab(prefabId) : null;
        if (decoration == null)
        {
            return;
        }
        if (Instance != null && Prefab == decoration.prefab)
        {
            return;
        }
        Clean();
        Prefab = decoration.prefab;
        var along = Random.Range(0f, 1f);
        Spawn(decoration.offsetMin + (along * (decoration.offsetMax - decoration.offsetMin)));
    }
}
