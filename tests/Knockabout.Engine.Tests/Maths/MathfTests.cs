/*
 * Pins down the numeric helpers by worked values and, for smoothing, by properties that must hold
 * on every frame. The smoothing test carries a velocity from call to call, as a game would, and
 * runs a number and a vector side by side. Only the test of the default frame duration needs a
 * host, because that value comes from Time.
 */
using System.Numerics;

namespace Knockabout.Engine.Tests.Maths;

public sealed class MathfTests
{
    [Theory]
    [InlineData(0f, 10f, 0.3f, 1f / 60f, float.PositiveInfinity)]
    [InlineData(5f, -3f, 0.1f, 1f / 30f, float.PositiveInfinity)]
    [InlineData(0f, 10f, 0.05f, 0.5f, float.PositiveInfinity)] // a frame much longer than the smoothing time
    [InlineData(0f, 100f, 0.2f, 0.02f, 20f)]
    [InlineData(2f, 2f, 0.3f, 0.02f, float.PositiveInfinity)]
    public void SmoothDamp_ConvergesWithoutPassingTheTarget(float start, float target, float smoothTime, float deltaTime, float maxSpeed)
    {
        var current = start;
        var velocity = 0f;
        var vector = new Vector3(start, -start, 0f);
        var vectorVelocity = Vector3.Zero;
        var vectorTarget = new Vector3(target, -target, 0f);
        // Turns the checks below into one form for rising and falling targets, since multiplying
        // by -1 flips the differences.
        var direction = target >= start ? 1f : -1f;
        // With a speed limit the trip itself takes time: 100 units at 20 per second is 5 s,
        // stretched by half and given 3 s to settle, so 10.5 s.
        var seconds = maxSpeed < float.PositiveInfinity ? (target - start) / maxSpeed * 1.5f + 3f : 3f;
        for (var t = 0f; t < seconds; t += deltaTime)
        {
            var next = Mathf.SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, deltaTime);
            Assert.True((next - current) * direction >= 0f, $"moved away from the target: {current} -> {next}");
            Assert.True((target - next) * direction >= 0f, $"passed the target: {next}");
            if (maxSpeed < float.PositiveInfinity)
            {
                // The extra 1 % allows for rounding in the subtraction.
                Assert.True(System.MathF.Abs(next - current) <= maxSpeed * deltaTime * 1.01f, $"faster than {maxSpeed}: {next - current}");
            }
            current = next;
            var nextVector = Mathf.SmoothDamp(vector, vectorTarget, ref vectorVelocity, smoothTime, maxSpeed, deltaTime);
            // While the vector is short of the target, the old and new remainders point the same
            // way. Passing it would turn the new one round and make the product negative.
            Assert.True(Vector3.Dot(vectorTarget - nextVector, vectorTarget - vector) >= 0f, $"vector passed the target: {nextVector}");
            vector = nextVector;
        }
        Assert.Equal(target, current, 0.01f);
        Assert.True(Vector3.Distance(vectorTarget, vector) < 0.01f, $"vector ended at {vector}");
    }

    [Fact]
    public void SmoothDamp_ReadsTheFrameDuration_FromTime()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.05f });
        // The step sets the current frame's duration to 0.05 s, which the shorter overload must
        // then pick up.
        host.Step();
        var velocity = 0f;
        var explicitVelocity = 0f;
        Assert.Equal(
            Mathf.SmoothDamp(0f, 1f, ref explicitVelocity, 0.2f, Mathf.Infinity, 0.05f),
            Mathf.SmoothDamp(0f, 1f, ref velocity, 0.2f));
        // The velocity carries over to the next frame, so it has to agree as well as the returned
        // position.
        Assert.Equal(explicitVelocity, velocity);
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(5f, -5f, 2f, 3f)]
    [InlineData(1f, 1f, 0f, 1f)]
    public void MoveTowards_StepsByAtMostTheDelta_AndStopsAtTheTarget(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(current, target, maxDelta));

    /// <summary>
    /// The target (3, 4) is 5 away, so a move of 1 covers a fifth of each axis: 0.6 and 0.8.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 1f, 0.6f, 0.8f)] // along the line to the target, not axis by axis
    [InlineData(3f, 4f, 5f, 3f, 4f)]
    [InlineData(3f, 4f, 9f, 3f, 4f)] // never past it
    [InlineData(0f, 0f, 1f, 0f, 0f)] // already there
    public void MoveTowards_MovesAPointStraightAtTheTarget_ByAtMostTheDistance(float targetX, float targetZ, float maxDistance, float expectedX, float expectedZ)
    {
        var moved = Mathf.MoveTowards(Vector3.Zero, new Vector3(targetX, 0f, targetZ), maxDistance);
        Assert.Equal(expectedX, moved.X, 1e-5f);
        Assert.Equal(0f, moved.Y);
        Assert.Equal(expectedZ, moved.Z, 1e-5f);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20 across zero, so a step of 5 gives 355. Going back is
    /// -20, and a limit of 50 lands on 350 itself, not on -10. Full turns drop out, so 720 counts
    /// as 0, and an exact half turn is taken as +180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f, 20f)]
    [InlineData(10f, 350f, 50f, 350f, -20f)]
    [InlineData(0f, 180f, 10f, 10f, 180f)]
    [InlineData(720f, 30f, 100f, 30f, 30f)]
    public void Angles_GoTheShorterWayRound(float current, float target, float maxDelta, float expectedStep, float expectedDelta)
    {
        Assert.Equal(expectedStep, Mathf.MoveTowardsAngle(current, target, maxDelta), 0.001f);
        Assert.Equal(expectedDelta, Mathf.DeltaAngle(current, target), 0.001f);
    }

    /// <summary>
    /// A gap of 0.5 at a million is 5e-7 of the value and passes, while 1e-5 at 1 does not. Next to
    /// 0 a relative tolerance shrinks to nothing, so a tiny absolute allowance must accept 1e-44.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-6f, false)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_UsesARelativeTolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
        // Swapping the arguments must not change the answer.
        Assert.Equal(expected, Mathf.Approximately(b, a));
    }

    [Fact]
    public void ScalarHelpers_KeepTheirEdgeCases()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.5f));
        // Equal ends would mean dividing by zero, so the result is defined as 0.
        Assert.Equal(0f, Mathf.InverseLerp(2f, 2f, 5f));
        Assert.Equal(0.25f, Mathf.InverseLerp(2f, 6f, 3f));
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        // The short way from 350 to 10 is 20 degrees, and a quarter of it gives 355.
        Assert.Equal(355f, Mathf.LerpAngle(350f, 10f, 0.25f), 0.001f);
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f));
        Assert.Equal(0f, Mathf.SmoothStep(0f, 1f, -1f));
        // Negative input wraps up into the range, and a full length wraps to 0, so the upper end
        // is never returned here.
        Assert.Equal(1.5f, Mathf.Repeat(-0.5f, 2f));
        Assert.Equal(0f, Mathf.Repeat(4f, 2f));
        // The value runs up to 2 and back in a cycle of 4, so 3.5 is on the way down with 4 - 3.5
        // = 0.5 left.
        Assert.Equal(0.5f, Mathf.PingPong(3.5f, 2f));
        // A tie goes to the even neighbour, so 2.5 becomes 2 and not 3.
        Assert.Equal(2, Mathf.RoundToInt(2.5f));
        Assert.Equal(-3, Mathf.FloorToInt(-2.5f));
        Assert.Equal(-2, Mathf.CeilToInt(-2.5f));
        Assert.Equal(-1f, Mathf.Min(3f, -1f, 2f));
        Assert.Equal(3f, Mathf.Max(3f, -1f, 2f));
        // An empty list gives 0 instead of an exception.
        Assert.Equal(0f, Mathf.Max());
        Assert.Equal(1f, Mathf.Clamp01(7f));
        Assert.Equal(-2, Mathf.Clamp(-5, -2, 2));
        Assert.Equal(90f, Mathf.Rad2Deg * Mathf.PI / 2f, 0.0001f);
    }
}
