using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Inventory;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The radar's networked scene singleton: the drawers the mode registers for the weapons and the named
/// objects the radar tracks. A copy is made anew between rounds, and its drawers go with it: the mode registers them
/// on every copy.</summary>
public sealed class RadarManager : SceneNetBehavior<RadarManager>
{
    [NonSerialized] private readonly Dictionary<WeaponId, IRadarWeaponDrawer> _drawers = [];
    [NonSerialized] private readonly Dictionary<string, IRadarObjectDrawer> _objectDrawers = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<WeaponId, IRadarWeaponDrawer> Drawers => _drawers;

    public IReadOnlyDictionary<string, IRadarObjectDrawer> ObjectDrawers => _objectDrawers;

    /// <exception cref="ArgumentException">A drawer for that weapon id is registered already.</exception>
    public void AddDrawer(IRadarWeaponDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        _drawers.Add(drawer.GetWeaponId(), drawer);
    }

    /// <exception cref="ArgumentException">A drawer for that object name is registered already.</exception>
    public void AddDrawer(IRadarObjectDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        _objectDrawers.Add(drawer.GetObjectName(), drawer);
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        _drawers.Clear();
        _objectDrawers.Clear();
    }
}
