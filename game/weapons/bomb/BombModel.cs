/*
 * Builds the bomb's displays, indicators and light from code and records the renderers in a
 * BombMap. AddParts puts the pieces under one holder below the mesh child, placed in proportion to
 * the body size, and Part makes each visible box. The map itself sits on the root, so it reaches
 * the pieces by reference and not by hierarchy.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The bomb's own parts on its shipped model: a row of display segments, the unlit and lit indicator and the
/// blinking light. They sit under one marker child, which the model's level-of-detail set-up keeps beside the meshes.</summary>
internal static class BombModel
{
    public const string PartsName = "BombParts";
    private const int DisplayCount = 4;

    public static void AddParts(SceneObject root, Transform meshChild, Vector3 bodySize)
    {
        var parts = new SceneObject(PartsName);
        parts.Transform.SetParent(meshChild, keepWorldPose: false);
        // Half the height reaches the top face only if the body is centred on the mesh child's
        // origin; the extra 0.004 raises the parts above it.
        float top = (bodySize.Y / 2f) + 0.004f;
        var map = root.AddComponent<BombMap>();
        var display = new Material { Color = new Color(0.2f, 0.9f, 0.3f, 1f), Kind = ShaderKind.Unlit };
        for (int i = 0; i < DisplayCount; i++)
        {
            // For a body 1 wide, the four displays land at x = -0.3, -0.18, -0.06 and 0.06, clear
            // of the indicator at 0.3.
            float x = (-bodySize.X * 0.3f) + (i * bodySize.X * 0.12f);
            // The order of adding matters, since BombMap.SetActivated lights the last entry.
            map.Displays.Add(Part(parts.Transform, "Display" + i, new Vector3(0.025f, 0.006f, 0.035f), new Vector3(x, top, -bodySize.Z * 0.2f), display));
        }

        Vector3 indicatorAt = new(bodySize.X * 0.3f, top, -bodySize.Z * 0.2f);
        map.Indicator = Part(parts.Transform, "Indicator", new Vector3(0.015f, 0.008f, 0.015f), indicatorAt, new Material { Color = new Color(0.25f, 0.05f, 0.05f, 1f), Kind = ShaderKind.Unlit });
        map.IndicatorLighted = Part(parts.Transform, "IndicatorLighted", new Vector3(0.015f, 0.008f, 0.015f), indicatorAt, new Material { Color = new Color(1f, 0.1f, 0.1f, 1f), Kind = ShaderKind.Unlit });
        // Both indicators occupy the same spot, so the lit one stays hidden until SetActivated
        // swaps them.
        map.IndicatorLighted.Enabled = false;

        var light = new SceneObject("IndicatorLight");
        light.Transform.SetParent(parts.Transform, keepWorldPose: false);
        light.Transform.LocalPosition = indicatorAt + new Vector3(0f, 0.01f, 0f);
        light.AddComponent<LensFlare>();
        light.AddComponent<BombIndicator>();
    }

    private static MeshRenderer Part(Transform parent, string name, Vector3 size, Vector3 position, Material material)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, keepWorldPose: false);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(size);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
