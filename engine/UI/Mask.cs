namespace Tarnwick.Engine.UI;

/// <summary>Clips the drawing of its object's children to its rectangle, and lets pointer events reach them only inside it.</summary>
/// <remarks>Main thread only; takes effect at the next draw and the next pointer event.</remarks>
public sealed class Mask : Behaviour
{
    /// <summary>The clipping rectangle.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
