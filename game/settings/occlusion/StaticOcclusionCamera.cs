/*
 * Awake sets up the scene's portals and areas and gathers their renderers into one set. Each
 * Update then settles the area first and the portal second, because a new portal is looked for
 * only among the portals of the area just chosen. UpdateView runs only when one of the two differs
 * from the frame before. Until the first such change the renderers stay as Awake left them.
 */
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>On a camera: tracks the level area and portal the camera stands in and, when either changes, shows exactly
/// their renderers among those the areas and portals own. A level without areas switches it off.</summary>
public sealed class StaticOcclusionCamera : Behaviour
{
    [NonSerialized] private StaticOcclusionArea[] _areas = [];
    [NonSerialized] private StaticOcclusionPortal[] _portals = [];
    /// <summary>
    /// Holds what the next UpdateView must hide. Awake fills it with the renderers of all areas and
    /// portals, so the first switch hides everything not wanted.
    /// </summary>
    [NonSerialized] private readonly HashSet<MeshRenderer> _enabledRenderers = [];
    [NonSerialized] private StaticOcclusionArea? _currentArea;
    /// <summary>
    /// The box that last held the camera, tried before the full search. A failed search leaves -1,
    /// which the indexed Contains rejects.
    /// </summary>
    [NonSerialized] private int _areaBoxIndex;
    [NonSerialized] private StaticOcclusionPortal? _currentPortal;
    [NonSerialized] private int _portalBoxIndex;

    public StaticOcclusionArea? CurrentArea => _currentArea;

    public StaticOcclusionPortal? CurrentPortal => _currentPortal;

    protected override void Awake()
    {
        _portals = SceneObject.FindAllOfType<StaticOcclusionPortal>();
        // Portals go first because their Init drops dead entries from the area lists that each
        // area's Init then searches.
        foreach (StaticOcclusionPortal portal in _portals)
        {
            portal.Init();
            _enabledRenderers.UnionWith(portal.MeshRenderers);
        }

        _areas = SceneObject.FindAllOfType<StaticOcclusionArea>();
        foreach (StaticOcclusionArea area in _areas)
        {
            area.Init(_portals);
            _enabledRenderers.UnionWith(area.MeshRenderers);
        }

        if (_areas.Length == 0) Enabled = false;
    }

    protected override void Update()
    {
        StaticOcclusionArea? lastArea = _currentArea;
        StaticOcclusionPortal? lastPortal = _currentPortal;
        var p = Transform.Position;

        // The current area is kept while any of its boxes holds the camera, even where another
        // overlaps it. After that the areas joined by last frame's portal are tried, and only then
        // the whole level.
        if (_currentArea is { } area && (area.Contains(p, _areaBoxIndex) || area.Contains(p, out _areaBoxIndex)))
        {
            // still in its area
        }
        else if (_currentPortal is { } portal && FirstArea(portal.Areas, p) is { } joined)
        {
            _currentArea = joined;
        }
        else
        {
            _currentArea = FirstArea(_areas, p);
        }

        if (_currentPortal is not { } current || !(current.Contains(p, _portalBoxIndex) || current.Contains(p, out _portalBoxIndex)))
        {
            // The portal is given up only once the camera is outside all its boxes; with no
            // current area, none replaces it.
            _currentPortal = null;
            if (_currentArea is { } inArea)
            {
                foreach (StaticOcclusionPortal candidate in inArea.Portals)
                {
                    if (!candidate.Contains(p, out _portalBoxIndex)) continue;
                    _currentPortal = candidate;
                    break;
                }
            }
        }

        if (_currentArea != lastArea || _currentPortal != lastPortal) UpdateView();
    }

    private StaticOcclusionArea? FirstArea(IReadOnlyList<StaticOcclusionArea> areas, System.Numerics.Vector3 point)
    {
        foreach (StaticOcclusionArea area in areas)
        {
            if (area.Contains(point, out _areaBoxIndex)) return area;
        }

        return null;
    }

    private void UpdateView()
    {
        // Hiding comes before showing, so a renderer shared by the old and new view ends up
        // enabled. With A and B shown and B and C wanted, A stays hidden. With neither area nor
        // portal, all stay hidden.
        foreach (MeshRenderer renderer in _enabledRenderers)
            if (!renderer.IsDestroyed) renderer.Enabled = false;
        _enabledRenderers.Clear();
        if (_currentArea is { } area) _enabledRenderers.UnionWith(area.MeshRenderers);
        if (_currentPortal is { } portal) _enabledRenderers.UnionWith(portal.MeshRenderers);
        foreach (MeshRenderer renderer in _enabledRenderers)
            if (!renderer.IsDestroyed) renderer.Enabled = true;
    }
}
