using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>A singleton made on first access as a scene object named after T, listening to the room callbacks until
/// it is destroyed (with its scene, unless the subclass keeps it); the next access then makes a new one.</summary>
public abstract class NetSingleton<T> : RoomCallbackBehaviour
    where T : NetSingleton<T>
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            T created = new SceneObject(typeof(T).Name).AddComponent<T>();
            _instance = created;
            RoomNetworkExtension.MessageListeners.Add(created);
            return created;
        }
    }

    protected override void OnDestroy()
    {
        RoomNetworkExtension.MessageListeners.Remove(this);
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
