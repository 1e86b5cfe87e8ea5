/*
 * Tests the toolkit's interface widgets: counter, gauge, flying icon, world markers, toggle
 * graphic and text wrapper. Each test opens a headless host, builds a small scene, sets up the
 * widget and compares what it shows, stepping the host where the widget changes over time. Counter
 * and Gauge are builders shared by several tests and are called with the host already open. Where
 * a widget's fields must be set before it starts, its object is kept inactive and activated
 * afterwards.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Platform;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Toolkit.Tests.UI;

public sealed class WidgetsTests
{
    /// <summary>
    /// Increment has a transition that takes the trigger, while no transition uses Decrement, so a
    /// Decrement trigger stays set once raised and can be read afterwards.
    /// </summary>
    private const string CounterJson = """
        {
          "name": "Counter",
          "parameters": [ { "name": "Increment", "type": "Trigger" }, { "name": "Decrement", "type": "Trigger" } ],
          "clips": [ { "name": "idle", "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ] },
                     { "name": "bump", "length": 0.1, "curves": [ { "property": "scale.x", "keys": [ [0, 1.2], [0.1, 1] ] } ] } ],
          "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Bump", "clip": "bump" } ],
          "transitions": [ { "from": "*", "to": "Bump", "conditions": [ { "parameter": "Increment" } ] } ]
        }
        """;

    private static (UIIncrementableCounter Counter, Text Text) Counter()
    {
        var holder = new GameObject("Coins");
        holder.AddComponent<Text>();
        var wrapper = holder.AddComponent<TextWrapper>();
        var counter = holder.AddComponent<UIIncrementableCounter>();
        counter.Text = wrapper;
        return (counter, holder.GetComponent<Text>()!);
    }

    [Fact]
    public void Counter_CountsInUnscaledTime_AfterItsDelay_AndTheSameTargetDoesNotRestart()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.125f });
        var (counter, text) = Counter();
        var animator = counter.GameObject.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(CounterJson, "counter.json");
        counter.Animator = animator;
        var bumps = 0;
        counter.Init(5);
        Assert.Equal("5", text.Text);
        counter.IncDuration = 1f;
        // A time scale of 0 stops scaled time, so the count has to advance on unscaled time. Half
        // of the 1 s duration takes it from 5 to 5 + 10 x 0.5 = 10.
        Time.TimeScale = 0f;
        counter.SetTargetValue(15);
        bumps += animator.IsParameterSet(UIIncrementableCounter.INCREMENT_TRIGGER) ? 1 : 0;
        host.RunFor(0.5f);
        Assert.Equal((10L, "10"), (counter.CurrentValue, text.Text));
        // Giving the same target again must leave the running count alone: it reaches 15 after the
        // remaining 0.5 s, where a restart from 10 would be halfway, between 12 and 13. The
        // trigger is not raised again either, so bumps stays at 1.
        counter.SetTargetValue(15);
        bumps += animator.IsParameterSet(UIIncrementableCounter.INCREMENT_TRIGGER) ? 1 : 0;
        host.RunFor(0.5f);
        Assert.Equal("15", text.Text);
        Assert.Equal(1, bumps);

        counter.Delay = 0.5f;
        counter.SetTargetValue(11);
        Assert.True(animator.IsParameterSet(UIIncrementableCounter.DECREMENT_TRIGGER));
        // At 0.375 s the 0.5 s delay is still running and 15 stays. At 1 s in all, half the
        // duration has been counted: 15 - 4 x 0.5 = 13.
        host.RunFor(0.375f);
        Assert.Equal("15", text.Text);
        host.RunFor(0.625f);
        Assert.Equal("13", text.Text);
    }

    /// <summary>
    /// Values where rounding shows: near 100 million a float moves in steps of 8, and near 9 x
    /// 10^18 a double moves in steps of 1024, both wider than the gap of 4 between start and
    /// target. Interpolating the whole value in such a type could leave the range.
    /// </summary>
    [Theory]
    [InlineData(100_000_001L, 100_000_005L)]
    [InlineData(9_000_000_000_000_000_001L, 9_000_000_000_000_000_005L)]
    public void Counter_ShowsLargeValuesBetweenItsStartAndTarget_WhileCounting(long start, long target)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.125f });
        var (counter, _) = Counter();
        counter.IncDuration = 1f;
        counter.Init(start);
        counter.SetTargetValue(target);
        host.RunFor(0.5f);
        Assert.InRange(counter.CurrentValue, start, target);
        host.RunFor(1f);
        Assert.Equal(target, counter.CurrentValue);
    }

    [Fact]
    public void Counter_FormatsWithAPlainOrLocalizedFormat()
    {
        using var host = EngineHost.Headless();
        var (counter, text) = Counter();
        counter.StrFormat = "{0}<size=70%>/12</size>";
        counter.Init(7);
        Assert.Equal("7<size=70%>/12</size>", text.Text);

        Device.Language = SystemLanguage.English;
        var english = new LocaleDef { Language = SystemLanguage.English };
        english.Keys.Add("level", "Level {0}");
        var holder = new GameObject("Localization");
        holder.SetActive(false);
        holder.AddComponent<LocalizationManager>().LocalesList = new LocalesList { Locales = [english] };
        holder.SetActive(true);
        counter.Localized = true;
        // With Localized on, StrFormat is a key: "level" is looked up to give "Level {0}", which
        // is then filled with 3.
        counter.StrFormat = "level";
        counter.Init(3);
        Assert.Equal("Level 3", text.Text);
    }

    private static (UIIncrementableGauge Gauge, Image Image, RectTransform Rect) Gauge()
    {
        var canvas = UiScene.Canvas();
        var bar = UiScene.Box(canvas.Transform, "Bar", Vector2.Zero, new Vector2(200f, 20f));
        var image = bar.GameObject.AddComponent<Image>();
        var gauge = new GameObject("Gauge", canvas.Transform).AddComponent<UIIncrementableGauge>();
        gauge.GaugeImage = image;
        gauge.GaugeRect = bar;
        gauge.X = true;
        // A full gauge fills half of the image, so a value of 0.3 gives a fill of 0.15; the
        // rectangle's AnchorMax.X takes the value without this ratio.
        gauge.ImageMaxFillRatio = 0.5f;
        return (gauge, image, bar);
    }

    [Fact]
    public void Gauge_LevellingUpSmoothly_FillsToTheTop_ThenRisesFromEmptyOnTheNewLevel()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.05f });
        var (gauge, image, _) = Gauge();
        gauge.SmoothLevelUp = true;
        gauge.LevelIncSpeed = 2f;
        gauge.QuickResetToLevel(0, 0.8f);
        // A level-up speed of 2 with 0.05 s frames adds 0.1 a step: 0.8 becomes 0.9, then reaches
        // the top and turns into level 1 at 0. From there the value rises by 1 a second, to 0.25
        // after 0.25 s, and stops exactly at 0.3.
        gauge.SetTargetValue(0.3f, 1, 0f);
        host.Step();
        Assert.Equal(0, gauge.CurrentLevel);
        Assert.Equal(0.9f, gauge.CurrentValue, 5);
        host.Step();
        Assert.Equal((1, 0f), (gauge.CurrentLevel, gauge.CurrentValue));
        host.RunFor(0.25f);
        Assert.Equal(0.25f, gauge.CurrentValue, 4);
        host.RunFor(0.25f);
        Assert.Equal(0.3f, gauge.CurrentValue);
        Assert.Equal(0.15f, image.FillAmount, 5);
    }

    [Fact]
    public void Gauge_LimitsItsTargetAndDisplay_ButQuickResetKeepsTheValueGiven()
    {
        using var host = EngineHost.Headless();
        var (gauge, image, rect) = Gauge();
        gauge.SetTargetValue(1.7f, 0, 0f);
        Assert.Equal(1f, gauge.TargetValue);
        // The stored value stays 1.7 while the display is limited to 1, giving a fill of 1 x 0.5
        // and an anchor of 1.
        gauge.QuickResetToLevel(0, 1.7f);
        Assert.Equal((1.7f, 0.5f, 1f), (gauge.CurrentValue, image.FillAmount, rect.AnchorMax.X));
        gauge.SetHalf();
        Assert.Equal((0.5f, 0.25f, 0.5f), (gauge.CurrentValue, image.FillAmount, rect.AnchorMax.X));
    }

    [Fact]
    public void Gauge_DelayedTarget_ArrivesAfterItsDelay_UnlessTheGaugeIsDeactivatedFirst()
    {
        using var host = EngineHost.Headless();
        var (gauge, _, _) = Gauge();
        gauge.SetTargetValue(0.6f, 0, 0.5f);
        host.RunFor(0.4f);
        Assert.Equal(0f, gauge.TargetValue);
        host.RunFor(0.2f);
        Assert.Equal(0.6f, gauge.TargetValue);
        gauge.SetTargetValue(0.2f, 0, 0.5f);
        // Deactivating drops the waiting target and reactivating does not bring it back, so 0.6 is
        // kept even after the delay would have ended.
        gauge.GameObject.SetActive(false);
        gauge.GameObject.SetActive(true);
        host.RunFor(1f);
        Assert.Equal(0.6f, gauge.TargetValue);
    }

    [Fact]
    public void MoveToTarget_FliesAlongItsCurves_ThenSignalsAndGivesItselfBack()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var canvas = UiScene.Canvas();
        var counter = UiScene.Box(canvas.Transform, "Counter", Vector2.Zero, new Vector2(10f, 10f));
        counter.LocalPosition = new Vector3(100f, 200f, 0f);
        var coin = new GameObject("Coin", canvas.Transform);
        coin.SetActive(false);
        var rect = coin.AddComponent<RectTransform>();
        var move = coin.AddComponent<UIMoveToTarget>();
        move.Target = counter;
        move.AutoStart = false;
        move.AnimDuration = 0.4f;
        // A flat Y curve keeps the coin at height 0 during the flight although the target is at
        // 200, while X moves on by its own curve.
        move.YCurve = AnimationCurve.Constant(0f, 1f, 0f);
        move.DestroyOnEnd = true;
        var done = 0;
        move.OnMoveDone.AddListener(() => done++);
        coin.SetActive(true);
        // Each 0.1 s frame covers a quarter of the 0.4 s flight, so three of them bring X to 75 of
        // the 100 units.
        host.Step();
        host.Step();
        host.Step();
        // The first step runs with the frame's routines once the delay is over, the next ones at each end of frame.
        Assert.Equal(75f, rect.AnchoredPosition.X, 3);
        Assert.Equal(0f, rect.AnchoredPosition.Y);
        host.RunFor(0.3f);
        Assert.Equal(1, done);
        Assert.False(coin);
    }

    [Fact]
    public void AlignToWorld_PlacesTheMarkerOverThePoint_AndLeavesItForAPointBehindTheCamera()
    {
        using var host = EngineHost.Headless();
        new GameObject("Camera").AddComponent<Camera>();
        var canvas = UiScene.Canvas();
        var marker = new GameObject("Marker", canvas.Transform);
        var align = marker.AddComponent<UIAlignToWorldPosition>();
        // The camera stands at the origin and this point is straight ahead, so it projects to the
        // middle of the canvas, local position 0.
        align.TargetPosition = new Vector3(0f, 0f, 10f);
        host.Step();
        Assert.True(marker.Transform.LocalPosition.Length() < 1e-3f);
        align.TargetPosition = new Vector3(0f, 0f, -10f);
        // KeepAligned makes the widget go on aligning, so the unchanged position comes from the
        // point being behind the camera and not from alignment having ended.
        align.KeepAligned = true;
        marker.Transform.LocalPosition = new Vector3(40f, 50f, 0f);
        host.Step();
        Assert.Equal(new Vector3(40f, 50f, 0f), marker.Transform.LocalPosition);

        var target = new GameObject("Enemy");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        var follow = new GameObject("Tag", canvas.Transform).AddComponent<UIAlignToWorldTarget>();
        follow.Target = target;
        follow.KeepAligned = true;
        follow.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        host.Step();
        Assert.True(follow.Transform.LocalPosition.Length() < 1e-3f);
        Object.Destroy(target);
        // This step lets the destruction finish before the marker is moved; without a target the
        // marker then stays where it is put.
        host.Step();
        follow.Transform.LocalPosition = new Vector3(7f, 7f, 0f);
        host.Step();
        Assert.Equal(new Vector3(7f, 7f, 0f), follow.Transform.LocalPosition);
    }

    [Fact]
    public void ToggleOffGraphic_ShowsWhileOff_AndTextWrapperWritesEveryTextBelowIt()
    {
        using var host = EngineHost.Headless();
        var canvas = UiScene.Canvas();
        var toggleObject = new GameObject("Sound", canvas.Transform);
        toggleObject.SetActive(false);
        var toggle = toggleObject.AddComponent<Toggle>();
        var off = new GameObject("Off", toggleObject.Transform).AddComponent<Image>();
        toggleObject.AddComponent<UIToggleOffGraphic>().OffGraphic = off;
        toggleObject.SetActive(true);
        Assert.False(off.Enabled);
        toggle.IsOn = false;
        Assert.True(off.Enabled);

        var wrapperObject = new GameObject("Price", canvas.Transform);
        var plain = wrapperObject.AddComponent<Text>();
        var rich = new GameObject("Shadow", wrapperObject.Transform).AddComponent<RichText>();
        var hidden = new GameObject("Hidden", wrapperObject.Transform);
        hidden.SetActive(false);
        var hiddenText = hidden.AddComponent<Text>();
        var wrapper = wrapperObject.AddComponent<TextWrapper>();
        // Setting the text reaches the Text on the same object, the RichText on a child and also
        // the Text on an inactive child.
        wrapper.Text = "250";
        Assert.Equal(("250", "250", "250"), (plain.Text, rich.Text, hiddenText.Text));
        wrapper.SetColor(Color.Red);
        Assert.Equal((Color.Red, Color.Red), (plain.Color, rich.Color));
    }
}
