using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>
/// Plays particle effects of several kinds from copies made when the pool is built: each kind keeps
/// <see cref="PoolSize"/> parked copies, and no more than <see cref="PoolSize"/> copies of all kinds play at once.
/// </summary>
/// <remarks>An emission past the cap stops the oldest third-person copy first, then the oldest first-person one.
/// Emitting moves, turns and plays a parked copy; nothing is made while shooting.</remarks>
public abstract class SimpleEffectsEmitter<T, TK> : AbstractEffectsEmitter<T>
    where T : SimpleEffectsEmitter<T, TK>
    where TK : notnull
{
    private static readonly Log Log = Log.Create(typeof(T));

    [NonSerialized] private readonly Dictionary<TK, Queue<ParticleSystem>> _pool = [];
    [NonSerialized] private Queue<Attr> _fpsInstances = new();
    [NonSerialized] private Queue<Attr> _otherInstances = new();

    /// <summary>Whether a pool was built; emitting before logs an error and plays nothing.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Copies per kind, and the cap on copies of all kinds playing together.</summary>
    public int PoolSize { get; private set; }

    /// <summary>Copies emitted for the first-person view and still playing, oldest first.</summary>
    public int FpsPlayingCount => _fpsInstances.Count;

    /// <summary>Other copies still playing, oldest first.</summary>
    public int OtherPlayingCount => _otherInstances.Count;

    /// <summary>The parked copies of a kind, first to be played first; empty for a kind the pool lacks.</summary>
    public IReadOnlyCollection<ParticleSystem> Parked(TK type) => _pool.TryGetValue(type, out Queue<ParticleSystem>? queue) ? queue : [];

    /// <summary>The playing copies, first-person ones when <paramref name="fps"/>, oldest first.</summary>
    public IEnumerable<(TK Type, ParticleSystem Particles)> Playing(bool fps) =>
        (fps ? _fpsInstances : _otherInstances).Select(a => (a.Type, a.Particles));

    public override void InitPool(int poolSize)
    {
        PoolSize = Math.Clamp(poolSize, 0, EffectDetails.MaxCount);
        _fpsInstances = new Queue<Attr>(PoolSize);
        _otherInstances = new Queue<Attr>(PoolSize);
        foreach (TK type in GetTypes()) _pool[type] = CreatePool(type, PoolSize);
        Initialized = true;
    }

    public override void ClearPool()
    {
        foreach (Queue<ParticleSystem> queue in _pool.Values)
        {
            foreach (ParticleSystem copy in queue) SceneObject.Destroy(copy.SceneObject);
        }

        foreach (Attr attr in _fpsInstances) SceneObject.Destroy(attr.Particles.SceneObject);
        foreach (Attr attr in _otherInstances) SceneObject.Destroy(attr.Particles.SceneObject);
        _pool.Clear();
        _fpsInstances.Clear();
        _otherInstances.Clear();
    }

    /// <summary>Every kind the emitter plays.</summary>
    protected abstract TK[] GetTypes();

    /// <summary>The particle settings a kind's copies are made from.</summary>
    protected abstract ParticleSystemSettings GetParticles(TK id);

    /// <summary>Called for each new copy, before it is parked.</summary>
    protected virtual void OnParticlesCreated(TK type, ParticleSystem particles)
    {
    }

    /// <summary>Plays one effect of the kind at the position, facing the direction unless it is zero.</summary>
    protected virtual void Emit(TK type, Vector3 position, Vector3 direction, bool isFps)
    {
        if (!Initialized)
        {
            Log.Error(typeof(T).Name + " not initialized");
            return;
        }

        if (PoolSize == 0) return;
        if (_fpsInstances.Count + _otherInstances.Count >= PoolSize)
        {
            ReturnToPool(_otherInstances.Count > 0 ? _otherInstances.Dequeue() : _fpsInstances.Dequeue());
        }

        if (!_pool.TryGetValue(type, out Queue<ParticleSystem>? queue) || queue.Count == 0)
        {
            Log.Error("Pool size exceeded, it is impossible!!!");
            return;
        }

        Emit(type, queue.Dequeue(), position, direction, isFps);
    }

    protected void Emit(TK type, ParticleSystem particles, Vector3 position, Vector3 direction, bool isFps)
    {
        Transform t = particles.Transform;
        t.Position = position;
        if (direction != Vector3.Zero) t.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
        particles.Play(withChildren: true);
        (isFps ? _fpsInstances : _otherInstances).Enqueue(new Attr(type, particles));
    }

    protected override void Update()
    {
        ReturnFinished(_otherInstances);
        ReturnFinished(_fpsInstances);
    }

    private Queue<ParticleSystem> CreatePool(TK type, int poolSize)
    {
        ParticleSystemSettings template = GetParticles(type) with { PlayOnAwake = false };
        var queue = new Queue<ParticleSystem>(poolSize);
        for (int i = 0; i < poolSize; i++) CreateInstance(type, template, queue);
        return queue;
    }

    private void CreateInstance(TK type, ParticleSystemSettings template, Queue<ParticleSystem> queue)
    {
        var copy = new SceneObject(typeof(T).Name + "_Particles");
        copy.Transform.SetParent(Transform, keepWorldPose: false);
        ParticleSystem particles = copy.AddComponent<ParticleSystem>();
        particles.Settings = template;
        copy.AddComponent<ParticleSystemRenderer>();
        particles.Stop(withChildren: true);
        OnParticlesCreated(type, particles);
        queue.Enqueue(particles);
    }

    private void ReturnFinished(Queue<Attr> playing)
    {
        // Stops at the first copy still playing, even when younger ones behind it have ended.
        while (playing.Count > 0 && !playing.Peek().Particles.IsPlaying) ReturnToPool(playing.Dequeue());
    }

    private void ReturnToPool(Attr attr)
    {
        if (attr.Particles.IsPlaying) attr.Particles.Stop(withChildren: true);
        if (_pool.TryGetValue(attr.Type, out Queue<ParticleSystem>? queue)) queue.Enqueue(attr.Particles);
    }

    // A value, so that playing a copy allocates nothing.
    private readonly record struct Attr(TK Type, ParticleSystem Particles);
}
