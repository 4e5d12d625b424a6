using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Tests every registered occludee each frame against the main camera: outside the frustum, or with every line
/// from the camera to its ray target points blocked by a box on the "DynamicOcclusion" layer, it is invisible. Level
/// geometry itself hides nothing; only the level's blocker boxes (<see cref="Occluder"/>) do.</summary>
/// <remarks>Made on first access and ended with the scene of that moment (the match scene). Nothing is tested before
/// <see cref="Init"/> gave it the camera (the main camera's <see cref="OcclusionCamera"/> does).</remarks>
public sealed class OcclusionControl : LazySingleton<OcclusionControl>
{
    private readonly List<ObjectOccludee> _objectOccludees = [];
    private readonly List<IOcclusionControlListener> _listeners = [];
    // A copy reused every frame: a test may register or unregister occludees while the list is walked.
    private readonly List<ObjectOccludee> _testing = [];
    private Camera? _mainCamera;
    private Frustum _frustumPlanes;

    /// <summary>The layers whose colliders block the view.</summary>
    public static int OcclusionLayer => Layers.DynamicOcclusionMask;

    public event Action<ObjectOccludee>? RegisteredEvent;

    public event Action<ObjectOccludee>? UnregisteredEvent;

    /// <summary>The camera the tests are made for; nothing is tested while it is unset or destroyed.</summary>
    public Camera? MainCamera => _mainCamera is { IsDestroyed: false } camera ? camera : null;

    /// <summary>Gives the service the camera it tests for; its frustum is taken at once, so an occludee that enters play
    /// before the next pass is tested against it.</summary>
    public void Init(Camera mainCamera)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        _mainCamera = mainCamera;
        _frustumPlanes = mainCamera.Frustum;
    }

    /// <summary>Adds the occludee to the tested set (once) and raises <see cref="RegisteredEvent"/>.</summary>
    public void Register(ObjectOccludee occludee)
    {
        ArgumentNullException.ThrowIfNull(occludee);
        if (_objectOccludees.Contains(occludee)) return;
        _objectOccludees.Add(occludee);
        RegisteredEvent?.Invoke(occludee);
    }

    /// <summary>Takes the occludee out of the tested set and raises <see cref="UnregisteredEvent"/>.</summary>
    public void Unregister(ObjectOccludee occludee)
    {
        ArgumentNullException.ThrowIfNull(occludee);
        _objectOccludees.Remove(occludee);
        UnregisteredEvent?.Invoke(occludee);
    }

    /// <summary>A listener told of every change the per-frame tests find, after the occludee's own listeners, in the
    /// order the listeners were added. Added once; listeners are not removed (they live as long as the match).</summary>
    public void AddListener(IOcclusionControlListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    /// <summary>Whether the point lies in the camera's view and no blocker stands in between.</summary>
    public bool IsVisible(Vector3 point) => CheckVisibilityByFrustumPlane(point) && CheckVisibilityByRaycasting(point);

    /// <summary>Whether the point lies in the camera's viewport (its borders included) in front of the camera.</summary>
    public bool CheckVisibilityByFrustumPlane(Vector3 point)
    {
        if (MainCamera is not { } camera) return false;
        Vector3 viewport = camera.WorldToViewportPoint(point);
        return viewport is { X: >= 0f and <= 1f, Y: >= 0f and <= 1f, Z: > 0f };
    }

    /// <summary>Whether the segment from the camera to the point meets no blocker.</summary>
    public bool CheckVisibilityByRaycasting(Vector3 point) =>
        MainCamera is { } camera && !Physics.Linecast(camera.Transform.Position, point, OcclusionLayer);

    /// <summary>Whether any of the points, taken in order, passes <see cref="CheckVisibilityByRaycasting(Vector3)"/>; false
    /// for none.</summary>
    public bool CheckVisibilityByRaycasting(List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        foreach (Vector3 point in points)
            if (CheckVisibilityByRaycasting(point)) return true;
        return false;
    }

    /// <summary>Whether the box touches the frustum taken by the last pass (or by <see cref="Init"/>).</summary>
    public bool IsInFrustumArea(Bounds bounds) => _frustumPlanes.Intersects(bounds);

    /// <summary>Tests one occludee now and tells its listeners, then the global ones, when its state changed; without a
    /// camera it is left as it is.</summary>
    public void HandleObject(ObjectOccludee occludee)
    {
        ArgumentNullException.ThrowIfNull(occludee);
        if (MainCamera is not { } camera) return;
        bool seen;
        if (!IsInFrustumArea(occludee.GetBounds()))
        {
            occludee.IsInFrustumArea = false;
            seen = false;
        }
        else
        {
            occludee.IsInFrustumArea = true;
            seen = CheckVisibilityByRaycasting(occludee.GetRaycastHitPoints(camera.Transform.Position));
        }

        if (!occludee.SetVisible(seen)) return;
        // Indexed: a listener may add another, which hears the next change.
        for (int i = 0; i < _listeners.Count; i++)
        {
            if (seen) _listeners[i].OnOcclusionBecameVisible(occludee);
            else _listeners[i].OnOcclusionBecameInvisible(occludee);
        }
    }

    protected override void Update()
    {
        if (MainCamera is not { } camera) return;
        _frustumPlanes = camera.Frustum;
        _testing.Clear();
        _testing.AddRange(_objectOccludees);
        foreach (ObjectOccludee occludee in _testing)
        {
            if (occludee is { IsDestroyed: false, IsEnabled: true } && occludee.SceneObject.ActiveInHierarchy) HandleObject(occludee);
        }
    }
}
