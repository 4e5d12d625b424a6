using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>Clients of one room on the in-process room server, pumped by engine frames (see <see cref="GameTestHost"/>).</summary>
public sealed class MatchRoom : IDisposable
{
    public const string RoomName = "match";

    /// <summary>A room of plain clients; <paramref name="shippedData"/> installs the shipped data (no language set) first.</summary>
    public MatchRoom(bool shippedData = false) =>
        Net = new GameTestHost(new() { Network = true, GameClient = false, ShippedData = shippedData, Language = null });

    public GameTestHost Net { get; }

    /// <summary>A new client in the room; the first one created it and is its master.</summary>
    public RoomClient Join(string name, PropertyTable? roomProperties = null)
    {
        RoomClient client = Net.ConnectedClient(name);
        if (Net.Server.RoomCount == 0)
        {
            RoomOptions options = GameTestHost.RoomOptions();
            options.CustomProperties = roomProperties;
            Assert.True(client.CreateRoom(RoomName, options));
        }
        else Assert.True(client.JoinRoom(RoomName));
        Net.StepUntil(() => client.InRoom);
        return client;
    }

    /// <summary>Frames until every client sees <paramref name="count"/> players.</summary>
    public void WaitForPlayers(int count, params RoomClient[] clients) =>
        Net.StepUntil(() => clients.All(c => c.CurrentRoom!.PlayerCount == count));

    public void Dispose() => Net.Dispose();
}
