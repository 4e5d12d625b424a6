using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

public static class CanvasUtility
{
    /// <summary>The nearest canvas on the transform's object or one of its parents, inactive ones included; null when none.</summary>
    public static Canvas? GetCanvas(Transform transform) => transform.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    public static Canvas GetMainCanvas()
    {
        var canvas = SceneObject.Find("Canvas")
            ?? throw new InvalidOperationException("No active scene object named \"Canvas\" is loaded; the interface scene must hold one.");
        return canvas.GetRequireComponent<Canvas>();
    }
}
