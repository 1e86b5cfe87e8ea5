/*
 * Pins the conventions of the rotation helpers: angles in degrees, a left-handed frame with z
 * forward and y up, and Euler angles applied z, then x, then y. Most tests rotate known vectors or
 * measure the angle between two rotations instead of comparing quaternion components, because a
 * quaternion and its negative describe the same rotation. The later tests cover interpolation,
 * axis-angle conversion and damped turning, the last measured against the scalar spring in Mathf.
 */
using System.Numerics;

namespace Knockabout.Engine.Tests.Maths;

public sealed class RotationsTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A row gives the three angles, a vector and where it must end up. In the fourth row the pitch
    /// about x leaves +x alone and the yaw then takes it to -z.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // +x pitches forward down
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)] // +y turns forward to the right
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)] // +z rolls up to the left
    [InlineData(90f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)] // x before y: y-then-x would give up
    [InlineData(0f, 90f, 90f, 0f, 1f, 0f, 0f, 0f, 1f)] // z before y: y-then-z would give left
    [InlineData(30f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)] // z before x: x-then-z would tilt the result
    public void Euler_ComposesZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var rotated = Rotations.Rotate(Rotations.Euler(x, y, z), new Vector3(vx, vy, vz));
        AssertClose(new Vector3(ex, ey, ez), rotated);
        // Exact equality, without tolerance: the vector overload has to give the very same
        // quaternion.
        Assert.Equal(Rotations.Euler(new Vector3(x, y, z)), Rotations.Euler(x, y, z));
    }

    /// <summary>
    /// Angles come back wrapped into 0 to 360: -10 as 350, 370 as 10 and -90 as 270. The pitches
    /// stay within 90 degrees of level, where the same three angles can be expected back.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-10f, 370f, -90f, 350f, 10f, 270f)]
    [InlineData(89.9f, 45f, 10f, 89.9f, 45f, 10f)]
    [InlineData(-89.95f, 200f, 300f, 270.05f, 200f, 300f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    public void ToEuler_GivesTheAnglesBack_InZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        var angles = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.Equal(ex, angles.X, 0.02f);
        Assert.Equal(ey, angles.Y, 0.02f);
        Assert.Equal(ez, angles.Z, 0.02f);
    }

    [Fact]
    public void ToEuler_RoundTripsEveryRotation_IncludingStraightUpAndDown()
    {
        // A fixed seed, so that a failing rotation turns up again in the next run.
        var random = new System.Random(4);
        for (var i = 0; i < 2000; i++)
        {
            // Every fourth rotation looks (almost) straight up or down, where y and z share an axis.
            var x = i % 4 == 0 ? (i % 8 == 0 ? 90f : -90f) + (float)(random.NextDouble() - 0.5) * 1e-3f : (float)(random.NextDouble() * 360.0 - 180.0);
            // Yaw and roll span two full turns, so the conversion also meets angles beyond its
            // output range.
            var rotation = Rotations.Euler(x, (float)(random.NextDouble() * 720.0 - 360.0), (float)(random.NextDouble() * 720.0 - 360.0));
            var angles = Rotations.ToEuler(rotation);
            // The upper bound lies just under 360, so a tiny negative angle that rounds up to a
            // full turn fails here.
            Assert.InRange(angles.X, 0f, 359.9999f);
            Assert.InRange(angles.Y, 0f, 359.9999f);
            Assert.InRange(angles.Z, 0f, 359.9999f);
            // Compares rotations, not angles: near the poles many pairs of y and z give the same
            // rotation, and a pitch beyond 90 degrees comes back as a different triple.
            Assert.True(Rotations.Angle(rotation, Rotations.Euler(angles)) < 0.05f, $"{x}: {angles}");
        }
    }

    /// <summary>
    /// Neither forward nor up needs unit length or a right angle between them. In the last row up
    /// leans towards forward, so the rotated y can only be asked to point to the same side as up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f)]
    [InlineData(0f, -5f, 0.001f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)] // forward along up: any upright frame will do
    [InlineData(1f, 0f, 1f, 1f, 1f, 0f)]
    public void LookRotation_PointsZAlongForward_AndYAsCloseToUpAsItCan(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);
        var rotation = Rotations.LookRotation(forward, up);
        Assert.Equal(1f, rotation.Length(), 1e-5f);
        AssertClose(Vector3.Normalize(forward), Rotations.Rotate(rotation, Vector3.UnitZ));
        var right = Vector3.Cross(up, forward);
        // With forward along up the cross product vanishes and no right direction is defined, so
        // only forward and unit length are checked there.
        if (right.LengthSquared() > 1e-6f)
        {
            // Left-handed: right = up x forward, and the rotated up lies in the plane of up and forward.
            AssertClose(Vector3.Normalize(right), Rotations.Rotate(rotation, Vector3.UnitX));
            Assert.True(Vector3.Dot(Rotations.Rotate(rotation, Vector3.UnitY), up) > 0f);
        }
        // A zero forward has no direction and gives the identity; without an up argument, +y is
        // used.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        Assert.Equal(Rotations.LookRotation(forward, Vector3.UnitY), Rotations.LookRotation(forward));
    }

    /// <summary>
    /// Lengths do not matter: (0,0,2) to (0,0,5) is a turn of 0 degrees. Opposite directions have
    /// no single axis, so the test asks only where the vector lands and how large the turn is.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 5f, 0f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f)]
    [InlineData(0f, 1f, 0f, 0f, -3f, 0f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(1f, 1f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    public void FromTo_TurnsOneDirectionOntoTheOther_ByTheAngleBetweenThem(float ax, float ay, float az, float bx, float by, float bz, float degrees)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        var rotation = Rotations.FromTo(from, to);
        AssertClose(Vector3.Normalize(to), Vector3.Normalize(Rotations.Rotate(rotation, from)));
        Assert.Equal(degrees, Rotations.Angle(from, to), 0.01f);
        // The rotation's whole angle must equal the one between the vectors, which rules out an
        // added twist about the target direction.
        Assert.Equal(degrees, Rotations.Angle(Quaternion.Identity, rotation), 0.05f);
    }

    [Fact]
    public void AnglesAndInterpolation_FollowTheShorterArc()
    {
        var a = Rotations.Euler(0f, 10f, 0f);
        var b = Rotations.Euler(0f, 100f, 0f);
        Assert.Equal(90f, Rotations.Angle(a, b), 0.01f);
        // q and -q are the same rotation.
        Assert.Equal(0f, Rotations.Angle(a, Quaternion.Negate(a)), 0.01f);
        Assert.Equal(90f, Rotations.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 0.01f);
        Assert.Equal(-90f, Rotations.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 0.01f);
        // The turn from 10 to 100 degrees advances by 30 and reaches 40. A step of 200 exceeds the
        // remaining 90 and must stop at the target.
        Assert.Equal(40f, Rotations.ToEuler(Rotations.RotateTowards(a, b, 30f)).Y, 0.01f);
        Assert.True(Rotations.Angle(b, Rotations.RotateTowards(a, b, 200f)) < 0.01f);
        Assert.Equal(55f, Rotations.ToEuler(Rotations.Slerp(a, b, 0.5f)).Y, 0.01f);
        // The factor 3 is clamped to 1 and ends at 100. Unclamped, 1.5 goes past the target: 10 +
        // 1.5 × 90 = 145.
        Assert.Equal(100f, Rotations.ToEuler(Rotations.Slerp(a, b, 3f)).Y, 0.01f);
        Assert.Equal(145f, Rotations.ToEuler(Rotations.SlerpUnclamped(a, b, 1.5f)).Y, 0.05f);
        // The negated target lies on the far side of the quaternion sphere; blending without
        // flipping its sign would take the long way and miss 55.
        Assert.Equal(55f, Rotations.ToEuler(Rotations.Lerp(a, Quaternion.Negate(b), 0.5f)).Y, 0.01f);
        Assert.Equal(45f, Rotations.ToEuler(Rotations.AngleAxis(45f, new Vector3(0f, 2f, 0f))).Y, 0.01f);
        AssertClose(Vector3.UnitZ, Rotations.Rotate(Rotations.Inverse(b) * b, Vector3.UnitZ));
        // A default quaternion is all zeros and has no direction to scale, so the identity stands
        // in for it.
        Assert.Equal(Quaternion.Identity, Rotations.Normalize(default));
        Assert.Equal(1f, Rotations.Normalize(new Quaternion(0f, 2f, 0f, 2f)).Length(), 1e-6f);
    }

    /// <summary>
    /// The angle comes back between 0 and 180 with the axis flipped where needed: 270 about +y is
    /// 90 about -y. The axis (1,2,2) has length 3 and returns as thirds.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 1f, 0f, 90f, 0f, 1f, 0f)]
    [InlineData(270f, 0f, 1f, 0f, 90f, 0f, -1f, 0f)] // the long way round comes back as the short one
    [InlineData(-30f, 1f, 0f, 0f, 30f, -1f, 0f, 0f)]
    [InlineData(179f, 1f, 2f, 2f, 179f, 1f / 3f, 2f / 3f, 2f / 3f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f)] // no turn has no axis
    public void ToAngleAxis_SplitsARotation_IntoTheShorterTurnAboutAUnitAxis(
        float degrees, float ax, float ay, float az, float expectedDegrees, float ex, float ey, float ez)
    {
        var rotation = Rotations.AngleAxis(degrees, new Vector3(ax, ay, az));
        // Any length and either sign of the quaternion names the same rotation.
        foreach (var form in new[] { rotation, Quaternion.Negate(rotation), rotation * 3f })
        {
            Rotations.ToAngleAxis(form, out var angle, out var axis);
            Assert.Equal(expectedDegrees, angle, 0.01f);
            AssertClose(new Vector3(ex, ey, ez), axis);
            // Putting the parts together again must give the same rotation, also for no turn,
            // where the axis passed back in is the zero vector.
            Assert.True(Rotations.Angle(rotation, Rotations.AngleAxis(angle, axis)) < 0.05f);
        }
    }

    // Each step leaves as much of the turn as the scalar spring leaves of the angle, so a smoothing that ran the other
    // way (covering what should be left) or stalled shows; a half turn, whose quaternions are orthogonal, turns too.
    [Theory]
    [InlineData(10f, 0.1f)]
    [InlineData(90f, 0.1f)]
    [InlineData(90f, 0.5f)]
    [InlineData(170f, 0.2f)]
    [InlineData(180f, 0.2f)]
    public void SmoothDamp_LeavesWhatTheScalarSpringLeavesOfTheAngle_AndArrives(float degrees, float smoothTime)
    {
        const float dt = 0.02f;
        var target = Rotations.AngleAxis(degrees, Vector3.UnitY);
        var current = Quaternion.Identity;
        var velocity = 0f;
        var angle = degrees;
        var scalarVelocity = 0f;
        // Both springs start with the same angle and no velocity. The scalar one runs towards 0,
        // so its velocity is negative while closing, and the rotation's velocity must match in
        // sign as well as size.
        for (var step = 0; step < 5; step++)
        {
            current = Rotations.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, dt);
            angle = Mathf.SmoothDamp(angle, 0f, ref scalarVelocity, smoothTime, float.PositiveInfinity, dt);
            Assert.Equal(angle, Rotations.Angle(current, target), 0.05f);
            Assert.Equal(scalarVelocity, velocity, 0.01f);
        }
        // Another 500 steps are ten seconds, many times the longest smooth time of 0.5, so
        // anything still left of the turn is a stall.
        for (var step = 0; step < 500; step++)
        {
            current = Rotations.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, dt);
        }
        Assert.True(Rotations.Angle(current, target) < 0.01f, $"still {Rotations.Angle(current, target)} degrees away");
    }

    [Fact]
    public void SmoothDamp_HeldByItsSpeedLimit_TurnsNoFasterThanIt()
    {
        var target = Rotations.AngleAxis(90f, Vector3.UnitY);
        var velocity = 0f;
        var current = Quaternion.Identity;
        for (var step = 0; step < 10; step++)
        {
            // The smooth time is only half a step, so without the limit of 100 degrees a second
            // the turn would be over almost at once; the limit alone holds it back.
            current = Rotations.SmoothDamp(current, target, ref velocity, 0.01f, 100f, 0.02f);
        }

        // A hundred degrees a second for a fifth of a second: twenty degrees at most.
        Assert.InRange(90f - Rotations.Angle(current, target), 0f, 20.01f);
    }
}
