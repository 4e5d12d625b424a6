using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Tests every registered occludee each frame against its camera: outside the frustum, or with every line
/// from the camera to its ray target points blocked by the "DynamicOcclusion" layer, it is invisible.</summary>
public sealed class OcclusionControl : LazySingleton<OcclusionControl>
{
    private readonly List<ObjectOccludee> _occludees = [];
    private readonly List<IOcclusionListener> _listeners = [];
    // A copy reused every frame: a test may register or unregister occludees while the list is walked.
    private readonly List<ObjectOccludee> _testing = [];

    public event Action<ObjectOccludee>? Registered;

    /// <summary>The camera the tests are made for; nothing is tested while it is null.</summary>
    public Camera? Camera { get; set; }

    public void Register(ObjectOccludee occludee)
    {
        ArgumentNullException.ThrowIfNull(occludee);
        if (_occludees.Contains(occludee)) return;
        _occludees.Add(occludee);
        Registered?.Invoke(occludee);
    }

    public void Unregister(ObjectOccludee occludee) => _occludees.Remove(occludee);

    /// <summary>A listener told of every occludee's change, after the occludee's own listeners.</summary>
    public void AddListener(IOcclusionListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Whether the point lies in the camera's view and nothing of "DynamicOcclusion" stands in between.</summary>
    public bool IsVisible(Vector3 point)
    {
        if (Camera is not { IsDestroyed: false } camera) return false;
        Vector3 viewport = camera.WorldToViewportPoint(point);
        return viewport is { X: >= 0f and <= 1f, Y: >= 0f and <= 1f, Z: > 0f }
            && !Physics.Linecast(camera.Transform.Position, point, Layers.DynamicOcclusionMask);
    }

    /// <summary>Tests one occludee now; without a camera it is left as it is.</summary>
    public void Test(ObjectOccludee occludee)
    {
        ArgumentNullException.ThrowIfNull(occludee);
        if (Camera is not { IsDestroyed: false } camera) return;
        Vector3 eye = camera.Transform.Position;
        bool visible = camera.IsVisible(occludee.GetBounds()) && AnyLineReaches(eye, occludee.GetRaycastHitPoints(eye));
        if (!occludee.SetVisible(visible) || _listeners.Count == 0) return;
        foreach (IOcclusionListener listener in _listeners.ToArray())
        {
            if (visible)
            {
                listener.OnOcclusionBecameVisible();
                listener.OnOcclusionPostBecameVisible();
            }
            else
            {
                listener.OnOcclusionBecameInvisible();
            }
        }
    }

    protected override void Update()
    {
        _testing.Clear();
        _testing.AddRange(_occludees);
        foreach (ObjectOccludee occludee in _testing)
        {
            if (occludee is { IsDestroyed: false, IsEnabled: true, IsActiveAndEnabled: true }) Test(occludee);
        }
    }

    private static bool AnyLineReaches(Vector3 eye, List<Vector3> points)
    {
        foreach (Vector3 point in points)
            if (!Physics.Linecast(eye, point, Layers.DynamicOcclusionMask)) return true;
        return false;
    }
}
