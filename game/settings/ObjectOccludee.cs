using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>An object the occlusion service tests against the local camera while it is enabled; its own listeners hear
/// each change of its visibility.</summary>
public abstract class ObjectOccludee : Behaviour
{
    private IOcclusionListener[] _listeners = [];

    /// <summary>Whether the service tests it each frame.</summary>
    public bool IsEnabled { get; set; }

    /// <summary>Whether the object's bounds touched the camera's frustum at its last test.</summary>
    public bool IsInFrustumArea { get; set; }

    public ObservationState State { get; private set; }

    public bool IsVisible => State == ObservationState.Visible;

    /// <summary>Caches the object's listeners; untested, state <see cref="ObservationState.None"/>.</summary>
    public virtual void PreInitialize()
    {
        _listeners = SceneObject.GetComponents<IOcclusionListener>();
        State = ObservationState.None;
        IsEnabled = false;
    }

    /// <summary>Starts testing: with <paramref name="handleObject"/> the object is tested at once and its listeners hear
    /// the result; without it, it counts as visible without a word.</summary>
    public virtual void Initialize(bool handleObject)
    {
        IsEnabled = true;
        if (!handleObject)
        {
            State = ObservationState.Visible;
            return;
        }

        State = ObservationState.None;
        OcclusionControl.Instance.HandleObject(this);
    }

    public virtual void OnReturnToPool()
    {
        IsEnabled = false;
        State = ObservationState.None;
    }

    public abstract Bounds GetBounds();

    /// <summary>The points a line from <paramref name="casterPosition"/> must reach for the object to be seen.</summary>
    public abstract List<Vector3> GetRaycastHitPoints(Vector3 casterPosition);

    /// <summary>Sets the state and tells the object's own listeners when it changed (the global listeners hear only what
    /// the service's tests find).</summary>
    /// <returns>Whether it changed.</returns>
    public bool SetVisible(bool visible)
    {
        ObservationState state = visible ? ObservationState.Visible : ObservationState.Invisible;
        if (state == State) return false;
        State = state;
        if (visible)
        {
            foreach (IOcclusionListener listener in _listeners) listener.OnOcclusionBecameVisible();
            foreach (IOcclusionListener listener in _listeners) listener.OnOcclusionPostBecameVisible();
        }
        else
        {
            foreach (IOcclusionListener listener in _listeners) listener.OnOcclusionBecameInvisible();
        }

        return true;
    }
}
