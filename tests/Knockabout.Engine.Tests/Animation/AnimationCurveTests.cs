/*
 * Checks keyframe curves: evaluation between and outside keys, the ready-made shapes, editing of
 * keys, and copying along with a cloned component. Expected values come from the cubic Hermite
 * formula, so they can be worked out by hand.
 */
using System;
using System.Collections.Generic;
using Knockabout.Engine.Animation;

namespace Knockabout.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    // Between 0 and 1 the slopes are 0 then 2, so the curve lags a straight line (0.25 at the middle, not 0.5);
    // between 1 and 2 it leaves key 1 rising at slope 2 and arrives flat at 0.5.
    private static AnimationCurve Shaped() => new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(1f, 1f, 2f, 2f),
        new Keyframe(2f, 0.5f, 0f, 0f));

    /// <summary>
    /// On the first segment the formula reduces to t squared, hence 0.0625 at 0.25. At 1.5 the two
    /// values give 0.5 + 0.25 and the leaving slope adds 2 × 0.125, making 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.25f, 0.0625f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 0.5f)]
    public void Evaluate_FollowsHermiteBetweenKeys_AndClampsOutside(float time, float expected)
    {
        Assert.Equal(expected, Shaped().Evaluate(time), 5);
    }

    /// <summary>
    /// Rows hold factories, so each curve is built inside the test. An infinite out tangent holds
    /// the value until the next key, and a curve without keys evaluates to 0.
    /// </summary>
    public static IEnumerable<object[]> Shapes() =>
    [
        [(Func<AnimationCurve>)(() => AnimationCurve.Linear(0f, 0f, 2f, 10f)), 0.5f, 2.5f],
        [(Func<AnimationCurve>)(() => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f)), 0.25f, 0.15625f],
        [(Func<AnimationCurve>)(() => AnimationCurve.Constant(0f, 1f, 3f)), 0.6f, 3f],
        [(Func<AnimationCurve>)(() => new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f))), 0.99f, 1f],
        [(Func<AnimationCurve>)(() => new AnimationCurve()), 0.5f, 0f],
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void UsualShapes_EvaluateAsNamed(Func<AnimationCurve> make, float time, float expected)
    {
        Assert.Equal(expected, make().Evaluate(time), 5);
    }

    [Fact]
    public void Keys_StaySortedAndUnique_AndMoveKeyChangesTheShape()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f));
        Assert.Equal(0f, curve[0].Time);
        // A time that is already taken makes AddKey return -1, while assigning a key list with
        // repeated times throws.
        Assert.Equal(-1, curve.AddKey(1f, 9f));
        Assert.Throws<ArgumentException>(() => curve.Keys = [new Keyframe(0f, 0f), new Keyframe(0f, 1f)]);

        var before = curve.Evaluate(0.5f);
        var last = curve[curve.Length - 1];
        last.InTangent = 5f;
        Assert.Equal(1, curve.MoveKey(curve.Length - 1, last));
        // Over a one-second span the arriving slope counts -0.125 times at the middle, so a slope
        // of 5 pulls it down by 0.625.
        Assert.True(curve.Evaluate(0.5f) < before - 0.1f);
    }

    private sealed class CurveHolder : Behaviour
    {
        public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    [Fact]
    public void Instantiate_GivesEachCopyItsOwnCurve()
    {
        using var host = EngineHost.Headless();
        var template = GameObject.CreateTemplate("Coin");
        var original = template.AddComponent<CurveHolder>();

        var copy = Object.Instantiate(template).GetComponent<CurveHolder>()!;
        var key = copy.curve[1];
        key.InTangent = 4f;
        copy.curve.MoveKey(1, key);

        // If the clone shared the curve, MoveKey would bend the template too. Here only the copy
        // changes, its middle dropping from 0.5 to 0.125.
        Assert.NotSame(original.curve, copy.curve);
        Assert.Equal(0.5f, original.curve.Evaluate(0.5f), 5);
        Assert.NotEqual(0.5f, copy.curve.Evaluate(0.5f), 2);
    }
}
