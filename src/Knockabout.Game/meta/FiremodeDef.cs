using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Fx;

namespace Knockabout.Game.Meta;

/// <summary>A fire-mode skin: the blast of a fire ball, its trail, the start and end effects and the look on the guns.</summary>
public sealed class FiremodeDef : CustomizableDef
{
    public ExplosionDef? explosionOnFire;
    public Transform? fireModeFxPrefab;
    public FX? explosionFxOverride;
    public FX? fireModeStartFx;
    public FX? fireModeEndFx;
    public ParticleSystem? firemodeConstantFxPrefab;
}
