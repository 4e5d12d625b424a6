/*
 * Checks how a matchmaking search retries when the server refuses it for being full. The server
 * takes a single client, and the constructor connects _occupant first, so the game's own
 * connection is refused for as long as that client stays. The tests step the host frame by frame
 * and read the number of attempts from the log.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>Connection retries of the matchmaking engine against a server that takes one client only.</summary>
[Collection("Engine")]
public sealed class MatchmakingConnectionTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true, ShippedResources = true, ServerSettings = new ServerSettings { MaxClients = 1 } });
    private readonly RoomClient _occupant;
    private readonly MatchmakingFilter _filter;

    public MatchmakingConnectionTests()
    {
        _occupant = _f.ConnectedClient("occupant");
        _filter = new MatchmakingFilter(GameModeUtility.GetByName(GameModeIds.Defuse)) { AllowEmptyRoom = true };
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counts an attempt by the line AsyncConnect logs when it starts one, so refused attempts are
    /// included.
    /// </summary>
    private int ConnectAttempts() => _f.Lines.Count(l => l.Tag == nameof(AsyncConnect) && l.Message.StartsWith("Connect to", StringComparison.Ordinal));

    [Fact]
    public async Task AServerAtItsUserLimitIsTriedAgainAfterTwoSeconds()
    {
        Task<MatchmakingResult> find = MatchmakingManager.Find(Regions.Europe, _filter, null, default);
        _f.StepUntil(() => ConnectAttempts() == 1 && _f.Game.PeerState == PeerState.Disconnected, 200);
        // The pause is measured from here, once the first attempt has been refused and the client
        // is disconnected again.
        int refusedAt = Time.FrameCount;
        _occupant.Disconnect();

        _f.StepUntil(() => ConnectAttempts() == 2, 300);
        Assert.InRange(Time.FrameCount - refusedAt, 119, 130); // 2000 ms at 60 frames a second

        await _f.Finish(find, 2000);
        Assert.True(_f.Game.InRoom);
    }

    [Fact]
    public async Task AServerThatStaysFullEndsInTheUserLimitFailureAfterTenRunsOfTenTries()
    {
        Task<MatchmakingResult> find = MatchmakingManager.Find(Regions.Europe, _filter, null, default);
        // If each try is followed by a pause of 120 frames, 100 tries need about 12000, so the
        // limit must stay well above that.
        _f.StepUntil(() => find.IsCompleted, 20000);

        var failure = await Assert.ThrowsAsync<NetConnectionFailedException>(() => find);
        Assert.Equal(DisconnectCause.DisconnectByServerUserLimit, failure.DisconnectCause);
        Assert.Equal(100, ConnectAttempts());
        Assert.False(MatchmakingManager.InProgress);
    }
}
