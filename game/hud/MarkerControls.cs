using System.Collections;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The layer of world markers over players and weapons.</summary>
public sealed class MarkerControls : View
{
    public const string TemplateName = "Markers";

    private static MarkerControls? _instance;

    public static MarkerControls Instance => _instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException(nameof(MarkerControls) + " not initialized");

    public IReadOnlyList<MarkerPresenter> Presenters { get; private set; } = [];

    public Camera? Camera { get; private set; }

    public static IEnumerator CreateInstance(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (_instance is { IsDestroyed: false }) throw new InvalidOperationException("MarkerControls already exists!");
        var markers = new SceneObject(TemplateName);
        markers.Transform.SetParent(canvas, keepWorldPose: false);
        markers.AddComponent<RectTransform>();
        _instance = markers.AddComponent<MarkerControls>();
        markers.Transform.SetAsFirstSibling();
        yield return null;
    }

    /// <summary>An inactive trigger sphere under the markers on the ignore layer: while it is active, world-marker rays
    /// are blocked by it.</summary>
    public SphereCollider CreateIgnoreMarkersCollider()
    {
        var blocker = new SceneObject("IgnoreMarkersCollider") { Layer = Core.Layers.IgnoreMarkers };
        blocker.Transform.SetParent(Transform, keepWorldPose: false);
        blocker.SetActive(false);
        SphereCollider sphere = blocker.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        return sphere;
    }

    public void Initialize(List<MarkerPresenter> presenters, Camera camera)
    {
        Presenters = presenters ?? throw new ArgumentNullException(nameof(presenters));
        Camera = camera ?? throw new ArgumentNullException(nameof(camera));
    }
}
