using System.Numerics;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using static Tarnwick.Brakmoor.Player.BipedMap;

namespace Tarnwick.Brakmoor.Player.Ragdoll;

/// <summary>A lying ragdoll as the occlusion service sees it: the bounds of its shown mesh and six of its bones.</summary>
public sealed class RagdollOcclusionController : ObjectOccludee
{
    private static readonly Bip[] RayBones = [Bip.Head, Bip.LeftHand, Bip.RightHand, Bip.LeftCalf, Bip.RightCalf, Bip.Spine1];

    private readonly List<Vector3> _hitPoints = [];
    private BipedMap? _bipedMap;
    private SkinnedMeshLodGroup? _meshLodGroup;

    public override void PreInitialize()
    {
        base.PreInitialize();
        _bipedMap = this.GetRequireComponent<BipedMap>();
        _meshLodGroup = this.GetRequireComponent<SkinnedMeshLodGroup>();
        OcclusionControl.Instance.Register(this);
    }

    public override Bounds GetBounds() =>
        _meshLodGroup?.SkinnedMeshRenderer.Bounds ?? throw new InvalidOperationException("The ragdoll occludee is not pre-initialized.");

    /// <summary>The positions of the head, hands, calves and lower spine, in one reused list.</summary>
    public override List<Vector3> GetRaycastHitPoints(Vector3 casterPosition)
    {
        _hitPoints.Clear();
        if (_bipedMap is not { } map) return _hitPoints;
        foreach (Bip bone in RayBones)
        {
            if (map.GetBone(bone) is { } t) _hitPoints.Add(t.Position);
        }

        return _hitPoints;
    }
}
