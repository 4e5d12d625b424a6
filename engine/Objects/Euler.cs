using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The engine's one Euler-angle convention, in degrees: X is pitch (about +X), Y is yaw (about
/// +Y), Z is roll (about +Z); a rotation applies roll first, then pitch, then yaw
/// (<c>Quaternion.CreateFromYawPitchRoll</c>). Angles read back are in [0, 360).
/// </summary>
public static class Euler
{
    private const float ToRadians = MathF.PI / 180f;
    private const float ToDegrees = 180f / MathF.PI;

    /// <summary>The rotation for these angles in degrees (x pitch, y yaw, z roll).</summary>
    public static Quaternion ToRotation(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * ToRadians, degrees.X * ToRadians, degrees.Z * ToRadians);

    /// <summary>
    /// The angles in degrees, each in [0, 360), of a rotation. At a pitch of ±90 degrees, where yaw
    /// and roll turn about the same axis, the roll is reported as 0.
    /// </summary>
    public static Vector3 FromRotation(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        // Rotation-matrix terms (column-vector form) that the yaw-pitch-roll order makes simple.
        float m12 = 2 * (q.Y * q.Z - q.X * q.W);
        float sinPitch = Math.Clamp(-m12, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            float m02 = 2 * (q.X * q.Z + q.Y * q.W);
            float m22 = 1 - 2 * (q.X * q.X + q.Y * q.Y);
            float m10 = 2 * (q.X * q.Y + q.Z * q.W);
            float m11 = 1 - 2 * (q.X * q.X + q.Z * q.Z);
            yaw = MathF.Atan2(m02, m22);
            roll = MathF.Atan2(m10, m11);
        }
        else
        {
            float m20 = 2 * (q.X * q.Z - q.Y * q.W);
            float m00 = 1 - 2 * (q.Y * q.Y + q.Z * q.Z);
            yaw = MathF.Atan2(-m20, m00);
            roll = 0;
        }
        return new Vector3(Wrap(pitch * ToDegrees), Wrap(yaw * ToDegrees), Wrap(roll * ToDegrees));
    }

    private static float Wrap(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0)
            wrapped += 360f;
        return wrapped >= 360f ? 0f : wrapped;
    }
}
