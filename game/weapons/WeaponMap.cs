using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The named parts of a weapon model, found among its direct children by the part's name.</summary>
public sealed class WeaponMap : Behaviour
{
    /// <summary>The part kinds; each name is also the child object name looked for.</summary>
    public enum WeaponPart
    {
        Magazine1 = 1,
        Magazine2 = 2,
        Magazine3 = 3,
        Gunlock1 = 4,
        Gunlock2 = 5,
        Weapon = 6,
        MuzzlePoint = 7,
        Sight = 8,
        CollimatorSight = 9,
        SightLense = 10,
        SightReticle = 11,
        Cartridge1 = 12,
        Cartridge2 = 13,
        StatTrack = 14,
        Gunlock3 = 15,
        Handle1 = 16,
        Handle2 = 17,
        Blade1 = 18,
    }

    // The parts whose layer follows the view and that the animation segments may switch, in this order.
    private static readonly WeaponPart[] LayeredParts =
    [
        WeaponPart.Magazine1, WeaponPart.Magazine2, WeaponPart.Magazine3, WeaponPart.Gunlock1, WeaponPart.Gunlock2, WeaponPart.Gunlock3,
        WeaponPart.Weapon, WeaponPart.Sight, WeaponPart.CollimatorSight, WeaponPart.SightLense, WeaponPart.SightReticle,
        WeaponPart.Cartridge1, WeaponPart.Cartridge2, WeaponPart.Handle1, WeaponPart.Handle2, WeaponPart.Blade1,
    ];

    private SceneObject?[] _parts = new SceneObject?[19];

    public SceneObject? Magazine1 => _parts[(int)WeaponPart.Magazine1];

    public SceneObject? Magazine2 => _parts[(int)WeaponPart.Magazine2];

    public SceneObject? Magazine3 => _parts[(int)WeaponPart.Magazine3];

    public SceneObject? Gunlock1 => _parts[(int)WeaponPart.Gunlock1];

    public SceneObject? Gunlock2 => _parts[(int)WeaponPart.Gunlock2];

    public SceneObject? Gunlock3 => _parts[(int)WeaponPart.Gunlock3];

    /// <summary>The model's own object.</summary>
    public SceneObject? Weapon => _parts[(int)WeaponPart.Weapon];

    public SceneObject? MuzzlePoint => _parts[(int)WeaponPart.MuzzlePoint];

    public SceneObject? Sight => _parts[(int)WeaponPart.Sight];

    public SceneObject? CollimatorSight => _parts[(int)WeaponPart.CollimatorSight];

    public SceneObject? SightLense => _parts[(int)WeaponPart.SightLense];

    public SceneObject? SightReticle => _parts[(int)WeaponPart.SightReticle];

    public SceneObject? Cartridge1 => _parts[(int)WeaponPart.Cartridge1];

    public SceneObject? Cartridge2 => _parts[(int)WeaponPart.Cartridge2];

    /// <summary>Where the stat-track display sits (local position and Euler angles), when the model has the point.</summary>
    public TransformTR? StatTrackPoint { get; private set; }

    public SceneObject? Handle1 => _parts[(int)WeaponPart.Handle1];

    public SceneObject? Handle2 => _parts[(int)WeaponPart.Handle2];

    public SceneObject? Blade1 => _parts[(int)WeaponPart.Blade1];

    public void Initialize()
    {
        var parts = new SceneObject?[_parts.Length];
        parts[(int)WeaponPart.Weapon] = SceneObject;
        foreach (WeaponPart part in Enum.GetValues<WeaponPart>())
        {
            if (part is not (WeaponPart.Weapon or WeaponPart.StatTrack))
            {
                parts[(int)part] = Transform.Find(part.ToString())?.SceneObject;
            }
        }

        _parts = parts;
        if (Transform.Find(nameof(WeaponPart.StatTrack)) is { } point)
        {
            StatTrackPoint = new TransformTR { pos = point.LocalPosition, rot = point.LocalEulerAngles };
            SceneObject.Destroy(point.SceneObject);
        }
    }

    /// <summary>Puts each found part (not its descendants) on the layer; the muzzle point keeps its own.</summary>
    public void SetLayer(int layer)
    {
        foreach (WeaponPart part in LayeredParts)
        {
            if (_parts[(int)part] is { } found)
            {
                found.Layer = layer;
            }
        }
    }

    /// <summary>The part's object; none for the muzzle point, the stat-track point and unknown values.</summary>
    public SceneObject? GetWeaponPart(WeaponPart part) =>
        Array.IndexOf(LayeredParts, part) >= 0 ? _parts[(int)part] : null;
}
