/*
 * Holds the starting pose and two motions, throw and drop, as serialized values whose initialisers
 * stand until loaded data or a setter replaces them.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The pose and motion of a weapon leaving its carrier, in the carrier's camera-holder space.</summary>
[Serializable]
public sealed class WeaponThrowPhysParameters
{
    /// <summary>
    /// Rotation and offset have no drop counterpart; only the velocities come in pairs.
    /// </summary>
    [SerializeField] private Vector3 _throwRotation = Vector3.Zero;
    [SerializeField] private Vector3 _throwOffset = new(0.072f, 0f, 0.436f);
    /// <summary>
    /// Length is sqrt(1.5² + 5²), about 5.2, rising about 17 degrees from the Z axis.
    /// </summary>
    [SerializeField] private Vector3 _throwVelocity = new(0f, 1.5f, 5f);
    [SerializeField] private Vector3 _throwAngularVelocity = new(3f, -1f, 0f);
    /// <summary>
    /// About 1.2 long, under a quarter of the throw's, and nearly level.
    /// </summary>
    [SerializeField] private Vector3 _dropVelocity = new(0f, 0.1f, 1.2f);
    [SerializeField] private Vector3 _dropAngularVelocity = new(3f, 1f, 0f);

    public Vector3 ThrowRotation { get => _throwRotation; set => _throwRotation = value; }

    public Vector3 ThrowOffset { get => _throwOffset; set => _throwOffset = value; }

    public Vector3 ThrowVelocity { get => _throwVelocity; set => _throwVelocity = value; }

    public Vector3 ThrowAngularVelocity { get => _throwAngularVelocity; set => _throwAngularVelocity = value; }

    public Vector3 DropVelocity { get => _dropVelocity; set => _dropVelocity = value; }

    public Vector3 DropAngularVelocity { get => _dropAngularVelocity; set => _dropAngularVelocity = value; }
}
