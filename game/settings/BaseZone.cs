using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A box-shaped zone of a level: the object's position is the box centre and its local scale the box size.
/// The containment box is taken once, when the zone wakes; the random points follow the object where it is now.
/// The object's rotation and its parents' scale play no part.</summary>
public class BaseZone : Behaviour
{
    /// <summary>How far below the box top the ground is looked for.</summary>
    public const float MaxHeight = 100f;

    /// <summary>How far above the ground a random point lies.</summary>
    public const float Delta = 0.03f;

    private Bounds _bounds;

    public Bounds Bounds => _bounds;

    /// <summary>Whether the point lies inside the zone's box, faces included.</summary>
    public bool IsInZone(Vector3 point) => _bounds.Contains(point);

    /// <summary>A random x and z inside the box, dropped from the box top onto the level geometry below it and lifted by
    /// <see cref="Delta"/>; the point on the box top when no geometry lies within <see cref="MaxHeight"/>.</summary>
    public Vector3 RandomPosition()
    {
        Random random = Common.CollectionExtensions.rng;
        Vector3 position = Transform.Position, scale = Transform.LocalScale;
        float x = position.X + ((random.NextSingle() - 0.5f) * scale.X);
        float z = position.Z + ((random.NextSingle() - 0.5f) * scale.Z);
        var top = new Vector3(x, position.Y + (scale.Y / 2f), z);
        // Zones are trigger boxes themselves: only solid geometry is ground.
        RaycastHit? ground = Physics.RaycastAll(top, -Vector3.UnitY, MaxHeight, Layers.DefaultLayerMask)
            .Select(h => (RaycastHit?)h)
            .FirstOrDefault(h => !h!.Value.Collider.IsTrigger);
        return ground is { } hit ? hit.Point + (Vector3.UnitY * Delta) : top;
    }

    public static Quaternion RandomRotation() => Quaternion.Identity;

    public SpawnPoint RandomPoint() => new(RandomPosition(), RandomRotation());

    protected override void Awake() => _bounds = new Bounds(Transform.Position, Transform.LocalScale);
}
