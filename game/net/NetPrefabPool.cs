using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Common;

/// <summary>The room service's pool of networked objects. A template is a component class and its id is the class's
/// short name; objects are built in code with that component and a <see cref="NetView"/>, named with the id, and
/// never destroyed by the pool (they end with their scene).</summary>
/// <remarks>Main thread only.</remarks>
public class NetPrefabPool : IPrefabPool
{
    private static readonly Log Log = Log.Create("NetPrefabPool");

    private readonly Dictionary<string, ComponentInstanceMetadata> _singletons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<ComponentInstanceMetadata>> _components = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, ComponentInstanceMetadata> _gameObjects = [];
    private readonly Dictionary<string, ComponentPrefabMetadata> _componentsMetadata = new(StringComparer.Ordinal);

    /// <summary>Registers a pooled template and builds <paramref name="poolSize"/> objects under
    /// <paramref name="parent"/>. A second registration replaces the queue; the earlier objects are not handed out again.</summary>
    /// <returns>The template id.</returns>
    public string Register<T>(Transform parent, int poolSize)
        where T : Component, IPrefabPoolElement
    {
        ArgumentOutOfRangeException.ThrowIfNegative(poolSize);
        string id = typeof(T).Name;
        _componentsMetadata[id] = new ComponentPrefabMetadata(typeof(T), parent);
        _components[id] = new Queue<ComponentInstanceMetadata>();
        for (int i = 0; i < poolSize; i++)
        {
            Build(id);
        }

        return id;
    }

    /// <summary>Builds the one object of a singleton template; a second registration of the id fails.</summary>
    public void RegisterSingleton<T>()
        where T : Component, IPrefabPoolElement
    {
        string id = typeof(T).Name;
        Log.Debug("Register prefab " + id);
        SceneObject gameObject = Create(id, typeof(T));
        var record = new ComponentInstanceMetadata(gameObject, gameObject.GetRequireComponent<IPrefabPoolElement>());
        _singletons.Add(id, record);
        _gameObjects[gameObject] = record;
        RoomService.PrefabCache[id] = gameObject;
        record.Element.PreInitialize();
    }

    /// <summary>The singleton's object, or a free pooled object (one more is built when none is free); null for an
    /// unknown id. The position and rotation are not applied: the element or its owner places the object.</summary>
    public virtual SceneObject? Instantiate(string prefabId, Vector3 position, Quaternion rotation)
    {
        Log.Debug("Get from pool " + prefabId);
        ComponentInstanceMetadata record;
        if (_singletons.TryGetValue(prefabId, out ComponentInstanceMetadata? singleton))
        {
            record = singleton;
        }
        else if (_components.TryGetValue(prefabId, out Queue<ComponentInstanceMetadata>? queue))
        {
            if (queue.Count == 0) Build(prefabId);
            record = queue.Dequeue();
        }
        else
        {
            return null;
        }

        record.Element.Initialize();
        return record.GameObject;
    }

    public bool HasPrefab(string prefabId) => _singletons.ContainsKey(prefabId) || _components.ContainsKey(prefabId);

    /// <summary>Takes an object back by its name; an object of an unknown name is left as it is.</summary>
    public virtual void Destroy(SceneObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        Log.Debug("Return to pool " + gameObject.Name);
        if (_singletons.TryGetValue(gameObject.Name, out ComponentInstanceMetadata? singleton))
        {
            singleton.Element.OnReturnToPool();
        }
        else if (_components.TryGetValue(gameObject.Name, out Queue<ComponentInstanceMetadata>? queue))
        {
            ComponentInstanceMetadata record = _gameObjects[gameObject];
            record.Element.OnReturnToPool();
            queue.Enqueue(record);
        }
    }

    /// <summary>Empties the room service's template cache; this pool's own objects and registrations stay.</summary>
    public void Clear() => RoomService.PrefabCache.Clear();

    private static SceneObject Create(string id, Type component)
    {
        var gameObject = new SceneObject(id);
        gameObject.AddComponent<NetView>();
        gameObject.AddComponent(component);
        return gameObject;
    }

    private void Build(string id)
    {
        ComponentPrefabMetadata metadata = _componentsMetadata[id];
        SceneObject gameObject = Create(id, metadata.Type);
        var record = new ComponentInstanceMetadata(gameObject, gameObject.GetRequireComponent<IPrefabPoolElement>());
        gameObject.Transform.SetParent(metadata.Parent, keepWorldPose: true);
        _components[id].Enqueue(record);
        _gameObjects[gameObject] = record;
        if (!RoomService.PrefabCache.ContainsKey(id))
        {
            Log.Debug("Register " + id);
            RoomService.PrefabCache[id] = gameObject;
        }

        record.Element.PreInitialize();
    }

    public sealed record ComponentPrefabMetadata(Type Type, Transform Parent);

    public sealed record ComponentInstanceMetadata(SceneObject GameObject, IPrefabPoolElement Element);
}
