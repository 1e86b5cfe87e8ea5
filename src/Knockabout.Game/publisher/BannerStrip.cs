using Knockabout.Engine;

namespace Knockabout.Game.Publisher;

/// <summary>The banner advertisement: a strip along the bottom of the window, shown on request and kept up.</summary>
public sealed class BannerStrip : Behaviour
{
    [Required]
    public GameObject strip = null!;

    public bool Shown => strip.ActiveSelf;

    protected override void Awake() => strip.SetActive(false);

    public void Show() => strip.SetActive(true);
}
