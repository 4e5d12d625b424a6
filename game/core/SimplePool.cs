namespace Tarnwick.Brakmoor.Common;

/// <summary>
/// Keyed pool of instances made ahead of time from each key's template. It never shrinks and never
/// refuses: an empty key grows by one; returned instances are reused oldest-returned first.
/// </summary>
public abstract class SimplePool<TKey, TInstance, TPrefabAttr, TInstanceAttr>
    where TKey : notnull
    where TInstance : notnull
{
    private bool _initialized;

    /// <summary>Idle instances per key; every key of <see cref="Prefabs"/> has a queue from <see cref="Init"/> on.</summary>
    protected OrderedDictionary<TKey, Queue<TInstance>> MainPool { get; } = [];

    /// <summary>Handed-out instances with their key, in the order they were handed out.</summary>
    protected OrderedDictionary<TInstance, TKey> Instances { get; } = [];

    /// <summary>Per-instance data made with each instance; kept for idle and handed-out instances alike.</summary>
    protected Dictionary<TInstance, TInstanceAttr> InstanceAttrs { get; } = [];

    /// <summary>Templates per key, in the order the queues are filled; set by <see cref="Init"/>.</summary>
    protected OrderedDictionary<TKey, TPrefabAttr> Prefabs { get; private set; } = [];

    public virtual TInstance GetFromPool(TKey key)
    {
        Queue<TInstance> queue = GetKeyPool(key);
        if (queue.Count == 0)
        {
            CreateAndCache(key);
        }

        TInstance instance = queue.Dequeue();
        Instances.Add(instance, key);
        return instance;
    }

    /// <exception cref="KeyNotFoundException">The instance is not handed out (never taken, or returned already).</exception>
    public virtual void ReturnToPool(TInstance value)
    {
        if (!Instances.Remove(value, out TKey? key))
        {
            throw new KeyNotFoundException(
                $"{value} is not handed out by pool {GetType().Name}; return only what {nameof(GetFromPool)} gave, and only once.");
        }

        MainPool[key].Enqueue(value);
    }

    public bool IsPoolEmpty(TKey key) => GetKeyPool(key).Count == 0;

    public bool ContainsInstance(TInstance instance) => Instances.ContainsKey(instance);

    /// <summary>The handed-out instances, then the idle ones key by key, front to back.</summary>
    public TInstance[] GetAllInstances() => [.. Instances.Keys, .. MainPool.Values.SelectMany(queue => queue)];

    /// <summary>Reloads the templates' materials and applies them to every instance, handed out first.</summary>
    public void UpdateMaterials()
    {
        LoadMaterials();
        foreach ((TInstance instance, TKey key) in Instances)
        {
            UpdateMaterial(key, instance);
        }

        foreach ((TKey key, Queue<TInstance> queue) in MainPool)
        {
            foreach (TInstance instance in queue)
            {
                UpdateMaterial(key, instance);
            }
        }
    }

    /// <summary>Fills the pool with <paramref name="poolSize"/> instances per key; called once by the subclass.</summary>
    /// <exception cref="InvalidOperationException">The pool is already initialised; nothing changes.</exception>
    protected void Init(int poolSize)
    {
        if (_initialized)
        {
            throw new InvalidOperationException("Pool already initialized");
        }

        Prefabs = InitPrefabs();
        LoadMaterials();
        foreach (TKey key in Prefabs.Keys)
        {
            MainPool[key] = new Queue<TInstance>();
            for (int i = 0; i < poolSize; i++)
            {
                CreateAndCache(key);
            }
        }

        _initialized = true;
    }

    protected abstract OrderedDictionary<TKey, TPrefabAttr> InitPrefabs();

    /// <summary>Makes one idle instance of the key from its template, with its per-instance data.</summary>
    protected abstract Pair Create(TKey weaponId, TPrefabAttr character);

    protected abstract void LoadMaterial(TPrefabAttr prefabAttr);

    protected abstract void UpdateMaterial(TInstance instance, TInstanceAttr attr, TPrefabAttr prefabAttr);

    protected virtual void LoadMaterials()
    {
        foreach (TPrefabAttr prefab in Prefabs.Values)
        {
            LoadMaterial(prefab);
        }
    }

    private void CreateAndCache(TKey key)
    {
        Queue<TInstance> queue = GetKeyPool(key);
        TPrefabAttr prefab = Prefabs[key];
        Pair pair = Create(key, prefab);
        queue.Enqueue(pair.Instance);
        InstanceAttrs[pair.Instance] = pair.Attr;
        UpdateMaterial(pair.Instance, pair.Attr, prefab);
    }

    private Queue<TInstance> GetKeyPool(TKey key) =>
        MainPool.TryGetValue(key, out Queue<TInstance>? queue)
            ? queue
            : throw new KeyNotFoundException($"Key {key} not found in pool {GetType().Name}");

    private void UpdateMaterial(TKey key, TInstance instance) =>
        UpdateMaterial(instance, InstanceAttrs[instance], Prefabs[key]);

    /// <summary>A new instance with its per-instance data.</summary>
    public sealed class Pair(TInstance instance, TInstanceAttr attr)
    {
        public TInstance Instance { get; } = instance;

        public TInstanceAttr Attr { get; } = attr;
    }
}
