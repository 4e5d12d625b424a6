using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A bone's local position and rotation in a pose buffer.</summary>
internal struct BonePose
{
    public Vector3 Position;
    public Quaternion Rotation;

    public BonePose(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }
}
