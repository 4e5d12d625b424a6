using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The parking place of the rigs that are not shown: a parked rig has its renderers and animator off and
/// hangs under this object; returned, it hangs under its player again.</summary>
public sealed class PlayerTrash : LazySingleton<PlayerTrash>
{
    private readonly Dictionary<BipedMap, Animator> _animators = [];
    private readonly Dictionary<BipedMap, SkinnedMeshLodGroup> _lodGroups = [];
    private readonly Dictionary<BipedMap, Transform?> _parents = [];

    /// <summary>Remembers the rig's animator, level-of-detail group and current parent.</summary>
    public void Register(BipedMap rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        _animators[rig] = rig.GetRequireComponent<Animator>();
        _lodGroups[rig] = rig.GetRequireComponent<SkinnedMeshLodGroup>();
        _parents[rig] = rig.Transform.Parent;
    }

    /// <exception cref="KeyNotFoundException">The rig was never registered.</exception>
    public void Drop(BipedMap rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        _lodGroups[rig].SetMeshRenderesEnabled(false);
        _animators[rig].Enabled = false;
        rig.Transform.SetParent(Transform, keepWorldPose: false);
    }

    /// <exception cref="KeyNotFoundException">The rig was never registered.</exception>
    public void Return(BipedMap rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        rig.Transform.SetParent(_parents[rig], keepWorldPose: false);
        _lodGroups[rig].SetMeshRenderesEnabled(true);
        _animators[rig].Enabled = true;
    }
}
