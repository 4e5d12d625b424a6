using System.Numerics;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Angle helpers of the player character, in degrees; pure functions apart from the two transform copies.</summary>
public static class VectorAngle
{
    private const float RadToDeg = 57.29578f;

    /// <summary>The signed smallest difference <paramref name="ang1"/> - <paramref name="ang2"/>: (10, 350) is 20,
    /// (350, 10) is -20. Two angles 180 degrees apart give the plain difference.</summary>
    public static float DeltaAngle(float ang1, float ang2)
    {
        float below = ang1 - (ang2 + 360f);
        float plain = ang1 - ang2;
        float above = ang1 - (ang2 - 360f);
        if (Math.Abs(below) < Math.Abs(plain) && Math.Abs(below) < Math.Abs(above)) return below;
        if (Math.Abs(above) < Math.Abs(plain) && Math.Abs(above) < Math.Abs(below)) return above;
        return plain;
    }

    public static Vector3 DeltaAngle3(Vector3 a, Vector3 b) => new(DeltaAngle(a.X, b.X), DeltaAngle(a.Y, b.Y), DeltaAngle(a.Z, b.Z));

    /// <summary>Interpolates one angle the shorter way round, the factor clamped to [0, 1].</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = ((b - a) % 360f + 360f) % 360f;
        if (delta > 180f) delta -= 360f;
        return a + (delta * Math.Clamp(t, 0f, 1f));
    }

    public static Vector3 LerpEulerAngle(Vector3 a, Vector3 b, float coeff) =>
        new(LerpAngle(a.X, b.X, coeff), LerpAngle(a.Y, b.Y, coeff), LerpAngle(a.Z, b.Z, coeff));

    public static TransformTR LerpTR(TransformTR a, TransformTR b, float coeff) => LerpTR(a, b, coeff, new TransformTR());

    /// <summary>The same blend written into <paramref name="result"/>, for a playback that reuses one record.</summary>
    public static TransformTR LerpTR(TransformTR a, TransformTR b, float coeff, TransformTR result)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(result);
        result.rot = LerpEulerAngle(a.rot, b.rot, coeff);
        result.pos = a.pos + ((b.pos - a.pos) * Math.Clamp(coeff, 0f, 1f));
        return result;
    }

    /// <summary>The unsigned angle between a and b, positive when cross(a, b) points more than 90 degrees away from
    /// <paramref name="relative"/>, negative otherwise.</summary>
    public static float AngleDirected(Vector3 a, Vector3 b, Vector3 relative)
    {
        float angle = Angle(a, b);
        return Angle(Vector3.Cross(a, b), relative) > 90f ? angle : -angle;
    }

    /// <summary>The unsigned angle between two ground-plane vectors, positive when their cross product points more than
    /// 90 degrees from the world up axis, negative otherwise (also when it is zero); 0 when one has no length.</summary>
    public static float AngleDirected(Vector2 a, Vector2 b)
    {
        float root = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        float angle = root < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / root, -1f, 1f)) * RadToDeg;
        Vector3 cross = Vector3.Cross(new Vector3(a.X, 0f, a.Y), new Vector3(b.X, 0f, b.Y));
        return Angle(cross, Vector3.UnitY) > 90f ? angle : -angle;
    }

    public static Vector2 ToVector2(Vector3 vector) => new(vector.X, vector.Z);

    /// <summary>Puts the record's position and rotation on the transform as its local pose.</summary>
    public static void ApplyTransformLocalTR(Transform targetTransform, TransformTRS source)
    {
        ArgumentNullException.ThrowIfNull(targetTransform);
        ArgumentNullException.ThrowIfNull(source);
        targetTransform.LocalPosition = source.pos;
        targetTransform.LocalEulerAngles = source.rot;
    }

    /// <summary>Copies the transform's local position and local Euler angles into the record.</summary>
    public static void ApplyLocalTRTransform(Transform targetTransform, TransformTRS source)
    {
        ArgumentNullException.ThrowIfNull(targetTransform);
        ArgumentNullException.ThrowIfNull(source);
        source.pos = targetTransform.LocalPosition;
        source.rot = targetTransform.LocalEulerAngles;
    }

    // The engine's unsigned angle between two vectors, 0 when either has no length.
    private static float Angle(Vector3 from, Vector3 to)
    {
        float root = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        return root < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / root, -1f, 1f)) * RadToDeg;
    }
}
