using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

using Engine = Tarnwick.Engine.Engine;

/// <summary>The game's one room service: the default room client and its settings. The client is pumped once per
/// frame in the engine's network-delivery phase, so every room callback, remote call and networked object arrives
/// on the main thread between the fixed steps and the frame's updates.</summary>
public static class RoomService
{
    private static readonly RoomCallbackRouter Router = new();
    private static RoomClient? _client;
    private static RoomServiceSettings? _settings;

    static RoomService() => Engine.Resetting += Forget;

    public static bool IsInitialized => _client is not null;

    public static RoomClient Client => _client ?? throw NotInitialized();

    public static RoomServiceSettings Settings => _settings ?? throw NotInitialized();

    /// <summary>The pool the default client takes networked objects from; null clones the cached templates.</summary>
    public static IPrefabPool? PrefabPool { get; set; }

    /// <summary>The template of each template id, for instantiations without a pool. Emptied by an engine reset.</summary>
    public static Dictionary<string, SceneObject> PrefabCache { get; } = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="client"/> the default client: its callbacks reach the scene's callback components
    /// and <see cref="RoomNetworkExtension.MessageListeners"/>, and the engine pumps it each frame until
    /// <see cref="Engine.Reset"/>.</summary>
    public static void Init(RoomClient client, RoomServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(settings);
        if (_client is not null) throw new InvalidOperationException(nameof(RoomService) + " already initialized");
        string[] problems = [.. settings.Problems()];
        if (problems.Length > 0) throw new ArgumentException(string.Join(" ", problems), nameof(settings));
        _client = client;
        _settings = settings;
        client.AddCallbackTarget(Router);
        client.ObjectHost = new NetObjectHost();
        Engine.AddSystem(EnginePhase.NetworkDelivery, client.Service);
        var quitHook = new SceneObject(nameof(QuitHook));
        SceneObject.KeepAcrossSceneLoads(quitHook);
        quitHook.AddComponent<QuitHook>();
    }

    /// <summary>A client that talks UDP to the settings' server, on the real clock.</summary>
    public static RoomClient CreateUdpClient(RoomServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var clock = new SystemClock();
        var log = new RoomLog();
        return new RoomClient(new UdpClientTransport(settings.ServerHost, settings.ServerPort, clock, log), clock, log);
    }

    private static InvalidOperationException NotInitialized() =>
        new(nameof(RoomService) + " not initialized; call " + nameof(RoomService) + "." + nameof(Init) + " at start-up.");

    /// <summary>Tells the server when the application quits, so the player does not stay active until the server's
    /// disconnect timeout.</summary>
    private sealed class QuitHook : Behaviour
    {
        protected override void OnApplicationQuit() => _client?.Disconnect();
    }

    // The reset removed the pump; the next run makes its own client.
    private static void Forget()
    {
        _client?.RemoveCallbackTarget(Router);
        _client = null;
        _settings = null;
        PrefabPool = null;
        PrefabCache.Clear();
    }
}
