/*
 * Checks that quitting the engine takes the game client off the server at once.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Net;

namespace Tarnwick.Brakmoor.Tests.Net;

[Collection("Engine")]
public sealed class RoomServiceQuitTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true });

    public void Dispose() => _f.Dispose();

    [Fact]
    public async Task QuittingTellsTheServerAtOnceInsteadOfAfterItsTimeout()
    {
        await _f.ConnectGame();
        await _f.Finish(NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null));
        Assert.Equal(1, _f.Server.PlayersOnline);

        Tarnwick.Engine.Engine.Quit();
        // The client is not stepped after quitting, so this single server pass must already find
        // the disconnect waiting.
        _f.Server.Service();
        Assert.Equal(0, _f.Server.PlayersOnline);
    }
}
