using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Demo;

/// <summary>Flashes its renderer white now and then through the added colour, the way a hit reads.</summary>
public sealed class Flasher : Behaviour
{
    public float periodSeconds = 1.5f;
    public float flashSeconds = 0.15f;

    private Material? material;

    protected override void Start() => material = GetComponent<MeshRenderer>()!.Material;

    protected override void Update()
    {
        var phase = Time.GameTime % periodSeconds;
        var strength = phase < flashSeconds ? 1f - phase / flashSeconds : 0f;
        material!.SetColor(Material.ColorAddProperty, new Color(strength, strength, strength, 0f));
    }
}
