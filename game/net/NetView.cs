using System.Reflection;
using System.Runtime.ExceptionServices;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>The network view of a networked object: its view id, owner and instantiation data, and its remote
/// calls, which run the <see cref="RemoteCallAttribute"/> methods of the object's <see cref="NetBehavior"/>s.</summary>
public sealed class NetView : Behaviour, IRemoteCallReceiver
{
    private static readonly Log Log = Log.Create(typeof(NetView));
    private static readonly Dictionary<Type, Dictionary<string, MethodInfo[]>> CallsByType = [];

    /// <summary>The room client's view, from the instantiation on; null before.</summary>
    public NetworkView? View { get; private set; }

    /// <summary>0 until the object is instantiated through the room service.</summary>
    public int ViewId => View?.ViewId ?? 0;

    public object?[] InstantiationData => View?.InstantiationData ?? [];

    public bool IsMine => View?.IsMine ?? false;

    public RoomPlayer? Owner => View?.Owner;

    /// <summary>Runs <paramref name="method"/> on this object's copies; see <see cref="RpcTarget"/> for who runs it when.</summary>
    public void Rpc(string method, RpcTarget target, params object?[] args)
    {
        if (View is not { IsDestroyed: false } view)
            throw new InvalidOperationException($"'{SceneObject.Name}' has no live network view; instantiate it through the room service before calling '{method}'.");
        view.Rpc(method, target, args);
    }

    internal void Bind(NetworkView view)
    {
        View = view;
        view.Target = SceneObject;
        view.Receiver = this;
        view.Stream = SceneObject.GetComponent<INetworkStream>();
    }

    void IRemoteCallReceiver.OnRemoteCall(string method, object?[] args, MessageInfo info)
    {
        // The object ended with its scene while the room still knows its view.
        if (IsDestroyed)
        {
            Log.Debug($"'{method}' for the destroyed '{SceneObject.Name}' dropped");
            return;
        }

        bool found = false;
        foreach (NetBehavior behaviour in SceneObject.GetComponents<NetBehavior>())
        {
            if (!Calls(behaviour.GetType()).TryGetValue(method, out MethodInfo[]? candidates)) continue;
            found = true;
            foreach (MethodInfo candidate in candidates)
            {
                if (Arguments(candidate, args, info) is { } call) Invoke(candidate, behaviour, call);
                else Log.Warning($"'{method}' on '{SceneObject.Name}' dropped: its arguments do not fit {candidate.DeclaringType?.Name}.{candidate.Name}.");
            }
        }

        if (!found) Log.Warning($"'{method}' on '{SceneObject.Name}' dropped: no remote-callable method of that name.");
    }

    private static void Invoke(MethodInfo method, NetBehavior target, object?[] arguments)
    {
        try
        {
            method.Invoke(target, arguments);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            // The caller logs the method's own failure, not the reflection wrapper.
            ExceptionDispatchInfo.Throw(inner);
        }
    }

    // The call's arguments, with the message info appended when the method takes it; null when they do not fit.
    private static object?[]? Arguments(MethodInfo method, object?[] args, MessageInfo info)
    {
        ParameterInfo[] parameters = method.GetParameters();
        bool takesInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(MessageInfo);
        int count = parameters.Length - (takesInfo ? 1 : 0);
        if (args.Length != count) return null;
        var call = new object?[parameters.Length];
        for (int i = 0; i < count; i++)
        {
            Type type = parameters[i].ParameterType;
            object? arg = args[i];
            // Enumerations travel as their underlying number; the receiver still checks the value.
            if (type.IsEnum && arg is not null && arg.GetType() == Enum.GetUnderlyingType(type)) arg = Enum.ToObject(type, arg);
            bool fits = arg is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(arg);
            if (!fits) return null;
            call[i] = arg;
        }

        if (takesInfo) call[^1] = info;
        return call;
    }

    private static Dictionary<string, MethodInfo[]> Calls(Type type)
    {
        if (CallsByType.TryGetValue(type, out var calls)) return calls;
        var found = new List<MethodInfo>();
        for (Type? t = type; t is not null && t != typeof(NetBehavior); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // An override is found once, on the most derived class, and runs virtually.
                if (m.IsDefined(typeof(RemoteCallAttribute), inherit: true) && !found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    found.Add(m);
            }
        }

        calls = found.GroupBy(m => m.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.ToArray(), StringComparer.Ordinal);
        CallsByType.Add(type, calls);
        return calls;
    }
}
