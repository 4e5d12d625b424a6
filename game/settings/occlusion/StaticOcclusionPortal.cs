using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A way between areas (a doorway, a window, a corridor) made of boxes, with the renderers to show while the
/// camera stands in it.</summary>
public sealed class StaticOcclusionPortal : Behaviour
{
    [SerializeField] private List<StaticOcclusionArea> _areas = [];
    [SerializeField] private List<MeshRenderer> _meshRenderers = [];
    [NonSerialized] private StaticOcclusionPortalBox[] _boxs = [];

    public IReadOnlyList<StaticOcclusionArea> Areas => _areas;

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    public IReadOnlyList<StaticOcclusionPortalBox> Boxes => _boxs;

    /// <summary>The areas the portal joins.</summary>
    public void SetAreas(IEnumerable<StaticOcclusionArea> areas)
    {
        ArgumentNullException.ThrowIfNull(areas);
        _areas = [.. areas];
    }

    /// <summary>The renderers shown while the camera stands in the portal.</summary>
    public void SetMeshRenderers(IEnumerable<MeshRenderer> renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        _meshRenderers = [.. renderers];
    }

    /// <summary>Finds and sets up its boxes; drops destroyed area and renderer entries.</summary>
    public void Init()
    {
        _boxs = SceneObject.GetComponentsInChildren<StaticOcclusionPortalBox>();
        foreach (StaticOcclusionPortalBox box in _boxs) box.Init();
        _areas.RemoveAll(a => a is null or { IsDestroyed: true });
        _meshRenderers.RemoveAll(r => r is null or { IsDestroyed: true });
    }

    public bool Contains(Vector3 point, out int boxIndex)
    {
        boxIndex = StaticOcclusionBox.IndexOf(_boxs, point);
        return boxIndex >= 0;
    }

    public bool Contains(Vector3 point, int boxIndex) => StaticOcclusionBox.Holds(_boxs, point, boxIndex);
}
