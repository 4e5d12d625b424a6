using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>The obstacle probe around the owner's body: <see cref="Collides"/> is true while something overlapped its
/// capsule at the last physics step. Its own player's colliders and trigger volumes do not count.</summary>
/// <remarks>The overlap is asked of the physics queries at each fixed step rather than heard from trigger reports,
/// so a probe at rest under a ceiling keeps seeing it.</remarks>
public sealed class Trigger : Behaviour
{
    private Transform? _ownRoot;
    private CapsuleCollider? _capsule;
    [NonSerialized] private readonly List<Collider> _overlaps = [];

    public bool Collides { get; set; }

    /// <summary>The player's root: colliders under it are the player's own.</summary>
    public void SetOwnRoot(Transform root) => _ownRoot = root;

    protected override void Awake() => _capsule = GetComponent<CapsuleCollider>();

    protected override void FixedUpdate()
    {
        Collides = false;
        if (_capsule is not { } capsule) return;
        Vector3 centre = Transform.TransformPoint(capsule.Center);
        float half = Math.Max((capsule.Height / 2f) - capsule.Radius, 0f);
        Vector3 axis = Transform.Up * half;
        Physics.OverlapCapsule(centre - axis, centre + axis, capsule.Radius, _overlaps);
        foreach (Collider other in _overlaps)
        {
            if (other.IsTrigger || IsOwn(other.Transform)) continue;
            Collides = true;
            return;
        }
    }

    private bool IsOwn(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
            if (t == _ownRoot) return true;
        return false;
    }
}
