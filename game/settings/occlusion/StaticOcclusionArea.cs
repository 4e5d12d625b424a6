using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A part of a level (a room, a hall, a yard) made of boxes, with the level renderers seen from inside it.</summary>
public sealed class StaticOcclusionArea : Behaviour
{
    [NonSerialized] private StaticOcclusionAreaBox[] _occlusionAreaBoxs = [];
    [SerializeField] private List<MeshRenderer> _meshRenderers = [];

    /// <summary>The portals that list this area, found by <see cref="Init"/>.</summary>
    public IReadOnlyList<StaticOcclusionPortal> Portals { get; set; } = [];

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    public IReadOnlyList<StaticOcclusionAreaBox> Boxes => _occlusionAreaBoxs;

    /// <summary>The renderers to show; when none are set, every mesh renderer among the active children.</summary>
    public void SetMeshRenderers(IEnumerable<MeshRenderer> renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        _meshRenderers = [.. renderers];
    }

    /// <summary>Finds and sets up its boxes and renderers (enabling them) and the portals that join it; the portals must
    /// be set up first.</summary>
    public void Init(IEnumerable<StaticOcclusionPortal> scenePortals)
    {
        ArgumentNullException.ThrowIfNull(scenePortals);
        _occlusionAreaBoxs = SceneObject.GetComponentsInChildren<StaticOcclusionAreaBox>();
        foreach (StaticOcclusionAreaBox box in _occlusionAreaBoxs) box.Init();
        _meshRenderers.RemoveAll(r => r is null or { IsDestroyed: true });
        if (_meshRenderers.Count == 0) _meshRenderers = [.. SceneObject.GetComponentsInChildren<MeshRenderer>()];
        foreach (MeshRenderer renderer in _meshRenderers) renderer.Enabled = true;
        Portals = [.. scenePortals.Where(p => p.Areas.Contains(this))];
    }

    public bool Contains(Vector3 point, out int boxIndex)
    {
        boxIndex = StaticOcclusionBox.IndexOf(_occlusionAreaBoxs, point);
        return boxIndex >= 0;
    }

    public bool Contains(Vector3 point, int boxIndex) => StaticOcclusionBox.Holds(_occlusionAreaBoxs, point, boxIndex);
}
