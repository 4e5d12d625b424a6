using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Where a 3D sound is in the world: position, velocity and orientation.</summary>
/// <remarks>The mix reads the position; velocity and orientation are kept for the caller (the mix has no Doppler or cones).</remarks>
public readonly record struct Audio3DAttributes(Vector3 Position, Vector3 Velocity, Vector3 Forward, Vector3 Up)
{
    /// <summary>The attributes of an object: its world position and its forward and up directions.</summary>
    public static Audio3DAttributes FromTransform(Transform transform, Vector3 velocity = default)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new Audio3DAttributes(transform.Position, velocity, transform.Forward, transform.Up);
    }
}
