/*
 * Checks what the network exceptions carry: their message text, their common base type, and the
 * server address and cause of a lost connection. The first tests build exceptions directly, while
 * the later ones need a GameTestHost, with or without a network client, because
 * NetConnectionFailedException gets its address from surroundings and not from an argument. The
 * "Engine" collection keeps them from overlapping with other tests on that shared state.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

[Collection("Engine")]
public sealed class NetExceptionTests
{
    /// <summary>
    /// A null text leaves empty parentheses, as in "-2 ()", while Description stays null and is not
    /// turned into an empty string.
    /// </summary>
    [Theory]
    [InlineData((short)32758, "Game does not exist", true, "32758 (Game does not exist) (parameters null : True)")]
    [InlineData((short)32765, "Game full", false, "32765 (Game full) (parameters null : False)")]
    [InlineData((short)-2, null, true, "-2 () (parameters null : True)")]
    public void JoinFailureMessageNamesCodeTextAndWhetherParametersAreAbsent(short code, string? text, bool absent, string expected)
    {
        var parameters = absent ? null : new Dictionary<byte, object?> { [1] = "x" };

        var failure = new NetJoinRoomException(code, text, parameters);

        Assert.Equal(expected, failure.Message);
        Assert.Equal((code, text), (failure.Code, failure.Description));
        Assert.Same(parameters, failure.Parameters);
    }

    [Fact]
    public void FailuresBelongToOneFamily()
    {
        // The order matters: the refused creation must stay at index 1, where its message is read
        // below.
        NetException[] all =
        [
            new NetConnectionFailedException(DisconnectCause.DisconnectByServerUserLimit),
            new NetCreateRoomException(ErrorCode.GameIdAlreadyExists, "taken"),
            new NetJoinRoomException(ErrorCode.GameFull, "full", null),
            new NetStateException("JoinRoom", PeerState.Connecting),
            new ReconnectException(),
        ];

        Assert.All(all, e => Assert.IsAssignableFrom<NetException>(e));
        Assert.Equal("message", new NetException("message").Message);
        // A refused creation says why in the log's line, not only the exception's type.
        Assert.Equal("32766 (taken)", all[1].Message);
    }

    [Fact]
    public async Task AConnectionFailureAfterTheDropStillCarriesTheServerTheClientTalkedTo()
    {
        using var net = new GameTestHost(new() { Network = true });
        await net.ConnectGame();
        await net.Finish(NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null));
        // The cut makes leaving the room end in a client timeout. The exception is created after
        // that drop and must still hold the address.
        net.CutGame();

        var failure = await Assert.ThrowsAsync<NetConnectionFailedException>(() => net.Finish(NetAsync.LeaveRoom(), 5000));

        Assert.Equal("inproc://rooms", failure.ServerAddress);
        Assert.Equal(DisconnectCause.DisconnectByClientTimeout, failure.DisconnectCause);
    }

    [Fact]
    public void TheMatchmakingUserLimitCauseIsCarriedWithoutAClient()
    {
        // This host is made without the network option, so the exception finds no client to ask
        // and its address is null, but the cause is kept.
        using var testHost = new GameTestHost();

        var failure = new NetConnectionFailedException(DisconnectCause.DisconnectByServerUserLimit);

        Assert.Equal(1042, (int)failure.DisconnectCause);
        Assert.Null(failure.ServerAddress);
    }
}
