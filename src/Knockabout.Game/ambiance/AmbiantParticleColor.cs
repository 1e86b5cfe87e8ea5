using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Game.Ambiance;

/// <summary>Gives the particle system on its object the main colour of one special colour of the base theme, and follows theme changes.</summary>
public sealed class AmbiantParticleColor : Behaviour
{
    public string id = string.Empty;
    public ParticleSystem? part;

    private AmbianceController? listened;

    protected override void Start()
    {
        part = GetComponent<ParticleSystem>();
        listened = AmbianceController.Instance;
        if (listened != null)
        {
            listened.OnAmbianceChange.AddListener(OnAmbianceChange);
        }
        OnAmbianceChange();
    }

    // The controller outlives the level: without this, released scenery would be called back.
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
        var special = theme != null ? theme.GetSpecialColor(id) : null;
        if (part != null && special != null)
        {
            part.StartColor = special.color;
        }
    }
}
