using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Common;

/// <summary>A networked scene singleton: the master client creates it once as a room object through the network
/// object pool, and every client waits frame by frame for its copy and reaches it through <see cref="Instance"/>.</summary>
/// <remarks>Main thread only; the template id is T's short name, under which the pool registers T.</remarks>
public abstract class SceneNetBehavior<T> : NetBehavior, IPrefabPoolElement
    where T : SceneNetBehavior<T>
{
    protected static readonly Log Log = Log.Create(typeof(T));

    private static T? _instance;

    static SceneNetBehavior() => Tarnwick.Engine.Engine.Resetting += () => ReadyEvent = null;

    /// <summary>Raised after each instantiation of the singleton on this client: the first copy and every copy made
    /// anew (<see cref="ReCreate"/>), once <see cref="Instance"/> is that copy. Each listener takes itself off.</summary>
    public static event Action? ReadyEvent;

    public static T Instance => _instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException(typeof(T).Name + " not initialized");

    public static bool IsInitialized => _instance is { IsDestroyed: false } live && live.NetView.ViewId > 0;

    public static IEnumerator Instantiate() => Instantiate(null);

    /// <summary>Ends once this client's copy exists: the master client makes it, the others wait for it; a client
    /// that becomes master while waiting makes it itself. No time limit.</summary>
    public static IEnumerator Instantiate(object?[]? data)
    {
        while (_instance is not { IsDestroyed: false })
        {
            if (RoomService.Client.IsMasterClient) InstantiateRoomObject(data);
            yield return null;
        }
    }

    /// <summary>Master client only: destroys this object for everybody and makes it again with the same data.</summary>
    public void ReCreate()
    {
        RoomClient client = RoomService.Client;
        if (!client.IsMasterClient) throw new InvalidOperationException("Are you MasterClient?");
        object?[] data = NetView.InstantiationData;
        if (NetView.View is { } view) client.Destroy(view);
        InstantiateRoomObject(data);
    }

    public override void OnNetworkInstantiate(MessageInfo info)
    {
        Log.Debug(nameof(OnNetworkInstantiate) + " " + typeof(T).Name);
        _instance = (T)this;
        OnInstantiate(NetView.InstantiationData);
        ReadyEvent?.Invoke();
    }

    public virtual void PreInitialize() => SceneObject.SetActive(false);

    public virtual void Initialize() => SceneObject.SetActive(true);

    /// <summary>Reads the instantiation data; called on every client after the view id is set.</summary>
    public virtual void OnInstantiate(object?[] data) { }

    public virtual void OnReturnToPool() => SceneObject.SetActive(false);

    /// <summary>The required asset "Settings/" + T's short name + "Settings".</summary>
    /// <exception cref="ResourceNotFoundException">The asset is missing.</exception>
    protected static TSettings LoadSettings<TSettings>()
        where TSettings : class =>
        ResourcesUtility.Load<TSettings>("Settings/" + typeof(T).Name + "Settings");

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private static void InstantiateRoomObject(object?[]? data)
    {
        NetworkView view = RoomService.Client.InstantiateRoomObject(typeof(T).Name, Vector3.Zero, Quaternion.Identity, 0, data);
        if (view.Target is not Tarnwick.Engine.SceneObject gameObject)
            throw new InvalidOperationException($"The network object pool has no template '{typeof(T).Name}'; register it with {nameof(NetPrefabPool.RegisterSingleton)} first.");
        gameObject.GetRequireComponent<T>();
    }
}
