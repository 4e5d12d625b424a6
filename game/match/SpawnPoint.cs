using System.Numerics;

namespace Tarnwick.Brakmoor.Game;

/// <summary>Where and facing which way a player appears.</summary>
public sealed class SpawnPoint(Vector3 position, Quaternion rotation)
{
    public Vector3 Position { get; } = position;

    public Quaternion Rotation { get; } = rotation;
}
