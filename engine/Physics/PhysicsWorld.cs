using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The process-wide physics state: the enabled colliders with their broad phase, the rigid bodies,
/// joints and the trigger and contact pairs. Replaced whole by <see cref="Engine.Reset"/>. Main thread only.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private static PhysicsWorld? _current;

    private readonly AabbTree _tree = new(0.05f);
    private Collider?[] _handles = new Collider?[64];
    private readonly Stack<int> _freeHandles = new();
    private int _handleCount;
    // Colliders whose transform changed since they were posed: the only ones a query or step re-reads.
    private readonly List<Collider> _changed = [];
    // Colliders of rigid bodies and controllers: the moving sides the trigger pass starts from.
    private readonly List<Collider> _movers = [];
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
        // A slot in a world an engine reset dropped means nothing here.
        state.MoverSlot = -1;
        state.OnMoved ??= () => state.World?.MarkChanged(collider);
        // Once only, also for a collider left hooked by a world an engine reset dropped.
        collider.Transform.WorldChanged -= state.OnMoved;
        collider.Transform.WorldChanged += state.OnMoved;
        Rigidbody? body = collider.GetComponentInParent<Rigidbody>();
        state.Body = body is not null && body.Enabled ? body : null;
        state.Controller = collider as CharacterController;
        Pose(collider, state);
        state.Leaf = _tree.CreateLeaf(collider.Shape.Bounds, handle);
        UpdateMover(collider, state);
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
        collider.Transform.WorldChanged -= state.OnMoved;
        state.Body?.ColliderRemoved(collider);
        state.Body = null;
        UpdateMover(collider, state);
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
            UpdateMover(c, state);
        }
    }

    private void UpdateMover(Collider c, ColliderState state)
    {
        bool mover = state.Slot >= 0 && (state.Body is not null || state.Controller is not null);
        if (mover == state.MoverSlot >= 0) return;
        if (mover)
        {
            state.MoverSlot = _movers.Count;
            _movers.Add(c);
            return;
        }
        Collider last = _movers[^1];
        _movers[state.MoverSlot] = last;
        last.State.MoverSlot = state.MoverSlot;
        _movers.RemoveAt(_movers.Count - 1);
        state.MoverSlot = -1;
    }

    /// <summary>Re-poses one collider from its transform now (its own moves, enabling, a query on it).</summary>
    public void PoseNow(Collider collider)
    {
        ColliderState state = collider.State;
        if (state.World != this || state.Slot < 0) collider.Pose(collider.Transform);
        else Pose(collider, state);
    }

    private void MarkChanged(Collider collider)
    {
        ColliderState state = collider.State;
        if (state.Changed || this != _current) return;
        state.Changed = true;
        _changed.Add(collider);
    }

    /// <summary>Before a query or a step: re-read the colliders whose transform changed since they were posed.</summary>
    public void SyncChanged()
    {
        for (int i = 0; i < _changed.Count; i++)
        {
            Collider c = _changed[i];
            ColliderState state = c.State;
            if (state.Changed && state.World == this && state.Slot >= 0) Pose(c, state);
            state.Changed = false;
        }
        _changed.Clear();
    }

    private void Pose(Collider c, ColliderState state)
    {
        state.Changed = false;
        Matrix4x4 m = c.Transform.LocalToWorld;
        if (!state.PoseStale && m == state.PosedAt) return;
        state.PosedAt = m;
        state.PoseStale = false;
        c.Pose(c.Transform);
        if (state.Leaf >= 0) _tree.MoveLeaf(state.Leaf, c.Shape.Bounds);
    }

    private void EnsureSystems()
    {
        if (_systems.Count > 0) return;
        _systems.Add(Engine.AddSystem(EnginePhase.FixedStep, () => Step(Time.FixedDeltaTime)));
    }

    /// <summary>Whether a query with this mask and trigger rule may report the collider.</summary>
    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger) && !c.IsDestroyed;
}
