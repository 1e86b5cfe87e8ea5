/*
 * Finds the CoreDef through the nearest provider at first use and keeps it, so later reads skip
 * the search up the hierarchy.
 */
using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>Base of the components that read the configuration of their nearest <see cref="CoreDefProvider"/>.</summary>
public abstract class CoreBehaviour : Behaviour
{
    private CoreDef? coreDef;

    protected CoreDef? CoreDef
    {
        get
        {
            if (coreDef != null)
            {
                return coreDef;
            }
            var provider = GetComponentInParent<CoreDefProvider>(true);
            if (provider != null)
            {
                coreDef = provider.coreDef;
            }
            else
            {
                // Nothing is cached on this path, so the next read searches and warns again.
                Debug.LogWarning("CoreBehaviour should be a child of its CoreDefProvider", this);
            }
            return coreDef;
        }
    }
}
