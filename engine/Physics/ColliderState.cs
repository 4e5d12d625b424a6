using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A collider's runtime state in the physics world: its shape and broad-phase bookkeeping.</summary>
internal sealed class ColliderState(Collider owner)
{
    private static long _nextId;

    public Collider Owner { get; } = owner;

    /// <summary>Unique for the process: orders pairs the same way whichever side found them.</summary>
    public long Id { get; } = Interlocked.Increment(ref _nextId);

    public Shape? Shape;

    /// <summary>Broad-phase leaf, or -1.</summary>
    public int Leaf = -1;

    /// <summary>Index in the world's collider list, or -1 when not in the world.</summary>
    public int Slot = -1;

    /// <summary>The world the collider is in; one dropped by an engine reset no longer counts.</summary>
    public PhysicsWorld? World;

    /// <summary>Whether the collider is in the current world.</summary>
    public bool Registered => Slot >= 0 && World is not null && World == PhysicsWorld.Current;

    /// <summary>Whether the transform changed since the shape was last posed (the collider is in the world's changed list).</summary>
    public bool Changed;

    /// <summary>Index in the world's list of moving sides for trigger pairs (a body's or a controller's collider), or -1.</summary>
    public int MoverSlot = -1;

    /// <summary>Hooked to the transform while in a world: queues the collider to be re-posed.</summary>
    public Action? OnMoved;

    public Matrix4x4 PosedAt;

    public bool PoseStale = true;

    public Rigidbody? Body;

    public CharacterController? Controller;
}
