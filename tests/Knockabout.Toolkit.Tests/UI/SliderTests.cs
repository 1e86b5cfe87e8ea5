/*
 * Tests UISlider under pointer drags and arrow keys. The Slider helper builds a track with a fill
 * and records each reported value in a list, so a test can check the value, the fill's right edge
 * and the number of notifications together. Input is set on the headless host and takes effect at
 * the next step.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Toolkit.Tests.UI;

public sealed class SliderTests
{
    // The track runs from x 100 to 300 at y 100 to 140.
    private static (UISlider Slider, RectTransform Fill, List<float> Heard) Slider(float value)
    {
        var canvas = UiScene.Canvas();
        var track = UiScene.Box(canvas.Transform, "Track", new Vector2(100f, 100f), new Vector2(200f, 40f));
        track.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<UISlider>();
        var fill = UiScene.Box(track, "Fill", Vector2.Zero, Vector2.Zero);
        // Stretches the fill over the track; the slider then shows its value by moving
        // AnchorMax.X.
        fill.AnchorMax = Vector2.One;
        slider.FillRect = fill;
        // Set silently and before the listener is added, so the list starts empty.
        slider.SetValueWithoutNotify(value);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        return (slider, fill, heard);
    }

    [Fact]
    public void APressPutsTheValueUnderThePointer_AndADragFollowsIt_HeldWithinTheEnds()
    {
        using var host = EngineHost.Headless();
        var (slider, fill, heard) = Slider(1f);
        host.Step();
        // The value is the pointer's share of the track's width: (150 - 100) / 200 = 0.25, and x
        // 250 gives 0.75.
        host.Input.SetPointer(new Vector2(150f, 120f), pressed: true);
        host.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        host.Input.SetPointer(new Vector2(250f, 120f), pressed: true);
        host.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        // Dragged past the end and off the track: still the slider's drag, held at the end.
        host.Input.SetPointer(new Vector2(900f, 400f), pressed: true);
        host.Step();
        host.Input.SetPointer(new Vector2(900f, 400f), pressed: false);
        host.Step();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, fill.AnchorMax.X);
        // The release at the same point changes nothing and so adds no fourth entry.
        Assert.Equal([0.25f, 0.75f, 1f], heard);
    }

    [Fact]
    public void LeftAndRight_StepTheValue_OnlyWhileTheSliderHasTheKeysFocus_AndStopAtTheEnds()
    {
        using var host = EngineHost.Headless();
        var (slider, fill, heard) = Slider(0.1f);
        host.Step();
        host.Input.TapKey(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(0.1f, slider.Value);

        EventSystem.Current!.SetFocus(slider);
        host.Input.TapKey(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(0.2f, slider.Value);
        Assert.Equal(0.2f, fill.AnchorMax.X);
        // From 0.2 two presses reach 0; the third has no room left and must not notify.
        for (var i = 0; i < 3; i++)
        {
            host.Input.TapKey(KeyCode.LeftArrow);
            host.Step();
        }
        Assert.Equal(0f, slider.Value);
        // Ten steps of a tenth land exactly on the end, so a stored volume reads 1, not 0.99999994.
        for (var i = 0; i < 12; i++)
        {
            host.Input.TapKey(KeyCode.RightArrow);
            host.Step();
        }
        Assert.Equal(1f, slider.Value);
        // One step up, two down and ten up make 13 changes; the presses made at either end are not
        // reported.
        Assert.Equal(13, heard.Count);
    }
}
