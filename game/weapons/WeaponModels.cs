using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// The shipped models of every weapon id, built from primitives and registered under the id's model, level-of-detail
/// and preview paths. A model is a root with the weapon components and one mesh child holding the mesh parts
/// (magazine, breech, sight, blade, handle) and the empty markers (muzzle point); each level of detail has the same
/// parts in the same order, and a combined sibling.
/// </summary>
public static class WeaponModels
{
    /// <summary>The levels of detail shipped per layer: a model needs lod 0 and may have coarser ones.</summary>
    public const int LodCount = 2;

    private const string MeshChildName = "LOD0";

    /// <summary>Call at start-up and after every engine reset (the resources drop their registrations then).</summary>
    public static void Register()
    {
        foreach (WeaponId id in Enum.GetValues<WeaponId>())
        {
            Resources.Register(WeaponUtility.GetModelPath(id), () => BuildModel(id));
            for (int layer = 0; layer < 2; layer++)
            {
                for (int lod = 0; lod < LodCount; lod++)
                {
                    int segments = Segments(layer, lod);
                    string path = WeaponUtility.GetLodPath(id, layer, lod);
                    Resources.Register(path, () => BuildLod(id, segments, combined: false));
                    Resources.Register(path + WeaponUtility.CombinedNaming, () => BuildLod(id, segments, combined: true));
                }
            }

            Resources.Register(WeaponUtility.GetBasePath(id) + WeaponUtility.Preview, () => BuildPreview(id));
        }
    }

    // The first-person layer is seen close up, so it gets rounder cylinders; each coarser lod halves them.
    private static int Segments(int layer, int lod) => (layer == 0 ? 24 : 12) >> lod;

    private static SceneObject BuildModel(WeaponId id)
    {
        string name = WeaponUtility.GetName(id) + WeaponUtility.Model;
        SceneObject root = SceneObject.CreateTemplate(name);
        root.AddComponent<WeaponLodGroup>();
        root.AddComponent<WeaponMap>();
        root.AddComponent<WeaponMaterialController>();
        // Guns and knives play their own sounds beside the handling ones.
        if (id.IsGun()) root.AddComponent<Gun.GunSoundController>();
        else if (id.IsKnife()) root.AddComponent<Knife.KnifeSoundController>();
        else root.AddComponent<WeaponSoundController>();
        root.AddComponent<WeaponAnimationEventController>();
        root.AddComponent<WeaponAnimationController>();
        root.AddComponent<WeaponStatTrackController>();

        Shape shape = ShapeOf(id, Segments(0, 0));
        var meshChild = new SceneObject(MeshChildName);
        meshChild.Transform.SetParent(root.Transform, keepWorldPose: false);
        meshChild.AddComponent<MeshFilter>().SharedMesh = shape.Main;
        meshChild.AddComponent<MeshRenderer>();
        foreach ((string marker, Vector3 position) in shape.Markers)
        {
            var markerObject = new SceneObject(marker);
            markerObject.Transform.SetParent(meshChild.Transform, keepWorldPose: false);
            markerObject.Transform.LocalPosition = position;
        }

        foreach (Part part in shape.Parts)
        {
            var partObject = new SceneObject(part.Name);
            partObject.Transform.SetParent(meshChild.Transform, keepWorldPose: false);
            partObject.Transform.LocalPosition = part.Position;
            partObject.AddComponent<MeshFilter>().SharedMesh = part.Mesh;
            partObject.AddComponent<MeshRenderer>();
        }

        if (id is WeaponId.Bomb or WeaponId.BombC4) Bomb.BombModel.AddParts(root, meshChild.Transform, shape.Main.Bounds.Size);
        return root;
    }

    private static SceneObject BuildLod(WeaponId id, int segments, bool combined)
    {
        Shape shape = ShapeOf(id, segments);
        SceneObject lod = SceneObject.CreateTemplate(combined ? "Combined" : "Separate");
        if (combined)
        {
            var all = new MeshBuilder();
            all.Add(shape.Main, Matrix4x4.Identity);
            foreach (Part part in shape.Parts) all.Add(part.Mesh, Matrix4x4.CreateTranslation(part.Position));
            lod.AddComponent<MeshFilter>().SharedMesh = all.Build(WeaponUtility.GetName(id) + WeaponUtility.CombinedNaming);
            return lod;
        }

        lod.AddComponent<MeshFilter>().SharedMesh = shape.Main;
        foreach (Part part in shape.Parts)
        {
            var partObject = new SceneObject(part.Name);
            partObject.Transform.SetParent(lod.Transform, keepWorldPose: false);
            partObject.AddComponent<MeshFilter>().SharedMesh = part.Mesh;
        }

        return lod;
    }

    private static Texture2D BuildPreview(WeaponId id)
    {
        const int Width = 64, Height = 32;
        var texture = new Texture2D(Width, Height) { Name = WeaponUtility.GetName(id) + WeaponUtility.Preview };
        Color body = WeaponUtility.LoadDiffuseMaterial(id).MainMaterial.Color;
        var pixels = new Color32[Width * Height];
        float length = Math.Clamp(ShapeOf(id, 6).Length / 1.2f, 0.2f, 1f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                bool inBody = y is > 12 and < 20 && x > Width * (1 - length) / 2 && x < Width * (1 + length) / 2;
                pixels[(y * Width) + x] = inBody ? (Color32)body : new Color32(0, 0, 0, 0);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static Shape ShapeOf(WeaponId id, int segments)
    {
        // The byte value varies each model a little so that no two ids look alike.
        float variation = 1f + (((byte)id % 7) * 0.03f);
        if (id.IsGun())
        {
            return Gun(id, segments, variation);
        }

        if (id.IsKnife())
        {
            return Knife(id, segments, variation);
        }

        if ((byte)id is >= 90 and <= 99)
        {
            return Grenade(id, segments, variation);
        }

        return Item(id, variation);
    }

    private static Shape Gun(WeaponId id, int segments, float variation)
    {
        GunType type = id.GetGunType();
        bool scoped = id is WeaponId.AWM or WeaponId.M40;
        float length = (type switch
        {
            GunType.Pistol => 0.2f,
            GunType.Smg => 0.42f,
            GunType.Shotgun => 0.8f,
            _ => scoped ? 0.95f : 0.7f,
        }) * variation;
        float barrel = length * 0.35f;
        var main = new MeshBuilder();
        main.Add(Primitives.Box(new Vector3(0.05f, 0.08f, length)), Matrix4x4.CreateTranslation(0f, 0f, -length / 2f));
        main.Add(AlongZ(Primitives.Cylinder(0.012f * variation, barrel, segments)), Matrix4x4.CreateTranslation(0f, 0.02f, -length - (barrel / 2f)));
        main.Add(Primitives.Box(new Vector3(0.035f, 0.1f, 0.04f)), Matrix4x4.CreateTranslation(0f, -0.08f, -0.03f));
        if (type != GunType.Pistol)
        {
            main.Add(Primitives.Box(new Vector3(0.045f, 0.07f, 0.22f)), Matrix4x4.CreateTranslation(0f, -0.01f, 0.11f));
        }

        var parts = new List<Part>
        {
            new(nameof(WeaponMap.WeaponPart.Magazine1), Primitives.Box(new Vector3(0.035f, 0.14f * variation, 0.05f)), new Vector3(0f, -0.1f, -Math.Min(0.15f, length * 0.4f))),
            new(nameof(WeaponMap.WeaponPart.Gunlock1), Primitives.Box(new Vector3(0.015f, 0.02f, 0.05f)), new Vector3(0.032f, 0.025f, -0.06f)),
        };
        if (scoped)
        {
            parts.Add(new(nameof(WeaponMap.WeaponPart.Sight), AlongZ(Primitives.Cylinder(0.022f, 0.26f, segments)), new Vector3(0f, 0.075f, -length * 0.45f)));
        }
        else if (id == WeaponId.M16)
        {
            // The mount, the housing the aim hides once the sight is near the eye, and its lens.
            // The mount stays below the line through the lens, so the aimed view is not blocked by it.
            parts.Add(new(nameof(WeaponMap.WeaponPart.CollimatorSight), Primitives.Box(new Vector3(0.03f, 0.02f, 0.05f)), new Vector3(0f, 0.05f, -length * 0.4f)));
            parts.Add(new(nameof(WeaponMap.WeaponPart.Sight), Primitives.Box(new Vector3(0.04f, 0.012f, 0.06f)), new Vector3(0f, 0.111f, -length * 0.4f)));
            parts.Add(new(nameof(WeaponMap.WeaponPart.SightLense), Primitives.Box(new Vector3(0.03f, 0.03f, 0.004f)), new Vector3(0f, 0.09f, -(length * 0.4f) - 0.025f)));
        }

        if (type == GunType.Shotgun)
        {
            parts.Add(new(nameof(WeaponMap.WeaponPart.Handle1), AlongZ(Primitives.Cylinder(0.022f, 0.16f, segments)), new Vector3(0f, -0.035f, -length * 0.7f)));
        }

        return new Shape(main.Build(WeaponUtility.GetName(id)), parts, [(nameof(WeaponMap.WeaponPart.MuzzlePoint), new Vector3(0f, 0.02f, -length - barrel))], length + barrel);
    }

    private static Shape Knife(WeaponId id, int segments, float variation)
    {
        bool bat = id == WeaponId.Bat;
        float blade = (bat ? 0.55f : 0.17f) * variation;
        var main = new MeshBuilder();
        main.Add(Primitives.Box(new Vector3(0.06f, 0.015f, 0.02f)), Matrix4x4.Identity);
        Mesh bladeMesh = bat
            ? AlongZ(Primitives.Cylinder(0.03f, blade, segments))
            : Primitives.Box(new Vector3(0.005f, id == WeaponId.KnifeKarambit ? 0.04f : 0.028f, blade));
        var parts = new List<Part>
        {
            new(nameof(WeaponMap.WeaponPart.Blade1), bladeMesh, new Vector3(0f, 0f, -blade / 2f)),
            new(nameof(WeaponMap.WeaponPart.Handle1), AlongZ(Primitives.Cylinder(0.015f, 0.11f, segments)), new Vector3(0f, 0f, 0.065f)),
        };
        return new Shape(main.Build(WeaponUtility.GetName(id)), parts, [], blade + 0.12f);
    }

    private static Shape Grenade(WeaponId id, int segments, float variation)
    {
        var main = new MeshBuilder();
        if (id == WeaponId.GrenadeSnowball)
        {
            main.Add(Primitives.Sphere(0.04f, segments, Math.Max(2, segments / 2)), Matrix4x4.Identity);
            return new Shape(main.Build(WeaponUtility.GetName(id)), [new(nameof(WeaponMap.WeaponPart.Handle1), Primitives.Sphere(0.012f, Math.Max(3, segments / 2), 2), new Vector3(0f, 0.04f, 0f))], [], 0.08f);
        }

        main.Add(Primitives.Cylinder(0.032f * variation, 0.1f, segments), Matrix4x4.Identity);
        var parts = new List<Part>
        {
            new(nameof(WeaponMap.WeaponPart.Handle1), Primitives.Box(new Vector3(0.012f, 0.08f, 0.01f)), new Vector3(0.035f, 0.02f, 0f)),
            new(nameof(WeaponMap.WeaponPart.Gunlock1), Primitives.Box(new Vector3(0.02f, 0.004f, 0.02f)), new Vector3(0f, 0.06f, 0f)),
        };
        return new Shape(main.Build(WeaponUtility.GetName(id)), parts, [], 0.1f);
    }

    private static Shape Item(WeaponId id, float variation)
    {
        bool bomb = id is WeaponId.Bomb or WeaponId.BombC4;
        bool vest = id is WeaponId.Vest or WeaponId.VestAndHelmet;
        Vector3 size = bomb ? new Vector3(0.26f, 0.08f, 0.16f) : vest ? new Vector3(0.4f, 0.5f, 0.12f) : new Vector3(0.14f, 0.05f, 0.09f);
        size *= variation;
        var main = new MeshBuilder();
        main.Add(Primitives.Box(size), Matrix4x4.Identity);
        Part handle = new(nameof(WeaponMap.WeaponPart.Handle1), Primitives.Box(new Vector3(size.X * 0.5f, 0.015f, size.Z * 0.4f)), new Vector3(0f, (size.Y / 2f) + 0.008f, 0f));
        return new Shape(main.Build(WeaponUtility.GetName(id)), [handle], [], size.X);
    }

    private static Mesh AlongZ(Mesh mesh)
    {
        var builder = new MeshBuilder();
        builder.Add(mesh, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        return builder.Build(mesh.Name);
    }

    private sealed record Part(string Name, Mesh Mesh, Vector3 Position);

    private sealed record Shape(Mesh Main, IReadOnlyList<Part> Parts, IReadOnlyList<(string Name, Vector3 Position)> Markers, float Length);

    /// <summary>Appends meshes, each moved by its own matrix, into one.</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _triangles = [];

        public void Add(Mesh mesh, Matrix4x4 matrix)
        {
            int offset = _vertices.Count;
            _vertices.AddRange(mesh.Vertices.Select(v => Vector3.Transform(v, matrix)));
            _normals.AddRange(mesh.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, matrix))));
            _uv.AddRange(mesh.Uv);
            _triangles.AddRange(mesh.Triangles.Select(t => t + offset));
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { Vertices = [.. _vertices], Normals = [.. _normals], Uv = [.. _uv], Triangles = [.. _triangles] };
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
