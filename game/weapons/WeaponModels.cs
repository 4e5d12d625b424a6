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
        var body = new Parts(main, segments);
        // The receiver runs forward from the grip (z 0) to the barrel; the stock lies behind it (+z).
        GunBody(id, body, length, barrel);
        body.Tube(0.012f * variation, barrel, new Vector3(0f, 0.02f, -length - (barrel / 2f)), Metal);

        var parts = new List<Part>
        {
            new(nameof(WeaponMap.WeaponPart.Magazine1), Magazine(id, segments, variation), new Vector3(0f, -0.1f, -Math.Min(0.15f, length * 0.4f))),
            new(nameof(WeaponMap.WeaponPart.Gunlock1), Bolt(id, segments), new Vector3(0.032f, 0.025f, -0.06f)),
        };
        if (scoped)
        {
            parts.Add(new(nameof(WeaponMap.WeaponPart.Sight), Scope(segments), new Vector3(0f, 0.075f, -length * 0.45f)));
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
            var pump = new MeshBuilder();
            new Parts(pump, segments).Tube(0.024f, 0.16f, Vector3.Zero, Furniture);
            parts.Add(new(nameof(WeaponMap.WeaponPart.Handle1), pump.Build("Pump"), new Vector3(0f, -0.035f, -length * 0.7f)));
        }

        return new Shape(main.Build(WeaponUtility.GetName(id)), parts, [(nameof(WeaponMap.WeaponPart.MuzzlePoint), new Vector3(0f, 0.02f, -length - barrel))], length + barrel);
    }

    // The colours of a gun's parts, multiplied with its material's colour: the furniture shows it, the metal is darker.
    private static readonly Color32 Furniture = new(255, 255, 255), Metal = new(120, 120, 128), Black = new(60, 60, 64);

    /// <summary>The receiver, grip, stock, handguard and sights of each gun: the outline that tells one from another.</summary>
    private static void GunBody(WeaponId id, Parts p, float length, float barrel)
    {
        float muzzle = -length - barrel;
        switch (id)
        {
            case WeaponId.G22 or WeaponId.USP or WeaponId.P350 or WeaponId.Deagle:
            {
                bool heavy = id == WeaponId.Deagle;
                float w = heavy ? 0.04f : 0.032f, h = heavy ? 0.045f : 0.034f;
                // Slide over a frame, the grip raked back, a trigger guard, the sights on the slide.
                p.Box(new Vector3(w, h, length + 0.03f), new Vector3(0f, 0.02f, (-length / 2f) + 0.015f), Metal);
                p.Box(new Vector3(w * 0.9f, 0.022f, length * 0.8f), new Vector3(0f, -0.008f, -length * 0.42f), Furniture);
                p.Box(new Vector3(w * 0.95f, 0.12f, 0.05f), new Vector3(0f, -0.07f, 0.005f), Furniture, pitch: -14f);
                p.Box(new Vector3(0.006f, 0.03f, 0.05f), new Vector3(0f, -0.03f, -0.05f), Black);
                p.Box(new Vector3(0.006f, 0.012f, 0.008f), new Vector3(0f, 0.02f + (h / 2f) + 0.006f, -length + 0.01f), Black);
                p.Box(new Vector3(w * 0.8f, 0.01f, 0.01f), new Vector3(0f, 0.02f + (h / 2f) + 0.005f, 0.01f), Black);
                if (id == WeaponId.USP) p.Box(new Vector3(0.02f, 0.012f, 0.06f), new Vector3(0f, -0.022f, -length * 0.7f), Black);
                if (heavy) p.Box(new Vector3(w * 0.7f, 0.012f, length * 0.9f), new Vector3(0f, 0.02f + (h / 2f) + 0.003f, -length / 2f), Metal);
                break;
            }
            case WeaponId.UMP45:
                // A long square box, a straight magazine, a skeleton stock folded out behind.
                p.Box(new Vector3(0.05f, 0.085f, length), new Vector3(0f, 0.005f, -length / 2f), Furniture);
                p.Box(new Vector3(0.04f, 0.1f, 0.045f), new Vector3(0f, -0.085f, 0.0f), Furniture, pitch: -10f);
                p.Box(new Vector3(0.03f, 0.018f, 0.24f), new Vector3(0f, 0.025f, 0.13f), Black);
                p.Box(new Vector3(0.03f, 0.018f, 0.2f), new Vector3(0f, -0.035f, 0.11f), Black);
                p.Box(new Vector3(0.04f, 0.1f, 0.03f), new Vector3(0f, -0.005f, 0.25f), Black);
                IronSights(p, length, 0.05f);
                break;
            case WeaponId.MP7:
                // Compact: the magazine in the grip, a folding foregrip under the front, a short stock of two bars.
                p.Box(new Vector3(0.046f, 0.07f, length * 0.75f), new Vector3(0f, 0.01f, -length * 0.37f), Furniture);
                p.Box(new Vector3(0.036f, 0.12f, 0.045f), new Vector3(0f, -0.08f, 0.0f), Furniture, pitch: -8f);
                p.Box(new Vector3(0.03f, 0.08f, 0.03f), new Vector3(0f, -0.06f, -length * 0.62f), Black, pitch: 15f);
                p.Box(new Vector3(0.03f, 0.015f, length * 0.7f), new Vector3(0f, 0.052f, -length * 0.35f), Black);
                p.Box(new Vector3(0.01f, 0.015f, 0.2f), new Vector3(0.018f, 0.0f, 0.1f), Black);
                p.Box(new Vector3(0.01f, 0.015f, 0.2f), new Vector3(-0.018f, 0.0f, 0.1f), Black);
                p.Box(new Vector3(0.046f, 0.06f, 0.02f), new Vector3(0f, -0.005f, 0.2f), Black);
                break;
            case WeaponId.P90:
                // A rounded bullpup: the body reaches back to the shoulder, a thumb-hole grip under its front.
                p.Box(new Vector3(0.06f, 0.09f, length + 0.18f), new Vector3(0f, -0.005f, (-length / 2f) + 0.09f), Furniture);
                p.Box(new Vector3(0.05f, 0.05f, 0.1f), new Vector3(0f, -0.075f, -0.04f), Furniture);
                p.Box(new Vector3(0.05f, 0.03f, 0.06f), new Vector3(0f, -0.06f, 0.12f), Furniture);
                p.Box(new Vector3(0.03f, 0.03f, 0.1f), new Vector3(0f, 0.06f, -length * 0.5f), Black);
                p.Box(new Vector3(0.07f, 0.1f, 0.05f), new Vector3(0f, -0.005f, 0.26f), Black);
                break;
            case WeaponId.AKR or WeaponId.AKR12:
            {
                bool modern = id == WeaponId.AKR12;
                // Steel receiver, a wooden (or railed) handguard with the gas tube above, a stock dropping behind.
                p.Box(new Vector3(0.048f, 0.075f, length * 0.55f), new Vector3(0f, 0f, -length * 0.27f), Metal);
                p.Box(new Vector3(0.052f, 0.06f, length * 0.4f), new Vector3(0f, 0.0f, -length * 0.75f), modern ? Black : Furniture);
                p.Tube(0.011f, length * 0.45f, new Vector3(0f, 0.045f, -length * 0.72f), Metal);
                p.Box(new Vector3(0.036f, 0.1f, 0.045f), new Vector3(0f, -0.08f, -0.02f), Furniture, pitch: -16f);
                p.Box(new Vector3(0.04f, 0.075f, 0.26f), new Vector3(0f, -0.025f, 0.14f), modern ? Black : Furniture, pitch: 8f);
                p.Box(new Vector3(0.045f, 0.1f, 0.03f), new Vector3(0f, -0.04f, 0.27f), modern ? Black : Furniture);
                if (modern) p.Box(new Vector3(0.03f, 0.014f, length * 0.5f), new Vector3(0f, 0.045f, -length * 0.27f), Black);
                // The front sight on its tall post near the muzzle, a slanted brake at the muzzle.
                p.Box(new Vector3(0.006f, 0.05f, 0.012f), new Vector3(0f, 0.045f, muzzle + 0.05f), Black);
                p.Tube(0.016f, 0.04f, new Vector3(0f, 0.02f, muzzle + 0.02f), Black);
                p.Box(new Vector3(0.02f, 0.02f, 0.05f), new Vector3(0f, 0.045f, -length * 0.48f), Black);
                break;
            }
            case WeaponId.M4 or WeaponId.M16:
            {
                bool carbine = id == WeaponId.M4;
                // A flat-top receiver, a round handguard, a triangle front sight, a sliding stock on a tube (or a fixed one).
                p.Box(new Vector3(0.045f, 0.08f, length * 0.5f), new Vector3(0f, 0f, -length * 0.25f), Furniture);
                p.Box(new Vector3(0.03f, 0.014f, length * 0.5f), new Vector3(0f, 0.047f, -length * 0.25f), Black);
                p.Tube(0.027f, length * 0.48f, new Vector3(0f, 0.015f, -length * 0.75f), Furniture);
                p.Box(new Vector3(0.006f, 0.06f, 0.014f), new Vector3(0f, 0.05f, muzzle + 0.07f), Black);
                p.Box(new Vector3(0.034f, 0.1f, 0.042f), new Vector3(0f, -0.08f, -0.02f), Furniture, pitch: -18f);
                p.Box(new Vector3(0.016f, 0.03f, 0.05f), new Vector3(0f, 0.06f, -0.02f), Black);
                if (carbine)
                {
                    p.Tube(0.014f, 0.22f, new Vector3(0f, 0.01f, 0.11f), Black);
                    p.Box(new Vector3(0.04f, 0.07f, 0.12f), new Vector3(0f, -0.01f, 0.17f), Furniture);
                }
                else
                {
                    p.Box(new Vector3(0.04f, 0.07f, 0.26f), new Vector3(0f, -0.02f, 0.13f), Furniture, pitch: 4f);
                }
                break;
            }
            case WeaponId.FAMAS:
                // A bullpup with its long carrying handle over the whole body, the magazine behind the grip.
                p.Box(new Vector3(0.05f, 0.09f, length + 0.2f), new Vector3(0f, -0.005f, (-length / 2f) + 0.1f), Furniture);
                p.Box(new Vector3(0.012f, 0.014f, length * 0.9f), new Vector3(0f, 0.095f, -length * 0.35f), Black);
                p.Box(new Vector3(0.012f, 0.05f, 0.014f), new Vector3(0f, 0.065f, -length * 0.78f), Black);
                p.Box(new Vector3(0.012f, 0.05f, 0.014f), new Vector3(0f, 0.065f, 0.08f), Black);
                p.Box(new Vector3(0.036f, 0.1f, 0.045f), new Vector3(0f, -0.09f, -0.1f), Furniture, pitch: -12f);
                p.Box(new Vector3(0.055f, 0.11f, 0.03f), new Vector3(0f, -0.01f, 0.3f), Black);
                break;
            case WeaponId.AWM or WeaponId.M40:
            {
                bool wooden = id == WeaponId.M40;
                // A long stock with a cheek rest and a thumb-hole grip, a thick floated barrel, a bipod folded under.
                p.Box(new Vector3(0.05f, 0.075f, length * 0.45f), new Vector3(0f, 0f, -length * 0.22f), Metal);
                p.Box(new Vector3(0.055f, 0.06f, length * 0.55f), new Vector3(0f, -0.03f, -length * 0.55f), Furniture);
                p.Box(new Vector3(0.04f, 0.1f, 0.05f), new Vector3(0f, -0.075f, 0.01f), Furniture, pitch: -20f);
                p.Box(new Vector3(0.045f, 0.09f, 0.3f), new Vector3(0f, -0.03f, 0.16f), Furniture, pitch: wooden ? 6f : 0f);
                p.Box(new Vector3(0.04f, 0.03f, 0.14f), new Vector3(0f, 0.03f, 0.14f), Furniture);
                p.Box(new Vector3(0.05f, 0.13f, 0.03f), new Vector3(0f, -0.04f, 0.31f), Black);
                p.Tube(0.016f, barrel * 0.5f, new Vector3(0f, 0.02f, -length - (barrel * 0.25f)), Metal);
                if (!wooden) p.Box(new Vector3(0.012f, 0.012f, 0.16f), new Vector3(0f, -0.07f, -length * 0.85f), Black);
                break;
            }
            default:
                // The shotgun: a tall receiver, the tube magazine under the barrel, a plain stock.
                p.Box(new Vector3(0.05f, 0.085f, length * 0.4f), new Vector3(0f, 0f, -length * 0.2f), Metal);
                p.Tube(0.016f, length * 0.6f, new Vector3(0f, -0.035f, -length * 0.7f), Metal);
                p.Box(new Vector3(0.036f, 0.1f, 0.045f), new Vector3(0f, -0.08f, -0.01f), Furniture, pitch: -18f);
                p.Box(new Vector3(0.045f, 0.08f, 0.28f), new Vector3(0f, -0.03f, 0.15f), Furniture, pitch: 7f);
                p.Box(new Vector3(0.05f, 0.11f, 0.03f), new Vector3(0f, -0.05f, 0.29f), Black);
                p.Box(new Vector3(0.008f, 0.01f, 0.01f), new Vector3(0f, 0.04f, muzzle + 0.02f), Black);
                p.Box(new Vector3(0.03f, 0.012f, length * 0.4f), new Vector3(0f, 0.046f, -length * 0.2f), Black);
                break;
        }
    }

    private static void IronSights(Parts p, float length, float top)
    {
        p.Box(new Vector3(0.006f, 0.03f, 0.01f), new Vector3(0f, top + 0.01f, -length + 0.01f), Black);
        p.Box(new Vector3(0.03f, 0.02f, 0.015f), new Vector3(0f, top + 0.005f, -0.01f), Black);
    }

    /// <summary>The magazine of each gun, centred on its part's place: curved, straight, in the grip, on top or a tube's cap.</summary>
    private static Mesh Magazine(WeaponId id, int segments, float variation)
    {
        var magazine = new MeshBuilder();
        var p = new Parts(magazine, segments);
        float h = 0.14f * variation;
        switch (id)
        {
            case WeaponId.AKR or WeaponId.AKR12:
                // The curve: three segments, each leaning further forward.
                p.Box(new Vector3(0.032f, h * 0.4f, 0.06f), new Vector3(0f, h * 0.3f, 0f), Metal, pitch: 8f);
                p.Box(new Vector3(0.032f, h * 0.4f, 0.06f), new Vector3(0f, -h * 0.05f, -0.012f), Metal, pitch: 20f);
                p.Box(new Vector3(0.032f, h * 0.4f, 0.06f), new Vector3(0f, -h * 0.38f, -0.035f), Metal, pitch: 32f);
                break;
            case WeaponId.P90:
                // It lies along the top of the body.
                p.Box(new Vector3(0.05f, 0.025f, 0.3f), new Vector3(0f, 0.155f, 0.02f), Black);
                break;
            case WeaponId.G22 or WeaponId.USP or WeaponId.P350 or WeaponId.Deagle or WeaponId.MP7:
                // In the grip: only its base plate shows under it.
                p.Box(new Vector3(0.03f, 0.1f, 0.04f), new Vector3(0f, 0.02f, 0.06f), Black, pitch: -12f);
                p.Box(new Vector3(0.036f, 0.012f, 0.05f), new Vector3(0f, -0.03f, 0.07f), Black);
                break;
            case WeaponId.SM1014:
                p.Tube(0.017f, 0.02f, new Vector3(0f, 0.065f, -0.25f), Black);
                break;
            case WeaponId.AWM or WeaponId.M40:
                p.Box(new Vector3(0.035f, 0.05f, 0.08f), new Vector3(0f, 0.04f, 0f), Black);
                break;
            default:
                p.Box(new Vector3(0.034f, h, 0.055f), Vector3.Zero, Black, pitch: id == WeaponId.M4 || id == WeaponId.M16 ? 6f : 0f);
                break;
        }

        return magazine.Build(WeaponUtility.GetName(id) + " magazine");
    }

    /// <summary>The charging handle or bolt knob beside the receiver.</summary>
    private static Mesh Bolt(WeaponId id, int segments)
    {
        var bolt = new MeshBuilder();
        var p = new Parts(bolt, segments);
        if (id is WeaponId.AWM or WeaponId.M40)
        {
            // A bolt handle standing out to the right with a round knob.
            p.Box(new Vector3(0.05f, 0.01f, 0.012f), new Vector3(0.02f, 0f, 0f), Metal);
            bolt.Add(Primitives.Sphere(0.012f, segments, Math.Max(2, segments / 2)), Matrix4x4.CreateTranslation(0.045f, 0f, 0f), Black);
        }
        else
        {
            p.Box(new Vector3(0.015f, 0.02f, 0.05f), Vector3.Zero, Metal);
        }

        return bolt.Build(WeaponUtility.GetName(id) + " bolt");
    }

    /// <summary>A scope: the tube, its two bells and the turret on top.</summary>
    private static Mesh Scope(int segments)
    {
        var scope = new MeshBuilder();
        var p = new Parts(scope, segments);
        p.Tube(0.016f, 0.26f, Vector3.Zero, Black);
        p.Tube(0.024f, 0.06f, new Vector3(0f, 0f, -0.11f), Black);
        p.Tube(0.021f, 0.05f, new Vector3(0f, 0f, 0.11f), Black);
        p.Box(new Vector3(0.018f, 0.022f, 0.022f), new Vector3(0f, 0.022f, 0f), Black);
        return scope.Build("Scope");
    }

    private static Shape Knife(WeaponId id, int segments, float variation)
    {
        bool bat = id == WeaponId.Bat;
        float blade = (bat ? 0.55f : id is WeaponId.KnifeBayonet or WeaponId.jKommando ? 0.2f : 0.17f) * variation;
        var main = new MeshBuilder();
        var guard = new Parts(main, segments);
        // The guard between blade and handle, and the pommel closing the handle.
        if (!bat) guard.Box(new Vector3(0.012f, 0.05f, 0.012f), Vector3.Zero, Black);
        guard.Box(new Vector3(0.024f, 0.026f, 0.018f), new Vector3(0f, 0f, 0.125f), Black);

        var bladeMesh = new MeshBuilder();
        var b = new Parts(bladeMesh, segments);
        if (bat)
        {
            // A bat thickens towards its end.
            b.Tube(0.022f, blade * 0.5f, new Vector3(0f, 0f, blade * 0.25f), Furniture);
            b.Tube(0.034f, blade * 0.5f, new Vector3(0f, 0f, -blade * 0.25f), Furniture);
        }
        else if (id == WeaponId.KnifeKarambit)
        {
            // A claw: the blade curves down in three steps.
            b.Box(new Vector3(0.007f, 0.03f, blade * 0.4f), new Vector3(0f, 0f, blade * 0.3f), Furniture);
            b.Box(new Vector3(0.007f, 0.028f, blade * 0.4f), new Vector3(0f, -0.012f, -blade * 0.02f), Furniture, pitch: -25f);
            b.Box(new Vector3(0.007f, 0.022f, blade * 0.35f), new Vector3(0f, -0.04f, -blade * 0.28f), Furniture, pitch: -50f);
        }
        else
        {
            // A flat blade with its edge below, narrowing to a point raised towards the back.
            float height = id == WeaponId.CandyCane ? 0.02f : 0.032f;
            b.Box(new Vector3(0.007f, height, blade * 0.8f), new Vector3(0f, 0f, blade * 0.1f), Furniture);
            b.Box(new Vector3(0.006f, height * 0.6f, blade * 0.25f), new Vector3(0f, height * 0.15f, -blade * 0.37f), Furniture, pitch: 12f);
            b.Box(new Vector3(0.008f, 0.004f, blade * 0.7f), new Vector3(0f, height / 2f, blade * 0.12f), Metal);
        }

        var handle = new MeshBuilder();
        new Parts(handle, segments).Tube(0.015f, 0.11f, Vector3.Zero, bat ? Furniture : Black);
        var parts = new List<Part>
        {
            new(nameof(WeaponMap.WeaponPart.Blade1), bladeMesh.Build(WeaponUtility.GetName(id) + " blade"), new Vector3(0f, 0f, -blade / 2f)),
            new(nameof(WeaponMap.WeaponPart.Handle1), handle.Build(WeaponUtility.GetName(id) + " handle"), new Vector3(0f, 0f, 0.065f)),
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
        var p = new Parts(main, 12);
        if (bomb)
        {
            // Three charges taped together under the keypad block the displays sit on, a wire looping round.
            for (int i = -1; i <= 1; i++)
                main.Add(Primitives.Cylinder(size.Z * 0.165f, size.X, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -size.Y * 0.18f, i * size.Z * 0.32f), Furniture);
            p.Box(new Vector3(size.X * 0.75f, size.Y * 0.35f, size.Z * 0.55f), new Vector3(0f, size.Y * 0.32f, -size.Z * 0.2f), Black);
            foreach (float x in (ReadOnlySpan<float>)[-0.3f, 0.3f]) p.Box(new Vector3(0.02f, size.Y * 0.85f, size.Z * 1.04f), new Vector3(x * size.X, -size.Y * 0.08f, 0f), Black);
            p.Box(new Vector3(size.X * 0.9f, 0.006f, 0.006f), new Vector3(0f, size.Y * 0.2f, size.Z * 0.3f), Metal);
        }
        else if (vest)
        {
            // A front and a back plate on shoulder straps; with a helmet on top when the kit has one.
            p.Box(new Vector3(size.X * 0.9f, size.Y * 0.85f, size.Z * 0.35f), new Vector3(0f, -size.Y * 0.05f, -size.Z * 0.3f), Furniture);
            p.Box(new Vector3(size.X * 0.9f, size.Y * 0.85f, size.Z * 0.35f), new Vector3(0f, -size.Y * 0.05f, size.Z * 0.3f), Furniture);
            foreach (float x in (ReadOnlySpan<float>)[-0.3f, 0.3f]) p.Box(new Vector3(size.X * 0.15f, size.Y * 0.1f, size.Z), new Vector3(x * size.X, size.Y * 0.43f, 0f), Black);
            p.Box(new Vector3(size.X, size.Y * 0.1f, size.Z * 0.9f), new Vector3(0f, -size.Y * 0.3f, 0f), Black);
            if (id == WeaponId.VestAndHelmet)
                main.Add(Primitives.Sphere(size.X * 0.28f, 12, 6), Matrix4x4.CreateScale(1f, 0.7f, 1.1f) * Matrix4x4.CreateTranslation(0f, size.Y * 0.62f, 0f), Metal);
        }
        else
        {
            // A kit's case with its tools strapped on top and, for the electronic ones, an aerial.
            p.Box(size, Vector3.Zero, Furniture);
            p.Box(new Vector3(size.X * 1.02f, size.Y * 0.2f, size.Z * 1.02f), Vector3.Zero, Black);
            p.Box(new Vector3(size.X * 0.6f, size.Y * 0.25f, size.Z * 0.15f), new Vector3(0f, size.Y * 0.62f, -size.Z * 0.25f), Metal);
            if (id is WeaponId.HackKit or WeaponId.StealKit) p.Box(new Vector3(0.006f, size.Y * 2f, 0.006f), new Vector3(size.X * 0.4f, size.Y * 1.2f, size.Z * 0.35f), Black);
        }

        Part handle = new(nameof(WeaponMap.WeaponPart.Handle1), Primitives.Box(new Vector3(size.X * 0.5f, 0.015f, size.Z * 0.4f)), new Vector3(0f, (size.Y / 2f) + 0.008f, 0f));
        return new Shape(main.Build(WeaponUtility.GetName(id)), [handle], [], size.X);
    }

    private sealed record Part(string Name, Mesh Mesh, Vector3 Position);

    private sealed record Shape(Mesh Main, IReadOnlyList<Part> Parts, IReadOnlyList<(string Name, Vector3 Position)> Markers, float Length);

    /// <summary>Boxes and tubes placed into a builder in the weapon's space, each with its colour.</summary>
    private sealed class Parts(MeshBuilder builder, int segments)
    {
        /// <summary>A box at a centre, turned by <paramref name="pitch"/> degrees about the side axis (positive tips its front up).</summary>
        public void Box(Vector3 size, Vector3 centre, Color32 colour, float pitch = 0f) =>
            builder.Add(Primitives.Box(size), Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre), colour);

        /// <summary>A cylinder along the barrel's axis.</summary>
        public void Tube(float radius, float length, Vector3 centre, Color32 colour) =>
            builder.Add(Primitives.Cylinder(radius, length, segments), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre), colour);
    }

    /// <summary>Appends meshes, each moved by its own matrix, into one; the vertex colours multiply the material's.</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<Color32> _colors = [];
        private readonly List<int> _triangles = [];

        /// <summary>Adds a mesh in the given colour, or in its own vertex colours (white when it has none).</summary>
        public void Add(Mesh mesh, Matrix4x4 matrix, Color32? colour = null)
        {
            int offset = _vertices.Count;
            _vertices.AddRange(mesh.Vertices.Select(v => Vector3.Transform(v, matrix)));
            _normals.AddRange(mesh.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, matrix))));
            _uv.AddRange(mesh.Uv);
            if (colour is null && mesh.Colors.Length == mesh.Vertices.Length) _colors.AddRange(mesh.Colors);
            else _colors.AddRange(Enumerable.Repeat(colour ?? new Color32(255, 255, 255), mesh.Vertices.Length));
            _triangles.AddRange(mesh.Triangles.Select(t => t + offset));
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { Vertices = [.. _vertices], Normals = [.. _normals], Uv = [.. _uv], Colors = [.. _colors], Triangles = [.. _triangles] };
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
