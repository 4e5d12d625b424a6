using System.Numerics;
using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A screen marker over a world object, taken from its kind's pool while the object's trigger is seen.
/// Farther objects get fainter and smaller markers (the distance is read per 100 m).</summary>
public abstract class MarkerView : View
{
    public float AlphaDefault { get; set; } = 1f;

    public float AlphaFar { get; set; } = 0.5f;

    public float SizeFar { get; set; } = 0.6f;

    [field: NonSerialized] public float CurrentAlpha { get; private set; } = 1f;

    [field: NonSerialized] public float CurrentSize { get; private set; } = 1f;

    public abstract void SetActive(bool enabled);

    public abstract void SetScreenPosition(Vector3 screenPosition);

    public virtual void SetObjectDistance(float distance)
    {
        float d = Math.Clamp(distance / 100f, 0f, 1f);
        CurrentAlpha = AlphaDefault + (AlphaFar - AlphaDefault) * d;
        CurrentSize = 1f + (SizeFar - 1f) * d;
    }

    // Markers hang from the area's lower-left corner and are centred on their point.
    protected static Engine.SceneObject Root(string name, Engine.Transform area, Vector2 size) =>
        UiBuild.Node(name, area, new Anchors(Vector2.Zero, Vector2.Zero), size: size);
}
