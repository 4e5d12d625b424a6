using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Level;

/// <summary>
/// The geometry of a level scene, shipped under "LevelScenes" with the scene's name: materials, boxes (floor, walls,
/// cover), the invisible blocker boxes that hide what stands behind them from the occlusion service, the zones of both
/// sides and the bomb sites, the level's ambience (its background loop and local spots), the light and the camera the
/// scene opens with.
/// </summary>
[Serializable]
public sealed class LevelSceneData
{
    public const string Folder = "LevelScenes";

    // A box read as a character would be taken for a player's hitbox; unknown and mark surfaces are no level material.
    private static readonly SurfaceType[] LevelSurfaces =
        [.. Enum.GetValues<SurfaceType>().Where(t => t is not (SurfaceType.Unknown or SurfaceType.Character or SurfaceType.SurfaceMarkTrigger))];

    [SerializeField] private readonly Dictionary<string, float[]> _materials = [];
    [SerializeField] private readonly LevelBox[] _boxes = [];
    [SerializeField] private readonly LevelVolumeData[] _occluders = [];
    [SerializeField] private readonly LevelZoneData[] _spawnZones = [];
    [SerializeField] private readonly LevelZoneData[] _buyZones = [];
    [SerializeField] private readonly LevelZoneData[] _bombSites = [];
    [SerializeField] private readonly LevelOcclusionAreaData[] _occlusionAreas = [];
    [SerializeField] private readonly LevelOcclusionPortalData[] _occlusionPortals = [];
    [SerializeField] private readonly AmbientType _ambientSound = AmbientType.LevelDefault;
    [SerializeField] private readonly LevelAmbientZoneData[] _ambientZones = [];
    [SerializeField] private readonly float[] _lightDirection = [-0.4f, -1f, -0.6f];
    [SerializeField] private readonly float[] _cameraPosition = [0f, 20f, 20f];

    public IReadOnlyDictionary<string, float[]> Materials => _materials;

    public IReadOnlyList<LevelBox> Boxes => _boxes;

    public IReadOnlyList<LevelVolumeData> Occluders => _occluders;

    public IReadOnlyList<LevelZoneData> SpawnZones => _spawnZones;

    public IReadOnlyList<LevelZoneData> BuyZones => _buyZones;

    public IReadOnlyList<LevelZoneData> BombSites => _bombSites;

    /// <summary>The parts of the level that draw only the boxes seen from inside them.</summary>
    public IReadOnlyList<LevelOcclusionAreaData> OcclusionAreas => _occlusionAreas;

    public IReadOnlyList<LevelOcclusionPortalData> OcclusionPortals => _occlusionPortals;

    /// <summary>The kind of the level's background ambience.</summary>
    public AmbientType AmbientSound => _ambientSound;

    public IReadOnlyList<LevelAmbientZoneData> AmbientZones => _ambientZones;

    public float[] LightDirection => _lightDirection;

    public float[] CameraPosition => _cameraPosition;

    /// <summary>Every fault of the data, empty when the scene can be built and played in every mode.</summary>
    public IEnumerable<string> Problems()
    {
        foreach (var (name, colour) in _materials)
        {
            if (colour is not { Length: 3 or 4 })
                yield return $"Material '{name}' needs 3 or 4 colour numbers.";
        }

        foreach (LevelBox box in _boxes)
        {
            if (!_materials.ContainsKey(box.material))
                yield return $"Box '{box.name}' uses the material '{box.material}', which the level does not define.";
            if (!IsBox(box.center, box.size))
                yield return $"Box '{box.name}' needs a centre and a positive size of three numbers each.";
            if (!LevelSurfaces.Contains(box.surface))
                yield return $"Box '{box.name}' needs the surface bullets and footsteps meet: one of {string.Join(", ", LevelSurfaces)}.";
        }

        foreach (LevelVolumeData blocker in _occluders)
        {
            if (!IsBox(blocker.center, blocker.size))
                yield return $"Blocker '{blocker.name}' needs a centre and a positive size of three numbers each.";
        }

        var shown = new HashSet<string>(StringComparer.Ordinal);
        var boxNames = _boxes.Select(b => b.name).ToHashSet(StringComparer.Ordinal);
        var areaNames = _occlusionAreas.Select(a => a.name).ToHashSet(StringComparer.Ordinal);
        foreach ((string name, LevelVolumeData[] volumes, string[] renderers) in
                 _occlusionAreas.Select(a => (a.name, a.boxes, a.renderers)).Concat(_occlusionPortals.Select(p => (p.name, p.boxes, p.renderers))))
        {
            if (volumes is not { Length: > 0 } || !volumes.All(b => IsBox(b.center, b.size)))
                yield return $"Occlusion area or portal '{name}' needs at least one box with a centre and a positive size of three numbers.";
            foreach (string renderer in renderers)
            {
                if (!boxNames.Contains(renderer)) yield return $"Occlusion area or portal '{name}' shows '{renderer}', which is no box of the level.";
                // A box is merged with the others its owner shows, so it can have one owner only.
                else if (!shown.Add(renderer)) yield return $"Box '{renderer}' is shown by two occlusion areas or portals; give it one.";
            }
        }

        foreach (LevelOcclusionPortalData portal in _occlusionPortals)
        {
            foreach (string area in portal.areas.Where(a => !areaNames.Contains(a)))
                yield return $"Occlusion portal '{portal.name}' joins '{area}', which is no occlusion area of the level.";
        }

        if (_ambientSound == AmbientType.Unknown)
            yield return "The level's background ambience needs a kind other than Unknown.";
        foreach (LevelAmbientZoneData zone in _ambientZones)
        {
            if (zone.type == AmbientType.Unknown || zone.boxes is not { Length: > 0 })
                yield return $"Ambience zone '{zone.name}' needs a kind other than Unknown and at least one box.";
            else if (!zone.boxes.All(b => IsBox(b.center, b.size)))
                yield return $"Ambience zone '{zone.name}' needs a centre and a positive size of three numbers for each box.";
        }

        foreach (Team team in new[] { Team.Tr, Team.Ct })
        {
            if (!_spawnZones.Any(z => z.team == team))
                yield return $"No spawn zone for side {team}.";
            if (!_buyZones.Any(z => z.team == team))
                yield return $"No buy zone for side {team}.";
        }

        if (_bombSites.Length != 2)
            yield return $"A level needs two bomb sites, has {_bombSites.Length}.";
        foreach (LevelZoneData zone in _spawnZones.Concat(_buyZones).Concat(_bombSites))
        {
            if (!IsBox(zone.center, zone.size))
                yield return $"Zone '{zone.name}' needs a centre and a positive size of three numbers each.";
        }
    }

    private static bool IsBox(float[] center, float[] size) => center is { Length: 3 } && size is { Length: 3 } && size.All(s => s > 0f);
}

/// <summary>One box of level geometry.</summary>
public sealed class LevelBox
{
    public string name = "";
    public float[] center = [];
    public float[] size = [];
    public string material = "";
    public SurfaceType surface;
}

/// <summary>A named box of a level: a blocker, which hides from the occlusion service what stands behind it, or a box
/// of an ambience zone.</summary>
public sealed class LevelVolumeData
{
    public string name = "";
    public float[] center = [];
    public float[] size = [];
}

/// <summary>A part of a level made of boxes, with the names of the level boxes seen from inside it.</summary>
public sealed class LevelOcclusionAreaData
{
    public string name = "";
    public LevelVolumeData[] boxes = [];
    public string[] renderers = [];
}

/// <summary>A way between occlusion areas made of boxes, with the names of the level boxes shown while the camera
/// stands in it.</summary>
public sealed class LevelOcclusionPortalData
{
    public string name = "";
    public string[] areas = [];
    public LevelVolumeData[] boxes = [];
    public string[] renderers = [];
}

/// <summary>One local ambience spot of a level: a kind and the boxes where it is heard.</summary>
public sealed class LevelAmbientZoneData
{
    public string name = "";
    public AmbientType type;
    public LevelVolumeData[] boxes = [];
}

/// <summary>One zone of a level: a box with a side (spawn and buy zones) or a name (bomb sites).</summary>
public sealed class LevelZoneData
{
    public string name = "";
    public Team team;
    public float[] center = [];
    public float[] size = [];
}
