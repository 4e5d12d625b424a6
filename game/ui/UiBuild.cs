using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>Small helpers for building interface templates in code.</summary>
internal static class UiBuild
{
    /// <summary>A child object with a rectangle: anchors, pivot at the centre, size delta and anchored position.</summary>
    public static SceneObject Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position = default, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(active);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A child stretched over its parent, less a margin.</summary>
    public static SceneObject Stretch(string name, Transform parent, float margin = 0f, bool active = true) =>
        Node(name, parent, Vector2.Zero, Vector2.One, new Vector2(-2f * margin, -2f * margin), active: active);

    public static Label Text(SceneObject obj, float size, TextAnchor alignment, Color color)
    {
        var label = obj.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Fill(SceneObject obj, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
