using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>The obstacle probe around the owner's body: <see cref="Collides"/> is true while something overlapped it
/// in the last physics step. Its own player's colliders and trigger volumes do not count.</summary>
public sealed class Trigger : Behaviour, ITriggerListener
{
    private bool _isCollisionDetected;
    private Transform? _ownRoot;
    private Rigidbody _body = null!;

    public bool Collides { get; set; }

    /// <summary>The player's root: colliders under it are the player's own.</summary>
    public void SetOwnRoot(Transform root) => _ownRoot = root;

    protected override void Awake()
    {
        _body = SceneObject.AddComponent<Rigidbody>();
        _body.IsKinematic = true;
        _body.UseGravity = false;
    }

    // The engine reports the first step of an overlap as an enter, the later ones as stays.
    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public void OnTriggerStay(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.IsTrigger || IsOwn(other.Transform)) return;
        Collides = true;
        _isCollisionDetected = true;
    }

    protected override void FixedUpdate()
    {
        if (_isCollisionDetected) _isCollisionDetected = false;
        else Collides = false;
        // A body at rest may sleep and stop reporting what stays inside it.
        _body.WakeUp();
    }

    private bool IsOwn(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
            if (t == _ownRoot) return true;
        return false;
    }
}
