using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Game.Meta;

/// <summary>A cosmetic skin, known everywhere by its asset name; free when it costs nothing.</summary>
public abstract class CustomizableDef : Asset
{
    public long purchaseCost;
    public Sprite? thumbnail;

    public long GetPurchaseCost() => purchaseCost;
}
