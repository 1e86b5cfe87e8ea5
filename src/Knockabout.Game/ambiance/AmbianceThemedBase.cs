using Knockabout.Engine;

namespace Knockabout.Game.Ambiance;

/// <summary>Scenery that takes the theme's shared materials when it is first updated.</summary>
public abstract class AmbianceThemedBase : Behaviour
{
    public bool autoApply = true;

    public abstract void Apply();

    protected override void Start()
    {
        if (autoApply)
        {
            Apply();
        }
    }
}
