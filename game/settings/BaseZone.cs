using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A box-shaped zone of a level: the object's position is the box centre and its local scale the box size,
/// both taken when the zone wakes.</summary>
public class BaseZone : Behaviour
{
    public const float MaxDropDistance = 100f;
    public const float GroundLift = 0.03f;

    private Vector3 _position;
    private Vector3 _scale;

    public Vector3 Position => _position;

    public Vector3 Size => _scale;

    /// <summary>Whether the point lies inside the zone's box, faces included.</summary>
    public bool Contains(Vector3 point)
    {
        Vector3 offset = Vector3.Abs(point - _position);
        Vector3 half = _scale / 2f;
        return offset.X <= half.X && offset.Y <= half.Y && offset.Z <= half.Z;
    }

    /// <summary>A random x and z inside the box, dropped from the box top onto the level geometry below it and lifted a
    /// little; the box top when no geometry lies within <see cref="MaxDropDistance"/>.</summary>
    public SpawnPoint RandomPoint()
    {
        Random random = Common.CollectionExtensions.rng;
        float x = _position.X + ((random.NextSingle() - 0.5f) * _scale.X);
        float z = _position.Z + ((random.NextSingle() - 0.5f) * _scale.Z);
        var top = new Vector3(x, _position.Y + (_scale.Y / 2f), z);
        // Zones are trigger boxes themselves: only solid geometry is ground.
        RaycastHit? ground = Physics.RaycastAll(top, -Vector3.UnitY, MaxDropDistance, Layers.DefaultLayerMask)
            .Select(h => (RaycastHit?)h)
            .FirstOrDefault(h => !h!.Value.Collider.IsTrigger);
        Vector3 point = ground is { } hit ? hit.Point + (Vector3.UnitY * GroundLift) : top;
        return new SpawnPoint(point, Quaternion.Identity);
    }

    protected override void Awake()
    {
        _position = Transform.Position;
        _scale = Transform.LocalScale;
    }
}
