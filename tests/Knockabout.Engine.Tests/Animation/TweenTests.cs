/*
 * Checks tweens on live objects: which clock they follow, when they read their start value, and
 * how they end by completing, by being killed or through the loss of their target. Each test
 * starts a tween under a headless host and runs time forward, mostly with linear easing so that
 * values can be predicted.
 */
using System.Numerics;
using Knockabout.Engine.Animation;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Tests.Animation;

public sealed class TweenTests
{
    [Theory]
    [InlineData(false, 1f, 0.5f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0.5f)]
    public void Fade_FollowsItsClock(bool unscaled, float timeScale, float expected)
    {
        using var host = EngineHost.Headless();
        var group = new GameObject("Popup").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        Time.TimeScale = timeScale;
        Tween.Fade(group, 1f, 1f).SetEase(Ease.Linear).SetUnscaled(unscaled);
        host.RunFor(0.5f);
        Assert.Equal(expected, group.Alpha, 3);
    }

    [Fact]
    public void Delay_ReadsTheStartLate_AndCompletesOnce()
    {
        using var host = EngineHost.Headless();
        var image = new GameObject("Gauge").AddComponent<Image>();
        image.FillAmount = 0f;
        var completions = 0;
        Tween.Fill(image, 1f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.RunFor(0.4f);
        // Changed during the delay, so the tween must start from 0.5. At 0.75 seconds it is
        // halfway from there to 1, giving 0.75; a start read at creation would give 0.5.
        image.FillAmount = 0.5f;
        host.RunFor(0.35f);
        Assert.InRange(image.FillAmount, 0.7f, 0.8f);
        host.RunFor(1f);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void DestroyedTarget_EndsItsTweensWithoutCompleting()
    {
        using var host = EngineHost.Headless();
        var coin = new GameObject("Coin");
        var completed = false;
        Tween.Scale(coin.Transform, 2f, 1f).OnComplete(() => completed = true);
        host.RunFor(0.2f);
        Object.Destroy(coin);
        host.RunFor(1f);
        Assert.False(completed);
        // The tween was started on the Transform but is looked up by its GameObject, and must be
        // gone.
        Assert.False(Tween.IsTweening(coin));
    }

    [Fact]
    public void Punch_EndsWhereItStarted_AndKillCanCompleteAtOnce()
    {
        using var host = EngineHost.Headless();
        var button = new GameObject("Button").AddComponent<RectTransform>();
        button.AnchoredPosition = new Vector2(10f, 20f);
        Tween.PunchScale(button, new Vector3(0.3f), 0.5f, vibrato: 4);
        host.RunFor(0.1f);
        Assert.NotEqual(1f, button.LocalScale.X, 3);
        host.RunFor(0.5f);
        Assert.Equal(Vector3.One, button.LocalScale);

        var moves = Tween.Move(button, new Vector2(100f, 0f), 10f);
        host.Step();
        // Kill returns how many tweens it ended; the finished punch no longer counts. With
        // complete set, the target jumps to the end value.
        Assert.Equal(1, Tween.Kill(button, complete: true));
        Assert.False(moves.IsActive);
        Assert.Equal(new Vector2(100f, 0f), button.AnchoredPosition);
    }
}
