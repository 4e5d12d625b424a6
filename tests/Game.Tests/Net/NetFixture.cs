using System.Runtime.CompilerServices;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>A room server on the in-process network and the game's default client, pumped by the engine's frames:
/// each frame advances the network clock by the frame time and serves the server, then the other clients, then the
/// game's client (in the network-delivery phase). Resets the engine; fails on an error line it did not expect.</summary>
public sealed class NetFixture : IDisposable
{
    public const string Version = "1.0";

    private readonly LogCapture _capture = new();
    private readonly List<RoomClient> _others = [];

    public NetFixture(string name = "game", bool initGameClient = true, ServerSettings? serverSettings = null)
    {
        Engine.Engine.Reset();
        Net = new InProcessNetwork(Clock);
        Server = new RoomServer(serverSettings ?? new ServerSettings(), Net.Listen(), Clock, new RoomLog());
        Engine.Engine.AddSystem(EnginePhase.NetworkDelivery, () =>
        {
            Clock.Advance(TimeSpan.FromSeconds(Time.UnscaledDeltaTime));
            Server.Service();
            foreach (RoomClient other in _others.ToArray()) other.Service();
        }, order: -100);
        if (initGameClient)
        {
            GameTransport = new FailingTransport(Net.CreateClient());
            Game = new RoomClient(GameTransport, Clock, new RoomLog()) { NickName = name, UserId = name };
            RoomService.Init(Game, new RoomServiceSettings { GameVersion = Version });
        }
    }

    public ManualClock Clock { get; } = new();

    public InProcessNetwork Net { get; }

    public RoomServer Server { get; }

    public HeadlessRunner Runner { get; } = new();

    public RoomClient Game { get; } = null!;

    public FailingTransport GameTransport { get; } = null!;

    /// <summary>Error lines a test expects; more fail it at the end.</summary>
    public int ExpectedErrors { get; set; }

    public IEnumerable<LogEntry> Lines => _capture.Entries;

    public IEnumerable<LogEntry> Errors => _capture.At(LogLevel.Error);

    /// <summary>Another client of the same server, pumped with the frames but outside the game.</summary>
    public RoomClient NewClient(string name)
    {
        var client = new RoomClient(Net.CreateClient(), Clock, new RoomLog()) { NickName = name, UserId = name };
        _others.Add(client);
        return client;
    }

    public RoomClient ConnectedClient(string name)
    {
        RoomClient client = NewClient(name);
        Assert.True(client.ConnectUsingSettings(Version));
        StepUntil(() => client.IsConnected);
        return client;
    }

    public RoomClient ClientInRoom(string name, string room, RoomOptions? options = null)
    {
        RoomClient client = ConnectedClient(name);
        Assert.True(client.CreateRoom(room, options ?? Options()));
        StepUntil(() => client.InRoom);
        return client;
    }

    public static RoomOptions Options(byte maxPlayers = 10) => new() { MaxPlayers = maxPlayers, PlayerTtl = 25000, PublishUserId = true };

    public void Step(int frames = 1) => Runner.Run(frames);

    public int StepUntil(Func<bool> condition, int maxFrames = 2000, [CallerArgumentExpression(nameof(condition))] string? text = null) =>
        Runner.RunUntil(condition, maxFrames, conditionText: text);

    /// <summary>Runs frames until the task ends, then returns it (awaiting it rethrows its failure).</summary>
    public Task Finish(Task task, int maxFrames = 2000)
    {
        Runner.RunUntil(() => task.IsCompleted, maxFrames, conditionText: "the operation's task completed");
        return task;
    }

    /// <summary>Connects the game's client through the facade.</summary>
    public async Task ConnectGame()
    {
        await Finish(NetAsync.ConnectUsingSettings(Version));
        Assert.True(Game.IsConnected);
    }

    /// <summary>Severs the game client's link: both ends time out, as over a dead network.</summary>
    public void CutGame() => Net.Cut(GameTransport.Inner);

    public void Dispose()
    {
        Server.Dispose();
        _capture.Dispose();
        string[] errors = [.. Errors.Select(e => e.Line)];
        Assert.True(errors.Length <= ExpectedErrors, "Unexpected errors logged:\n" + string.Join("\n", errors));
    }
}

/// <summary>A client transport that can be told to throw on its next send, as a broken socket would.</summary>
public sealed class FailingTransport(IClientTransport inner) : IClientTransport
{
    public IClientTransport Inner => inner;

    public bool FailSends { get; set; }

    public string Address => inner.Address;

    public int UnreliablePacketBytes => inner.UnreliablePacketBytes;

    public void Connect(TimeSpan disconnectTimeout) => inner.Connect(disconnectTimeout);

    public void SetDisconnectTimeout(TimeSpan disconnectTimeout) => inner.SetDisconnectTimeout(disconnectTimeout);

    public void Poll(IClientTransportHandler handler) => inner.Poll(handler);

    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (FailSends) throw new IOException("the socket is gone");
        inner.Send(packet, delivery);
    }

    public void Disconnect() => inner.Disconnect();

    public void Dispose() => inner.Dispose();
}
