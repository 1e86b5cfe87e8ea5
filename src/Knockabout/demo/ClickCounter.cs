using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Demo;

/// <summary>Counts the clicks of the button on its object into a text.</summary>
public sealed class ClickCounter : Behaviour
{
    public Text? label;

    private int clicks;

    protected override void Start() => GetComponent<Button>()!.OnClick.AddListener(() =>
    {
        clicks++;
        label!.Text = $"TAPPED {clicks}";
    });
}
