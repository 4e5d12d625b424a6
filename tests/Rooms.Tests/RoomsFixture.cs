/*
 * Wires one RoomServer and its test clients to an in-process network, with the same ManualClock
 * and TestLog given to all of them. NewClient builds and pumps a client, Connect also waits for
 * its connection, and InRoom also takes it into a room; each step rests on the one before. Dispose
 * closes the server and then judges the log.
 */
using Tarnwick.Rooms;

namespace Rooms.Tests;

/// <summary>One server and any number of clients on an in-process network, all pumped by each step.</summary>
public sealed class RoomsFixture : IDisposable
{
    public const string Version = "1.0";

    /// <summary>A fixture; <paramref name="wrapTransport"/> puts a transport of the test's own around the server's.</summary>
    public RoomsFixture(ServerSettings? settings = null, Func<IServerTransport, IServerTransport>? wrapTransport = null)
    {
        // Clock and Log have initialisers, so they are set before this body runs; the server must
        // exist before its Service can become a pump.
        Net = new InProcessNetwork(Clock);
        var transport = Net.Listen();
        Server = new RoomServer(settings ?? new ServerSettings(), wrapTransport?.Invoke(transport) ?? transport, Clock, Log);
        Net.AddPump(Server.Service);
    }

    /// <summary>
    /// Room names InRoom has already created: the first caller creates the room, later callers join
    /// it.
    /// </summary>
    private readonly HashSet<string> _rooms = [];

    public ManualClock Clock { get; } = new();
    public InProcessNetwork Net { get; }
    public RoomServer Server { get; }
    public TestLog Log { get; } = new();

    public TestClient NewClient(string name, string? userId = null)
    {
        var transport = Net.CreateClient();
        var client = new RoomClient(transport, Clock, Log) { NickName = name, UserId = userId ?? name };
        var recorder = new Recorder();
        client.AddCallbackTarget(recorder);
        Net.AddPump(client.Service);
        return new TestClient(client, recorder, transport);
    }

    public TestClient Connect(string name, string? userId = null)
    {
        var c = NewClient(name, userId);
        Assert.True(c.Client.ConnectUsingSettings(Version));
        Net.StepUntil(() => c.Client.IsConnected);
        return c;
    }

    public TestClient InRoom(string name, string room, RoomOptions? options = null)
    {
        var c = Connect(name);
        // Options count only for the creator: after InRoom("alice", "r", options), InRoom("bob",
        // "r") joins and ignores its own.
        if (_rooms.Add(room)) Assert.True(c.Client.CreateRoom(room, options ?? new RoomOptions { MaxPlayers = 10, PlayerTtl = 25000 }));
        else Assert.True(c.Client.JoinRoom(room));
        Net.StepUntil(() => c.Client.InRoom);
        return c;
    }

    public void Dispose()
    {
        Server.Dispose();
        // Read after the server has closed, so errors logged while closing count too.
        Log.AssertNoUnexpectedErrors();
    }
}

public sealed record TestClient(RoomClient Client, Recorder Recorder, IClientTransport Transport)
{
    public Room Room => Client.CurrentRoom ?? throw new InvalidOperationException("not in a room");
    public int Actor => Client.LocalPlayer!.ActorNumber;
}
