using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Demo;

/// <summary>Fills its image from empty to full over and over, like a charging gauge.</summary>
public sealed class GaugeFiller : Behaviour
{
    public float secondsToFill = 3f;

    private Image? image;

    protected override void Start() => image = GetComponent<Image>();

    protected override void Update() => image!.FillAmount = Time.GameTime / secondsToFill % 1f;
}
