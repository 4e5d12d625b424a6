using System.Runtime.CompilerServices;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>A room server over real UDP on loopback (an ephemeral port), pumped with the engine's frames; each frame
/// yields the thread and a frame limit bounds every wait. On a test host, so any error line fails the test.</summary>
public sealed class UdpLoopback : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly UdpServerTransport _transport;
    private readonly RoomServer _server;
    private readonly List<IClientTransport> _clients = [];
    private readonly SystemClock _clock = new();

    public UdpLoopback()
    {
        _transport = new UdpServerTransport("127.0.0.1", 0, 15000, new RoomLog());
        _server = new RoomServer(new ServerSettings(), _transport, _clock, new RoomLog());
        Engine.Engine.AddSystem(EnginePhase.NetworkDelivery, _server.Service, order: -100);
    }

    public int Port => _transport.Port;

    /// <summary>A second client of the server, outside the game, pumped with the frames and connected.</summary>
    public RoomClient ConnectedPeer(string name, string gameVersion)
    {
        var transport = new UdpClientTransport("127.0.0.1", Port, _clock, new RoomLog());
        _clients.Add(transport);
        var peer = new RoomClient(transport, _clock, new RoomLog()) { NickName = name, UserId = name };
        Engine.Engine.AddSystem(EnginePhase.NetworkDelivery, peer.Service, order: -50);
        Assert.True(peer.ConnectUsingSettings(gameVersion));
        StepUntil(() => peer.IsConnected);
        return peer;
    }

    public static void StepUntil(Func<bool> condition, int maxFrames = 2_000_000, [CallerArgumentExpression(nameof(condition))] string? text = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Engine.Engine.Step(1f / 60f);
            Thread.Yield();
        }

        Assert.Fail($"'{text}' was still false after {maxFrames} frames.");
    }

    public void Dispose()
    {
        foreach (IClientTransport client in _clients) client.Dispose();
        _server.Dispose();
        _host.Dispose();
    }
}
