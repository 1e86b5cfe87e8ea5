using System;
using System.Numerics;

namespace Knockabout.Engine;

/// <summary>
/// Scalar helpers in single precision: angles in degrees unless a
/// name says otherwise, <see cref="Sign"/> of 0 is 1, rounding goes to the nearest even integer.
/// </summary>
public static class Mathf
{
    /// <summary>Half a turn in radians, in single precision.</summary>
    public const float PI = MathF.PI;

    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The smallest positive float (a denormal); not a tolerance for comparisons.</summary>
    public const float Epsilon = float.Epsilon;

    /// <summary>Positive infinity: the default speed limit of <see cref="SmoothDamp(float, float, ref float, float, float)"/>, meaning none.</summary>
    public const float Infinity = float.PositiveInfinity;

    /// <summary>Negative infinity, for a running maximum that has not seen a value yet.</summary>
    public const float NegativeInfinity = float.NegativeInfinity;

    /// <paramref name="value"/> limited to [min, max]; min wins when the bounds are crossed.
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <paramref name="value"/> limited to [min, max]; min wins when the bounds are crossed.
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <paramref name="value"/> limited to [0, 1].
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>; t outside [0, 1] extrapolates.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b as a fraction in [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Interpolates between two angles in degrees along the shorter way round, t clamped to [0, 1].</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>The shortest signed difference in degrees from <paramref name="current"/> to <paramref name="target"/>, in [-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/> without passing it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>Moves the point <paramref name="current"/> straight towards <paramref name="target"/> by at most <paramref name="maxDistance"/> without passing it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }

    /// <summary>Like <see cref="MoveTowards(float, float, float)"/> for angles in degrees, going the shorter way round.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
        {
            return target;
        }
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Hermite interpolation from <paramref name="from"/> to <paramref name="to"/>, easing in and out, t clamped to [0, 1].</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return to * t + from * (1f - t);
    }

    /// <summary>Moves towards <paramref name="target"/> as a critically damped spring over this frame's <see cref="Time.DeltaTime"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed = Infinity) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Time.DeltaTime);

    /// <summary>
    /// Moves towards <paramref name="target"/> as a critically damped spring that reaches it in about
    /// <paramref name="smoothTime"/> seconds, at most <paramref name="maxSpeed"/> units per second, over
    /// <paramref name="deltaTime"/> seconds; never passes the target (velocity becomes 0 when it would).
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A cheap, accurate stand-in for exp(-x) over the range frames use.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var goal = target;
        var maxChange = maxSpeed * smoothTime;
        var change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            currentVelocity = 0f;
        }
        return result;
    }

    /// <summary>The vector form of <see cref="SmoothDamp(float, float, ref float, float, float)"/>; the speed limit applies to the whole vector.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed = Infinity) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Time.DeltaTime);

    /// <summary>The vector form of <see cref="SmoothDamp(float, float, ref float, float, float, float)"/>; never passes the target.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var goal = target;
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        var distanceSquared = change.LengthSquared();
        if (distanceSquared > maxChange * maxChange)
        {
            change = change / MathF.Sqrt(distanceSquared) * maxChange;
        }
        target = current - change;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            currentVelocity = Vector3.Zero;
        }
        return result;
    }

    /// <summary>
    /// True when a and b differ by less than a millionth of the larger magnitude (or by less than
    /// eight times <see cref="Epsilon"/> near zero).
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Wraps <paramref name="t"/> into [0, <paramref name="length"/>).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Goes from 0 up to <paramref name="length"/> and back as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>The smaller of two values.</summary>
    public static float Min(float a, float b) => a < b ? a : b;

    /// <summary>The smaller of two values.</summary>
    public static int Min(int a, int b) => a < b ? a : b;

    /// <summary>The smallest of the values; 0 for none.</summary>
    public static float Min(params ReadOnlySpan<float> values)
    {
        if (values.IsEmpty)
        {
            return 0f;
        }
        var min = values[0];
        foreach (var value in values)
        {
            min = value < min ? value : min;
        }
        return min;
    }

    /// <summary>The larger of two values.</summary>
    public static float Max(float a, float b) => a > b ? a : b;

    /// <summary>The larger of two values.</summary>
    public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>The largest of the values; 0 for none.</summary>
    public static float Max(params ReadOnlySpan<float> values)
    {
        if (values.IsEmpty)
        {
            return 0f;
        }
        var max = values[0];
        foreach (var value in values)
        {
            max = value > max ? value : max;
        }
        return max;
    }

    /// <summary>The magnitude without sign.</summary>
    public static float Abs(float f) => MathF.Abs(f);

    /// <summary>The magnitude without sign (int.MinValue throws an overflow).</summary>
    public static int Abs(int value) => Math.Abs(value);

    /// <summary>The square root; NaN for negative input.</summary>
    public static float Sqrt(float f) => MathF.Sqrt(f);

    /// <paramref name="f"/> raised to the power <paramref name="p"/>.
    public static float Pow(float f, float p) => MathF.Pow(f, p);

    /// <summary>e raised to <paramref name="power"/>.</summary>
    public static float Exp(float power) => MathF.Exp(power);

    /// <summary>The natural logarithm; NaN for negative input, negative infinity for 0.</summary>
    public static float Log(float f) => MathF.Log(f);

    /// <summary>The logarithm to base <paramref name="newBase"/>.</summary>
    public static float Log(float f, float newBase) => MathF.Log(f, newBase);

    /// <summary>The base-10 logarithm.</summary>
    public static float Log10(float f) => MathF.Log10(f);

    /// <summary>Sine of an angle in radians.</summary>
    public static float Sin(float radians) => MathF.Sin(radians);

    /// <summary>Cosine of an angle in radians.</summary>
    public static float Cos(float radians) => MathF.Cos(radians);

    /// <summary>Tangent of an angle in radians.</summary>
    public static float Tan(float radians) => MathF.Tan(radians);

    /// <summary>Arc-sine in radians.</summary>
    public static float Asin(float f) => MathF.Asin(f);

    /// <summary>Arc-cosine in radians.</summary>
    public static float Acos(float f) => MathF.Acos(f);

    /// <summary>Arc-tangent in radians.</summary>
    public static float Atan(float f) => MathF.Atan(f);

    /// <summary>The angle in radians of the point (x, y) from the +x axis.</summary>
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    /// <summary>The largest whole number not above <paramref name="f"/>.</summary>
    public static float Floor(float f) => MathF.Floor(f);

    /// <summary>The smallest whole number not below <paramref name="f"/>.</summary>
    public static float Ceil(float f) => MathF.Ceiling(f);

    /// <summary>Rounds to the nearest integer; halves go to the even neighbour (2.5 gives 2).</summary>
    public static float Round(float f) => MathF.Round(f);

    /// <see cref="Floor"/> as an int (no overflow check).
    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    /// <see cref="Ceil"/> as an int (no overflow check).
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>Rounds to the nearest integer; halves go to the even neighbour (2.5 gives 2).</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f);
}
