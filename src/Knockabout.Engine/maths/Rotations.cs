using System;
using System.Numerics;

namespace Knockabout.Engine;

/// <summary>
/// Rotation helpers in the engine's space (left-handed, +Y up, +Z forward). Euler angles are in
/// degrees and compose about z, then x, then y; <c>a * b</c> applies b first.
/// </summary>
public static class Rotations
{
    private const float DEG_TO_RAD = MathF.PI / 180f;
    private const float RAD_TO_DEG = 180f / MathF.PI;

    // Closer than this, two rotations are taken as one: acos is too coarse to tell them apart.
    private const float SAME_ROTATION_DOT = 0.999999f;

    /// <summary>
    /// Turns <paramref name="current"/> towards <paramref name="target"/> by one step of <paramref name="deltaTime"/>
    /// seconds of a critically damped spring on the angle between them (<see cref="Mathf.SmoothDamp(float, float, ref float, float, float, float)"/>
    /// run down to no angle left), never past the target. <paramref name="angularVelocity"/> is in degrees per second and
    /// carries over between calls; <paramref name="maxSpeed"/> caps it. Rotations closer than a millionth are the target.
    /// </summary>
    public static Quaternion SmoothDamp(Quaternion current, Quaternion target, ref float angularVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var a = MathF.Min(MathF.Abs(Quaternion.Dot(current, target)), 1f);
        if (a > SAME_ROTATION_DOT)
        {
            return target;
        }
        var angle = 2f * MathF.Acos(a) * Mathf.Rad2Deg;
        if (angle <= 0f)
        {
            return target;
        }
        var left = Mathf.SmoothDamp(angle, 0f, ref angularVelocity, smoothTime, maxSpeed, deltaTime);
        return Slerp(current, target, 1f - (left / angle));
    }

    /// <summary>The rotation of Euler angles in degrees (z, then x, then y).</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation of Euler angles in degrees: <paramref name="z"/> first, then <paramref name="x"/>, then <paramref name="y"/>.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * DEG_TO_RAD, x * DEG_TO_RAD, z * DEG_TO_RAD);

    /// <summary>Euler angles in degrees, each in [0, 360), that <see cref="Euler(Vector3)"/> turns back into <paramref name="rotation"/>.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        // Rows of the rotation matrix for row vectors, read off for the y * x * z composition.
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        // The cosine comes from the forward axis' horizontal part rather than from asin, which loses
        // a quarter of a degree near straight up or down.
        var forwardX = 2f * (q.X * q.Z + q.W * q.Y);
        var forwardZ = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        var cosX = MathF.Sqrt(forwardX * forwardX + forwardZ * forwardZ);
        float x, y, z;
        if (cosX < 1e-5f)
        {
            // Looking straight up or down: y and z turn about the same axis, so z is folded into y.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Atan2(sinX, cosX);
            y = MathF.Atan2(forwardX, forwardZ);
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * RAD_TO_DEG), Wrap(y * RAD_TO_DEG), Wrap(z * RAD_TO_DEG));
    }

    /// <summary>The rotation whose +Z points along <paramref name="forward"/> and whose +Y is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up is parallel to forward: any right-angle axis will do; turn from +Z instead.
            return FromTo(Vector3.UnitZ, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The rotation whose +Z points along <paramref name="forward"/> with +Y as close to world up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The smallest rotation that turns direction <paramref name="from"/> onto direction <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * DEG_TO_RAD);

    /// <summary>
    /// Splits <paramref name="rotation"/> (of any length) into a turn of 0 to 180 degrees about a unit axis, the shorter way
    /// round, so <see cref="AngleAxis"/> rebuilds it; the axis is zero when the turn is too small to have a direction.
    /// </summary>
    public static void ToAngleAxis(Quaternion rotation, out float degrees, out Vector3 axis)
    {
        if (rotation.W < 0f)
        {
            rotation = -rotation;
        }
        var vector = new Vector3(rotation.X, rotation.Y, rotation.Z);
        var sin = vector.Length();
        degrees = 2f * MathF.Atan2(sin, rotation.W) * RAD_TO_DEG;
        axis = sin > 1e-7f ? vector / sin : Vector3.Zero;
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(dot) * RAD_TO_DEG;
    }

    /// <summary>The unsigned angle in degrees between two directions (0 when either is zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * RAD_TO_DEG;
    }

    /// <summary>The angle in degrees from one direction to another, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>Spherical interpolation along the shorter arc, t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Spherical interpolation along the shorter arc; t outside [0, 1] extrapolates.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    /// <summary>Normalized linear interpolation along the shorter arc, t clamped to [0, 1]: cheaper than <see cref="Slerp"/>, not at constant speed.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>The rotation that undoes <paramref name="rotation"/>.</summary>
    public static Quaternion Inverse(Quaternion rotation) => Quaternion.Inverse(rotation);

    /// <summary>The rotation scaled to unit length, or the identity for a zero quaternion.</summary>
    public static Quaternion Normalize(Quaternion rotation)
    {
        var lengthSquared = rotation.LengthSquared();
        return lengthSquared < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(rotation);
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        return angle == 0f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Rotates a vector by a rotation.</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }
        return wrapped >= 360f ? 0f : wrapped;
    }
}
