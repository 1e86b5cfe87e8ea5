using Knockabout.Engine;
using Knockabout.Engine.Audio;
using Knockabout.Engine.Rendering;

namespace Knockabout.Demo;

/// <summary>Flashes its renderer white now and then through the added colour, the way a hit reads, with a
/// thud from the object's audio source when it has one.</summary>
public sealed class Flasher : Behaviour
{
    public float periodSeconds = 1.5f;
    public float flashSeconds = 0.15f;
    public AudioClip? hitSound;

    private Material? material;
    private AudioSource? source;
    private float lastPhase;

    protected override void Start()
    {
        material = GetComponent<MeshRenderer>()!.Material;
        source = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        var phase = Time.GameTime % periodSeconds;
        if (phase < lastPhase && source != null && hitSound != null)
        {
            source.PlayOneShot(hitSound);
        }
        lastPhase = phase;
        var strength = phase < flashSeconds ? 1f - phase / flashSeconds : 0f;
        material!.SetColor(Material.ColorAddProperty, new Color(strength, strength, strength, 0f));
    }
}
