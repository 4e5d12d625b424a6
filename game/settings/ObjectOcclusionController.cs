using System.Numerics;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>An occludee whose bounds are those of its object's collider; it is seen when a line reaches the bounds'
/// centre or either corner.</summary>
public class ObjectOcclusionController : ObjectOccludee
{
    private Collider _collider = null!;
    // Filled again by every call: each frame's occlusion test reads them at once.
    [NonSerialized] private readonly List<Vector3> _points = [];

    public Collider Collider => _collider;

    /// <exception cref="ComponentExtension.RequireComponentMissingException">The object has no collider.</exception>
    public override void PreInitialize()
    {
        base.PreInitialize();
        _collider = this.GetRequireComponent<Collider>();
    }

    public override Bounds GetBounds() => _collider.Bounds;

    public override List<Vector3> GetRaycastHitPoints(Vector3 casterPosition)
    {
        Bounds bounds = _collider.Bounds;
        _points.Clear();
        _points.Add(bounds.Center);
        _points.Add(bounds.Max);
        _points.Add(bounds.Min);
        return _points;
    }

    protected override void OnDestroy()
    {
        if (OcclusionControl.IsInitialized) OcclusionControl.Instance.Unregister(this);
    }
}
