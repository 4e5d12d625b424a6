using System.Runtime.CompilerServices;
using Game.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;
using Engine = Tarnwick.Engine.Engine;

namespace Game.Tests.Net;

/// <summary>The game's room service over real UDP on loopback (an ephemeral port): the server and a second client
/// are pumped with the engine's frames, each frame yields the thread, and a frame limit bounds every wait.</summary>
[Collection("Engine")]
public sealed class UdpRoomServiceTests : IDisposable
{
    private readonly LogCapture _capture = new();
    private readonly UdpServerTransport _transport;
    private readonly RoomServer _server;
    private readonly List<IClientTransport> _clients = [];

    public UdpRoomServiceTests()
    {
        Engine.Reset();
        var clock = new SystemClock();
        _transport = new UdpServerTransport("127.0.0.1", 0, 15000);
        _server = new RoomServer(new ServerSettings(), _transport, clock, new RoomLog());
        Engine.AddSystem(EnginePhase.NetworkDelivery, _server.Service, order: -100);
    }

    public void Dispose()
    {
        foreach (IClientTransport client in _clients) client.Dispose();
        _server.Dispose();
        _capture.Dispose();
        Assert.Empty(_capture.At(LogLevel.Error));
    }

    private static void StepUntil(Func<bool> condition, int maxFrames = 2_000_000, [CallerArgumentExpression(nameof(condition))] string? text = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Engine.Step(1f / 60f);
            Thread.Yield();
        }

        Assert.Fail($"'{text}' was still false after {maxFrames} frames.");
    }

    private static async Task Run(Task task)
    {
        StepUntil(() => task.IsCompleted);
        await task;
    }

    [Fact]
    public async Task TheGameHostsARoomWithASceneSingletonThatAUdpPeerJoins()
    {
        var settings = new RoomServiceSettings { ServerPort = _transport.Port, GameVersion = "udp-1" };
        RoomClient game = RoomService.CreateUdpClient(settings);
        game.NickName = game.UserId = "game";
        RoomService.Init(game, settings);
        var pool = new NetPrefabPool();
        pool.RegisterSingleton<ScoreBoard>();
        RoomService.PrefabPool = pool;

        await Run(NetAsync.Connect("ignored", NetConstants.EuropePort, NetConstants.AppId, settings.GameVersion));
        await Run(NetAsync.CreateRoom("udp", NetFixture.Options(), null, null));
        await Run(Instantiate());
        ScoreBoard.Instance.SendScore(4, "tr");
        StepUntil(() => ScoreBoard.Instance.Calls.Count == 1);

        var peerTransport = new UdpClientTransport("127.0.0.1", _transport.Port);
        _clients.Add(peerTransport);
        var peer = new RoomClient(peerTransport, new SystemClock(), new RoomLog()) { NickName = "peer", UserId = "peer" };
        Engine.AddSystem(EnginePhase.NetworkDelivery, peer.Service, order: -50);
        Assert.True(peer.ConnectUsingSettings(settings.GameVersion));
        StepUntil(() => peer.IsConnected);
        Assert.True(peer.JoinRoom("udp"));
        StepUntil(() => peer.InRoom && game.CurrentRoom!.PlayerCount == 2);

        NetworkView copy = peer.Views.Single(v => v.TemplateId == nameof(ScoreBoard));
        Assert.Equal(ScoreBoard.Instance.NetView.ViewId, copy.ViewId);
        peer.Rpc(copy, "SetScoreViaServer", RpcTarget.AllViaServer, 8, "ct");
        StepUntil(() => ScoreBoard.Instance.Calls.Count == 2);
        Assert.Equal(["4 tr from game", "8 ct from peer"], ScoreBoard.Instance.Calls);

        await Run(NetAsync.Disconnect());
        Assert.Equal(PeerState.Disconnected, game.PeerState);

        static async Task Instantiate() => await ScoreBoard.Instantiate();
    }
}
