using System.Runtime.CompilerServices;
using Game.Tests.Support;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;
using Engine = Tarnwick.Engine.Engine;

namespace Game.Tests.Net;

/// <summary>Matchmaking over real UDP on loopback (an ephemeral port): the server and the second client are pumped
/// with the engine's frames, each frame yields the thread, and a frame limit bounds every wait.</summary>
[Collection("Engine")]
public sealed class UdpMatchmakingTests : IDisposable
{
    private readonly LogCapture _capture = new();
    private readonly UdpServerTransport _transport;
    private readonly RoomServer _server;
    private readonly List<IClientTransport> _clients = [];

    public UdpMatchmakingTests()
    {
        Engine.Reset();
        Resources.SetRoot(RepoFiles.Path("game/Resources"));
        _transport = new UdpServerTransport("127.0.0.1", 0, 15000);
        _server = new RoomServer(new ServerSettings(), _transport, new SystemClock(), new RoomLog());
        Engine.AddSystem(EnginePhase.NetworkDelivery, _server.Service, order: -100);
    }

    public void Dispose()
    {
        foreach (IClientTransport client in _clients) client.Dispose();
        _server.Dispose();
        Resources.SetRoot(null);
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

    [Fact]
    public async Task TwoUdpClientsSearchingTheSameModeEndInOneRoom()
    {
        var settings = new RoomServiceSettings { ServerPort = _transport.Port, GameVersion = "udp-mm" };
        RoomClient game = RoomService.CreateUdpClient(settings);
        RoomService.Init(game, settings);
        GameMode defuse = GameModeUtility.GetByName(GameModeIds.Defuse);
        // Done once in a room: waiting for players runs on the engine's clock, which the frames here outrun.
        var filter = new MatchmakingFilter(defuse) { PlayerId = "game", PlayerName = "Game", SandboxFilter = SandboxFilter.True, AllowEmptyRoom = true };

        Task<MatchmakingResult> search = MatchmakingManager.Find(Regions.Europe, filter, null, default);
        StepUntil(() => search.IsCompleted);
        MatchmakingResult result = await search;

        var peerTransport = new UdpClientTransport("127.0.0.1", _transport.Port);
        _clients.Add(peerTransport);
        var peer = new RoomClient(peerTransport, new SystemClock(), new RoomLog()) { NickName = "peer", UserId = "peer" };
        Engine.AddSystem(EnginePhase.NetworkDelivery, peer.Service, order: -50);
        Assert.True(peer.ConnectUsingSettings(settings.GameVersion));
        StepUntil(() => peer.IsConnected);
        Assert.True(peer.JoinRandomRoom(null, defuse.MaxPlayers,
            MatchmakingManager.GetLobbyFilter(defuse, [], GameStateIds.MaxInitStateId, SandboxFilter.True).ToString()));
        StepUntil(() => peer.InRoom);

        Assert.Equal(result.RoomId, peer.CurrentRoom!.Name);
        StepUntil(() => game.CurrentRoom!.PlayerCount == 2);
        Assert.Equal("Defuse", peer.CurrentRoom.CustomProperties["C0"]);

        game.Disconnect();
        StepUntil(() => game.PeerState == PeerState.Disconnected);
        peer.Disconnect();
        StepUntil(() => peer.PeerState == PeerState.Disconnected);
    }

    [Fact]
    public void APingMeasuresTheRoomClientsRoundTripToTheUdpServerAndFailsWhereNoneListens()
    {
        var ping = new RoomPing("127.0.0.1:" + _transport.Port);
        StepUntil(() => ping.IsDone);
        Assert.True(ping.Time >= 0, $"round trip {ping.Time}");

        var malformed = new RoomPing("127.0.0.1:notaport");
        Assert.True(malformed.IsDone);
        Assert.True(malformed.Time < 0);
    }
}
