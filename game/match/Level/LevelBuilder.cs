using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Level;

/// <summary>Builds a level's scene from its data under "LevelScenes": one builder for every level.</summary>
public static class LevelBuilder
{
    public const string ZonesObjectName = "Zones";
    public const string OccludersObjectName = "Occluders";
    public const string OcclusionObjectName = "Occlusion areas";
    public const string ShownObjectName = "Shown";

    /// <summary>
    /// The layers whose casts must meet the level besides the default one: bullets, knives, sound probes and sight
    /// lines on one, decal casts on the other. Each box has a collider on each, and these layers take part in no
    /// collision, so bodies and movers meet each box once, through its default-layer collider.
    /// </summary>
    public static IReadOnlyList<int> QueryLayers { get; } = [Layers.BulletLayer, Layers.DecalsLayer];

    /// <summary>Registers the scene of every valid level of the catalogue with the engine.</summary>
    public static void RegisterAll()
    {
        foreach (string sceneName in LevelUtility.GetLevels().Select(l => l.SceneName).Distinct(StringComparer.Ordinal))
            Tarnwick.Engine.Scenes.Register(sceneName, _ => Build(Load(sceneName)));
    }

    /// <summary>The geometry data of a level scene.</summary>
    /// <exception cref="ResourceNotFoundException">The scene has no data.</exception>
    /// <exception cref="InvalidOperationException">The data has faults; the message lists them all.</exception>
    public static LevelSceneData Load(string sceneName)
    {
        var data = ResourcesUtility.Load<LevelSceneData>(LevelSceneData.Folder + "/" + sceneName);
        string[] problems = [.. data.Problems()];
        if (problems.Length > 0)
            throw new InvalidOperationException($"Level scene '{sceneName}' cannot be built: {string.Join(" ", problems)}");
        return data;
    }

    /// <summary>Makes the scene's objects in the scene being built: light, camera, boxes with colliders tagged with their surface (drawn merged, one mesh per material), the blockers and the zones.</summary>
    public static void Build(LevelSceneData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var colours = data.Materials.ToDictionary(
            m => m.Key,
            m => new Color(m.Value[0], m.Value[1], m.Value[2], m.Value.Length > 3 ? m.Value[3] : 1f),
            StringComparer.Ordinal);
        // One material per colour and surface: the colour tints the surface's texture. Each texture is drawn once a build.
        var textures = new Dictionary<SurfaceType, Texture2D>();
        var materials = new Dictionary<(string Colour, SurfaceType Surface), Material>();
        Material MaterialOf(LevelBox box)
        {
            if (materials.TryGetValue((box.material, box.surface), out Material? material)) return material;
            if (!textures.TryGetValue(box.surface, out Texture2D? texture)) textures[box.surface] = texture = SurfaceTextures.Build(box.surface);
            return materials[(box.material, box.surface)] = new Material(box.material + " " + box.surface) { Color = colours[box.material], MainTexture = texture };
        }

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.88f);
        sun.Transform.LookAt(LevelVectors.ToVector3(data.LightDirection, "lightDirection"));

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().ClearFlags = CameraClearFlags.Sky;
        cameraObject.Transform.Position = LevelVectors.ToVector3(data.CameraPosition, "cameraPosition");
        cameraObject.Transform.LookAt(Vector3.Zero);

        // Blockers are triggers that only the occlusion service's lines meet: no body may report touching one.
        foreach (int layer in QueryLayers.Append(Layers.DynamicOcclusion))
        {
            for (int other = 0; other < LayerNames.Count; other++)
                Physics.IgnoreLayerCollision(layer, other);
        }

        var geometry = new SceneObject("Geometry");
        OcclusionGroups occlusion = AddOcclusionGroups(data);
        foreach (LevelBox box in data.Boxes)
        {
            Vector3 size = LevelVectors.ToVector3(box.size, box.name);
            // Collisions read the surface off the collider's tag too (a grenade's drop sound), so every collider carries it.
            string surfaceTag = SurfaceTypeUtility.GetTag(box.surface);
            var boxObject = new SceneObject(box.name) { Tag = surfaceTag };
            boxObject.Transform.SetParent(occlusion.ShownBy.GetValueOrDefault(box.name, geometry).Transform, keepWorldPose: false);
            boxObject.Transform.LocalPosition = LevelVectors.ToVector3(box.center, box.name);
            boxObject.AddComponent<MeshFilter>().SharedMesh = WorldTiledBox(size, boxObject.Transform.LocalPosition, SurfaceTextures.TileMetres(box.surface));
            boxObject.AddComponent<MeshRenderer>().SharedMaterial = MaterialOf(box);
            boxObject.AddComponent<BoxCollider>().Size = size;
            foreach (int layer in QueryLayers)
            {
                var surface = new SceneObject(box.name + " " + LayerNames.NameOf(layer)) { Tag = surfaceTag, Layer = layer };
                surface.Transform.SetParent(boxObject.Transform, keepWorldPose: false);
                surface.AddComponent<BoxCollider>().Size = size;
            }
        }
        // The boxes never move: one draw per material instead of one per box (per area or portal for those they show).
        StaticBatching.Combine(geometry);
        foreach ((SceneObject shown, Action<MeshRenderer[]> setRenderers) in occlusion.Owners) setRenderers(StaticBatching.Combine(shown));

        var blockers = new SceneObject(OccludersObjectName);
        foreach (LevelVolumeData blocker in data.Occluders)
        {
            var blockerObject = new SceneObject(blocker.name);
            blockerObject.Transform.SetParent(blockers.Transform, keepWorldPose: false);
            blockerObject.Transform.LocalPosition = LevelVectors.ToVector3(blocker.center, blocker.name);
            blockerObject.AddComponent<BoxCollider>().Size = LevelVectors.ToVector3(blocker.size, blocker.name);
            blockerObject.AddComponent<Occluder>();
        }

        AddAmbience(data);

        var zones = new SceneObject(ZonesObjectName);
        AddZones(zones, data.SpawnZones, LevelZoneKind.Spawn);
        AddZones(zones, data.BuyZones, LevelZoneKind.Buy);
        AddZones(zones, data.BombSites, LevelZoneKind.BombSite);
    }

    // Each area and portal gets its boxes, and a child that will hold the level boxes it shows, keyed by their names;
    // the owners take their renderers once those boxes are merged.
    private sealed record OcclusionGroups(
        Dictionary<string, SceneObject> ShownBy, List<(SceneObject Shown, Action<MeshRenderer[]> SetRenderers)> Owners);

    private static OcclusionGroups AddOcclusionGroups(LevelSceneData data)
    {
        var groups = new OcclusionGroups(new Dictionary<string, SceneObject>(StringComparer.Ordinal), []);
        var root = new SceneObject(OcclusionObjectName);
        var areas = new Dictionary<string, StaticOcclusionArea>(StringComparer.Ordinal);
        foreach (LevelOcclusionAreaData area in data.OcclusionAreas)
        {
            var owner = Group<StaticOcclusionAreaBox>(area.name, area.boxes, area.renderers, out SceneObject shown).AddComponent<StaticOcclusionArea>();
            groups.Owners.Add((shown, owner.SetMeshRenderers));
            areas[area.name] = owner;
        }

        foreach (LevelOcclusionPortalData portal in data.OcclusionPortals)
        {
            var owner = Group<StaticOcclusionPortalBox>(portal.name, portal.boxes, portal.renderers, out SceneObject shown).AddComponent<StaticOcclusionPortal>();
            owner.SetAreas(portal.areas.Select(a => areas[a]));
            groups.Owners.Add((shown, owner.SetMeshRenderers));
        }

        return groups;

        SceneObject Group<TBox>(string name, LevelVolumeData[] boxes, string[] renderers, out SceneObject shown)
            where TBox : StaticOcclusionBox
        {
            var group = new SceneObject(name);
            group.Transform.SetParent(root.Transform, keepWorldPose: false);
            shown = new SceneObject(ShownObjectName);
            shown.Transform.SetParent(group.Transform, keepWorldPose: false);
            foreach (string renderer in renderers) groups.ShownBy[renderer] = shown;
            foreach (LevelVolumeData box in boxes)
            {
                var boxObject = new SceneObject(box.name.Length > 0 ? box.name : name + " box");
                boxObject.Transform.SetParent(group.Transform, keepWorldPose: false);
                boxObject.Transform.LocalPosition = LevelVectors.ToVector3(box.center, name);
                boxObject.Transform.LocalScale = LevelVectors.ToVector3(box.size, name);
                boxObject.AddComponent<TBox>();
            }

            return group;
        }
    }

    // The match's ambience reads the kinds off the tags: the background's on "AmbientSound", each spot's on its child.
    private static void AddAmbience(LevelSceneData data)
    {
        var ambience = new SceneObject(AmbientSound.AmbientSoundName) { Tag = AmbientSoundUtility.GetTag(data.AmbientSound) };
        foreach (LevelAmbientZoneData zone in data.AmbientZones)
        {
            // The spot sounds from its object's position: the first box's centre.
            Vector3 origin = LevelVectors.ToVector3(zone.boxes[0].center, zone.name);
            var zoneObject = new SceneObject(zone.name) { Tag = AmbientSoundUtility.GetTag(zone.type) };
            zoneObject.Transform.SetParent(ambience.Transform, keepWorldPose: false);
            zoneObject.Transform.LocalPosition = origin;
            foreach (LevelVolumeData box in zone.boxes)
            {
                // A trigger on its own layer from the start: nothing bumps into a zone before the match's ambience starts.
                var boxObject = new SceneObject(box.name.Length > 0 ? box.name : zone.name + " box") { Layer = Layers.AmbientSoundZoneLayer };
                boxObject.Transform.SetParent(zoneObject.Transform, keepWorldPose: false);
                boxObject.Transform.LocalPosition = LevelVectors.ToVector3(box.center, zone.name) - origin;
                var collider = boxObject.AddComponent<BoxCollider>();
                collider.Size = LevelVectors.ToVector3(box.size, zone.name);
                collider.IsTrigger = true;
            }
        }

        // The zones' boxes meet only the first-person player's ambience capsule, and the capsule only them.
        for (int other = 0; other < LayerNames.Count; other++)
        {
            Physics.IgnoreLayerCollision(Layers.AmbientSoundZoneLayer, other, other != Layers.AmbientSoundTriggerLayer);
            Physics.IgnoreLayerCollision(Layers.AmbientSoundTriggerLayer, other, other != Layers.AmbientSoundZoneLayer);
        }
    }

    /// <summary>
    /// A box whose texture coordinates are its world position in tiles, each face on the plane it faces: neighbouring
    /// boxes continue each other's pattern and a tile keeps its size on any box.
    /// </summary>
    private static Mesh WorldTiledBox(Vector3 size, Vector3 center, float tileMetres)
    {
        Mesh box = Primitives.Box(size);
        var uv = new Vector2[box.Vertices.Length];
        for (int i = 0; i < uv.Length; i++)
        {
            Vector3 p = (box.Vertices[i] + center) / tileMetres, n = box.Normals[i];
            // Walls run the texture's V up the world's Y, so brick courses lie level.
            uv[i] = MathF.Abs(n.Y) > 0.5f ? new Vector2(p.X, p.Z) : MathF.Abs(n.X) > 0.5f ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        }
        box.Uv = uv;
        return box;
    }

    private static void AddZones(SceneObject parent, IEnumerable<LevelZoneData> zones, LevelZoneKind kind)
    {
        int siteIndex = 0;
        foreach (LevelZoneData zone in zones)
        {
            var zoneObject = new SceneObject(zone.name.Length > 0 ? zone.name : kind + " " + zone.team);
            zoneObject.Transform.SetParent(parent.Transform, keepWorldPose: false);
            zoneObject.Transform.LocalPosition = LevelVectors.ToVector3(zone.center, zone.name);
            // Zones keep their box as the object's scale, so the zone components read centre and size off the transform.
            zoneObject.Transform.LocalScale = LevelVectors.ToVector3(zone.size, zone.name);
            zoneObject.AddComponent<BoxCollider>().IsTrigger = true;
            var levelZone = zoneObject.AddComponent<LevelZone>();
            levelZone.Kind = kind;
            levelZone.Team = kind == LevelZoneKind.BombSite ? Team.None : zone.team;
            if (kind == LevelZoneKind.Spawn) zoneObject.AddComponent<Game.SpawnZone>().Team = zone.team;
            if (kind == LevelZoneKind.Buy) zoneObject.AddComponent<Game.WeaponBuyZone>().Team = zone.team;
            // The level lists its bomb sites in order: the first is site A, the next B.
            if (kind == LevelZoneKind.BombSite) zoneObject.AddComponent<Inventory.Bomb.BombSite>().Type = siteIndex++ == 0 ? Inventory.Bomb.BombSiteType.A : Inventory.Bomb.BombSiteType.B;
        }
    }
}
