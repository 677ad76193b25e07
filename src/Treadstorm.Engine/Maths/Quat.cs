using System.Numerics;

namespace Treadstorm.Engine.Maths;

/// <summary>
/// Rotation helpers in the left-handed convention. Euler angles are in degrees and applied
/// Z first, then X, then Y (roll, pitch, yaw): a yaw of 90 turns (0, 0, 1) into (1, 0, 0),
/// a pitch of 90 turns it into (0, −1, 0).
/// </summary>
public static class Quat
{
    /// <summary>+z, the way an unturned object faces.</summary>
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    /// <summary>+y.</summary>
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    /// <summary>+x.</summary>
    public static readonly Vector3 Right = new(1f, 0f, 0f);

    /// <summary>
    /// A rotation from Euler angles in degrees, applied Z, then X, then Y (as the tables give turret and hull angles).
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        Quaternion qx = Quaternion.CreateFromAxisAngle(Right, x * Mathf.Deg2Rad);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Up, y * Mathf.Deg2Rad);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Forward, z * Mathf.Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>A rotation from Euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// A rotation of <paramref name="degrees"/> about <paramref name="axis"/> (left-handed: positive turns +z toward +x
    /// about +y).
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

    /// <summary>Euler angles of a rotation in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        Vector3 forward = Vector3.Transform(Forward, q);
        Vector3 up = Vector3.Transform(Up, q);
        Vector3 right = Vector3.Transform(Right, q);
        float sinPitch = Mathf.Clamp(-forward.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so roll takes none.
            roll = 0f;
            yaw = MathF.Atan2(-right.Z, right.X);
        }

        return new Vector3(Wrap360(pitch * Mathf.Rad2Deg), Wrap360(yaw * Mathf.Rad2Deg), Wrap360(roll * Mathf.Rad2Deg));
    }

    /// <summary>
    /// The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans toward
    /// <paramref name="up"/> (world up by default). A zero direction gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3? up = null)
    {
        Vector3 upAxis = up ?? Up;
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(upAxis, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: pick any right axis at a right angle to forward.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Up : Right, f);
        }

        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The heading (yaw in degrees) of the look rotation along a direction.</summary>
    public static float Yaw(Vector3 direction) => Wrap360(MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg);

    /// <summary>Spherical interpolation with t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, Mathf.Clamp01(t)));

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Turns from <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>, never
    /// past it.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        return angle == 0f ? to : Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    private static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        // Values a rounding error short of 360 read as 0.
        return d >= 359.9999f ? 0f : d;
    }
}
