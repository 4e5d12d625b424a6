/*
 * Checks that a PlayerViewId answers IsMe and IsInactive from the game client's current room, not
 * from state of its own. One id is followed through three stages: before the game joins, with the
 * host present, and after the host's link is cut.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

[Collection("Engine")]
public sealed class PlayerViewIdTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true });

    public void Dispose() => _f.Dispose();

    [Fact]
    public async Task IsMeAndIsInactiveFollowTheRoomsPlayers()
    {
        RoomClient host = _f.ClientInRoom("host", "alpha");
        await _f.ConnectGame();
        var hostId = new PlayerViewId { Id = host.LocalPlayer!.ActorNumber, ViewId = host.LocalPlayer.ActorNumber * 1000 + 1 };
        Assert.True(hostId.IsInactive); // not in a room yet: no such player

        await _f.Finish(NetAsync.JoinRoom("alpha", null, true));
        var mine = new PlayerViewId { Id = _f.Game.LocalPlayer!.ActorNumber, ViewId = 1 };
        // No player has this number, so the id counts as inactive, just as one does outside a
        // room.
        var nobody = new PlayerViewId { Id = 99, ViewId = 99001 };
        Assert.True(mine.IsMe);
        Assert.False(hostId.IsMe);
        Assert.False(hostId.IsInactive);
        Assert.True(nobody.IsInactive);

        // A dropped host stays in the room for its time-to-live, as inactive.
        _f.Cut(host);
        // The drop reaches the game's room state some frames after the cut, so the test waits for
        // that state before asking the id.
        _f.StepUntil(() => _f.Game.CurrentRoom!.GetPlayer(hostId.Id) is { IsInactive: true }, 5000);
        Assert.True(hostId.IsInactive);
    }
}
