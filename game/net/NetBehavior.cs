using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Common;

/// <summary>Base of every component of a networked object. Remote calls reach only its methods marked
/// <see cref="RemoteCallAttribute"/>, by name.</summary>
public abstract class NetBehavior : RoomCallbackBehaviour
{
    private NetView? _netView;

    public NetView NetView => _netView ??= this.GetRequireComponent<NetView>();

    /// <summary>The actor number of a view id's owner; 0 for room objects.</summary>
    public static int ToOwnerId(int viewId) => viewId / ViewIds.PerActor;

    /// <summary>Whether the message came from the local player; false without a sender.</summary>
    public static bool IsLocalMessage(MessageInfo info) => info.Sender is { IsLocal: true };

    /// <summary>The room service made this object for an instantiation; its view id is set.</summary>
    /// <remarks>Runs on the main thread inside the instantiation on the creating client, between frames elsewhere.</remarks>
    public virtual void OnNetworkInstantiate(MessageInfo info) { }
}
