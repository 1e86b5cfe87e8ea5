using Knockabout.Engine;

namespace Knockabout.Game.Publisher;

/// <summary>The banner advertisement: a strip along the bottom of the window, shown on request and kept up.</summary>
public sealed class BannerStrip : Behaviour
{
    public GameObject? strip;

    public bool Shown => strip != null && strip.ActiveSelf;

    protected override void Awake()
    {
        if (strip != null)
        {
            strip.SetActive(false);
        }
    }

    public void Show()
    {
        if (strip != null)
        {
            strip.SetActive(true);
        }
    }
}
