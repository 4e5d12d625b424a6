using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The bullet holes of one group of surface kinds: their sprite variants and size.</summary>
[Serializable]
public sealed class BulletImpactParam
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private SurfaceType[] _surfaceTypes = [];
    [SerializeField] private string[] _decals = [];
    [SerializeField] private Vector2 _size = new(0.06f, 0.06f);
#pragma warning restore CS0649, IDE0044

    public IReadOnlyList<SurfaceType> SurfaceTypes => _surfaceTypes;

    /// <summary>Resource paths of the sprites, all on one texture.</summary>
    public IReadOnlyList<string> Decals => _decals;

    /// <summary>Width and height in metres.</summary>
    public Vector2 Size => _size;
}

/// <summary>The surface impact asset ("Effects/SurfaceImpactParams"): the bullet-hole drawer's counts and one entry per
/// group of surface kinds.</summary>
[Serializable]
public sealed class SurfaceImpactParams
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private DecalsParameters _decalsParameters = new();
    [SerializeField] private BulletImpactParam[] _bulletImpactParams = [];
#pragma warning restore CS0649, IDE0044

    public DecalsParameters DecalsParameters => _decalsParameters;

    public IReadOnlyList<BulletImpactParam> BulletImpactParams => _bulletImpactParams;
}

/// <summary>Bullet holes on level surfaces.</summary>
public sealed class BulletImpactsDecalsDrawer : DecalsDrawer<BulletImpactsDecalsDrawer>;

/// <summary>Leaves a bullet hole where a shot met a level surface, chosen by the surface's kind; lives in the match scene.</summary>
public sealed class BulletHoles : LazySingleton<BulletHoles>
{
    // Per surface kind: the drawer's sprites [Min, Max) and the hole's size; a kind without an entry gets none.
    [NonSerialized] private readonly Dictionary<SurfaceType, (int Min, int Max, Vector2 Size)> _entries = [];

    /// <exception cref="FileNotFoundException">The asset is missing.</exception>
    /// <exception cref="ArgumentException">An entry has no surface kind or no sprite, or the sprites lie on several textures.</exception>
    public void Init() => Init(ResourcesUtility.Load<SurfaceImpactParams>(Constants.SurfaceImpactParams));

    /// <inheritdoc cref="Init()"/>
    public void Init(SurfaceImpactParams parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _entries.Clear();
        BulletImpactsDecalsDrawer drawer = BulletImpactsDecalsDrawer.Instance;
        drawer.Init(parameters.DecalsParameters);
        var sprites = new List<Sprite>();
        foreach (BulletImpactParam entry in parameters.BulletImpactParams)
        {
            if (entry.SurfaceTypes.Count == 0 || entry.Decals.Count == 0) throw new ArgumentException("A bullet impact entry needs a surface type and a decal.", nameof(parameters));
            int min = sprites.Count;
            sprites.AddRange(entry.Decals.Select(ResourcesUtility.Load<Sprite>));
            foreach (SurfaceType type in entry.SurfaceTypes) _entries[type] = (min, sprites.Count, entry.Size);
        }

        int offset = drawer.Register(sprites);
        foreach ((SurfaceType type, (int min, int max, Vector2 size)) in _entries.ToArray()) _entries[type] = (offset + min, offset + max, size);
    }

    /// <summary>A hole for every hit the viewer can see: all of the shooter's own, others' only where the point is in
    /// the line of sight.</summary>
    public void Draw(IReadOnlyList<SurfaceHit> hits, WeaponId weapon, bool firstPerson, Random random)
    {
        ArgumentNullException.ThrowIfNull(hits);
        ArgumentNullException.ThrowIfNull(random);
        // Knives draw no holes; before a match no drawer is set up.
        if (weapon is >= (WeaponId)70 and < (WeaponId)90 || !BulletImpactsDecalsDrawer.IsInitialized) return;
        for (int i = 0; i < hits.Count; i++)
        {
            SurfaceHit hit = hits[i];
            var type = (SurfaceType)hit.SurfaceType;
            if (type == SurfaceType.MetalGrate || !_entries.TryGetValue(type, out (int Min, int Max, Vector2 Size) entry)) continue;
            if (!firstPerson && !OcclusionControl.Instance.IsVisible(hit.Point)) continue;
            BulletImpactsDecalsDrawer.Instance.DrawDecal(hit.Point, hit.Normal, entry.Size, random.Next(entry.Min, entry.Max));
        }
    }
}
