using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The process-wide physics state: the enabled colliders with their broad phase, the rigid bodies,
/// joints and the trigger and contact pairs. Replaced whole by <see cref="Engine.Reset"/>. Main thread only.
/// </summary>
internal sealed partial class PhysicsWorld
{
    // A collider still for this many full syncs stops being re-read before each query.
    private const int RestingAfterSyncs = 8;

    private static PhysicsWorld? _current;

    private readonly AabbTree _tree = new(0.05f);
    private Collider?[] _handles = new Collider?[64];
    private readonly Stack<int> _freeHandles = new();
    private int _handleCount;
    private readonly List<Collider> _moving = [];
    private readonly List<SystemRegistration> _systems = [];

    static PhysicsWorld() => PhysicsReset.Hook();

    public static PhysicsWorld Current => _current ??= new PhysicsWorld();

    /// <summary>Forgets the world (the engine's reset); the next use starts an empty one.</summary>
    public static void Drop() => _current = null;

    public void Add(Collider collider)
    {
        ColliderState state = collider.State;
        if (state.World == this && state.Slot >= 0) return;
        if (!collider.HasShape) return;
        EnsureSystems();
        int handle;
        if (_freeHandles.Count > 0) handle = _freeHandles.Pop();
        else
        {
            if (_handleCount == _handles.Length) Array.Resize(ref _handles, _handles.Length * 2);
            handle = _handleCount++;
        }
        _handles[handle] = collider;
        state.Slot = handle;
        state.World = this;
        state.PoseStale = true;
        state.StillSyncs = 0;
        Rigidbody? body = collider.GetComponentInParent<Rigidbody>();
        state.Body = body is not null && body.Enabled ? body : null;
        state.Controller = collider as CharacterController;
        Pose(collider, state);
        state.Leaf = _tree.CreateLeaf(collider.Shape.Bounds, handle);
        _moving.Add(collider);
        state.Body?.ColliderAdded(collider);
    }

    public void Remove(Collider collider)
    {
        ColliderState state = collider.State;
        if (state.World != this || state.Slot < 0) return;
        _tree.DestroyLeaf(state.Leaf);
        _handles[state.Slot] = null;
        _freeHandles.Push(state.Slot);
        state.Slot = -1;
        state.Leaf = -1;
        state.World = null;
        _moving.Remove(collider);
        state.Body?.ColliderRemoved(collider);
        state.Body = null;
        // Bodies resting on it must fall, and pairs with it end (their exits go out with the next step's reports).
        WakeBodiesNear(collider.Shape.Bounds);
    }

    /// <summary>Re-points the colliders under a rigid body that was enabled or disabled.</summary>
    public void RefreshBodies(SceneObject root)
    {
        foreach (Collider c in root.GetComponentsInChildren<Collider>())
        {
            ColliderState state = c.State;
            if (state.World != this || state.Slot < 0) continue;
            Rigidbody? body = c.GetComponentInParent<Rigidbody>();
            if (body is not null && !body.IsActiveAndEnabled) body = null;
            if (body == state.Body) continue;
            state.Body?.ColliderRemoved(c);
            state.Body = body;
            body?.ColliderAdded(c);
        }
    }

    /// <summary>Re-poses one collider from its transform now (its own moves, enabling, a query on it).</summary>
    public void PoseNow(Collider collider)
    {
        ColliderState state = collider.State;
        if (state.World != this || state.Slot < 0)
        {
            collider.Pose(collider.Transform);
            return;
        }
        if (Pose(collider, state) && state.StillSyncs >= RestingAfterSyncs)
        {
            state.StillSyncs = 0;
            _moving.Add(collider);
        }
    }

    /// <summary>Before a query: re-read the colliders that moved recently.</summary>
    public void SyncMoving()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            Collider c = _moving[i];
            Pose(c, c.State);
        }
    }

    /// <summary>Re-read every collider; ones still for a while leave the per-query list.</summary>
    public void SyncAll()
    {
        for (int h = 0; h < _handleCount; h++)
        {
            Collider? c = _handles[h];
            if (c is null) continue;
            ColliderState state = c.State;
            if (Pose(c, state))
            {
                if (state.StillSyncs >= RestingAfterSyncs) _moving.Add(c);
                state.StillSyncs = 0;
            }
            else if (state.StillSyncs < RestingAfterSyncs && ++state.StillSyncs == RestingAfterSyncs)
            {
                _moving.Remove(c);
            }
        }
    }

    private bool Pose(Collider c, ColliderState state)
    {
        Matrix4x4 m = c.Transform.LocalToWorld;
        if (!state.PoseStale && m == state.PosedAt) return false;
        state.PosedAt = m;
        state.PoseStale = false;
        c.Pose(c.Transform);
        if (state.Leaf >= 0) _tree.MoveLeaf(state.Leaf, c.Shape.Bounds);
        return true;
    }

    private void EnsureSystems()
    {
        if (_systems.Count > 0) return;
        _systems.Add(Engine.AddSystem(EnginePhase.FrameStart, SyncAll));
        _systems.Add(Engine.AddSystem(EnginePhase.FixedStep, () => Step(Time.FixedDeltaTime)));
    }

    /// <summary>Whether a query with this mask and trigger rule may report the collider.</summary>
    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger) && !c.IsDestroyed;
}
