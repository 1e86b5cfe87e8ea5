using Knockabout.Engine;

namespace Knockabout.Toolkit.Utils;

/// <summary>Deactivates its object when first updated (an object that must exist at creation but not be seen).</summary>
public class DisableOnStart : Behaviour
{
    /// <inheritdoc/>
    protected override void Start() => GameObject.SetActive(false);
}
