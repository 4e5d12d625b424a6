using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

using static UdpLoopback;

/// <summary>Matchmaking over real UDP on loopback (an ephemeral port): the server and the second client are pumped
/// with the engine's frames, each frame yields the thread, and a frame limit bounds every wait.</summary>
[Collection("Engine")]
public sealed class UdpMatchmakingTests : IDisposable
{
    private readonly UdpLoopback _udp = new();

    public UdpMatchmakingTests() => Resources.SetRoot(RepoFiles.Path("game/Resources"));

    public void Dispose()
    {
        Resources.SetRoot(null);
        _udp.Dispose();
    }

    [Fact]
    public async Task TwoUdpClientsSearchingTheSameModeEndInOneRoom()
    {
        var settings = new RoomServiceSettings { ServerPort = _udp.Port, GameVersion = "udp-mm" };
        RoomClient game = RoomService.CreateUdpClient(settings);
        RoomService.Init(game, settings);
        GameMode defuse = GameModeUtility.GetByName(GameModeIds.Defuse);
        // Done once in a room: waiting for players runs on the engine's clock, which the frames here outrun.
        var filter = new MatchmakingFilter(defuse) { PlayerId = "game", PlayerName = "Game", SandboxFilter = SandboxFilter.True, AllowEmptyRoom = true };

        Task<MatchmakingResult> search = MatchmakingManager.Find(Regions.Europe, filter, null, default);
        StepUntil(() => search.IsCompleted);
        MatchmakingResult result = await search;

        RoomClient peer = _udp.ConnectedPeer("peer", settings.GameVersion);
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
        var ping = new RoomPing("127.0.0.1:" + _udp.Port);
        StepUntil(() => ping.IsDone);
        Assert.True(ping.Time >= 0, $"round trip {ping.Time}");

        var malformed = new RoomPing("127.0.0.1:notaport");
        Assert.True(malformed.IsDone);
        Assert.True(malformed.Time < 0);
    }
}
