using System.Linq.Expressions;
using System.Reflection;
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
    private static readonly Dictionary<Type, Dictionary<string, RemoteMethod[]>> CallsByType = [];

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
        // The kept array is not changed in place: a call that adds or removes components is safe here.
        foreach (NetBehavior behaviour in SceneObject.KeptComponents<NetBehavior>())
        {
            if (!Calls(behaviour.GetType()).TryGetValue(method, out RemoteMethod[]? candidates)) continue;
            found = true;
            foreach (RemoteMethod candidate in candidates)
            {
                if (candidate.Fits(args)) candidate.Call(behaviour, args, info);
                else Log.Warning($"'{method}' on '{SceneObject.Name}' dropped: its arguments do not fit {candidate.Method.DeclaringType?.Name}.{candidate.Method.Name}.");
            }
        }

        if (!found) Log.Warning($"'{method}' on '{SceneObject.Name}' dropped: no remote-callable method of that name.");
    }

    private static Dictionary<string, RemoteMethod[]> Calls(Type type)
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

        calls = found.GroupBy(m => m.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Select(m => new RemoteMethod(m)).ToArray(), StringComparer.Ordinal);
        CallsByType.Add(type, calls);
        return calls;
    }

    /// <summary>
    /// A remote-callable method with a call compiled once: a received call runs without reflection, argument copies or
    /// a boxed message info. Enumerations travel as their underlying number and are turned back into the enumeration
    /// (the receiver still checks the value); the message info is passed when the method's last parameter takes it.
    /// </summary>
    private sealed class RemoteMethod
    {
        private readonly Type[] _parameters;
        private readonly Action<NetBehavior, object?[], MessageInfo> _call;

        public RemoteMethod(MethodInfo method)
        {
            Method = method;
            ParameterInfo[] parameters = method.GetParameters();
            bool takesInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(MessageInfo);
            _parameters = [.. parameters.Take(parameters.Length - (takesInfo ? 1 : 0)).Select(p => p.ParameterType)];
            ParameterExpression target = Expression.Parameter(typeof(NetBehavior), "target");
            ParameterExpression args = Expression.Parameter(typeof(object?[]), "args");
            ParameterExpression info = Expression.Parameter(typeof(MessageInfo), "info");
            var arguments = new List<Expression>();
            for (int i = 0; i < _parameters.Length; i++)
            {
                Type type = _parameters[i];
                Expression arg = Expression.ArrayIndex(args, Expression.Constant(i));
                arguments.Add(type.IsEnum ? Expression.Convert(Expression.Convert(arg, Enum.GetUnderlyingType(type)), type) : Expression.Convert(arg, type));
            }

            if (takesInfo) arguments.Add(info);
            MethodCallExpression call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, arguments);
            _call = Expression.Lambda<Action<NetBehavior, object?[], MessageInfo>>(call, target, args, info).Compile();
        }

        public MethodInfo Method { get; }

        /// <summary>Whether the call's arguments fit the parameters, by number and by type.</summary>
        public bool Fits(object?[] args)
        {
            if (args.Length != _parameters.Length) return false;
            for (int i = 0; i < args.Length; i++)
            {
                Type type = _parameters[i];
                object? arg = args[i];
                bool fits = arg is null
                    ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                    : type.IsInstanceOfType(arg) || (type.IsEnum && arg.GetType() == Enum.GetUnderlyingType(type));
                if (!fits) return false;
            }

            return true;
        }

        /// <summary>Runs the method on <paramref name="target"/>; its own exception reaches the caller as it is.</summary>
        public void Call(NetBehavior target, object?[] args, MessageInfo info) => _call(target, args, info);
    }
}
