using System.Numerics;

namespace Tarnwick.Brakmoor.Level;

/// <summary>Vectors in level data are written as arrays of three numbers.</summary>
internal static class LevelVectors
{
    public static Vector3 ToVector3(float[]? values, string what) =>
        values is { Length: 3 }
            ? new Vector3(values[0], values[1], values[2])
            : throw new FormatException($"{what} must be three numbers [x, y, z], was {(values is null ? "absent" : values.Length + " numbers")}.");
}
