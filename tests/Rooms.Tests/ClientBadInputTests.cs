using Tarnwick.Rooms;

namespace Rooms.Tests;

/// <summary>A server that sends garbage: the client drops the connection with a callback and never throws.</summary>
public sealed class ClientBadInputTests
{
    private sealed class RawServer : IServerTransportHandler
    {
        public List<ConnectionId> Connections { get; } = [];
        public void OnConnected(ConnectionId connection) => Connections.Add(connection);
        public void OnReceived(ConnectionId connection, ReadOnlySpan<byte> packet) { }
        public void OnDisconnected(ConnectionId connection, DisconnectCause cause) { }
    }

    [Fact]
    public void RandomBytesFromTheServerEndTheConnectionAndNeverThrow()
    {
        var clock = new ManualClock();
        var net = new InProcessNetwork(clock);
        var listener = net.Listen();
        var raw = new RawServer();
        net.AddPump(() => listener.Poll(raw));
        var log = new TestLog();
        var random = new Random(77);
        int refused = 0;
        for (int round = 0; round < 200; round++)
        {
            var client = new RoomClient(net.CreateClient(), clock, log);
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            client.ConnectUsingSettings(RoomsFixture.Version);
            net.StepUntil(() => raw.Connections.Count == round + 1);
            var packet = new byte[random.Next(1, 40)];
            random.NextBytes(packet);
            packet[0] = (byte)(packet.Length - 1);
            listener.Send(raw.Connections[^1], packet, Delivery.ReliableOrdered);
            for (int i = 0; i < 3; i++)
            {
                net.Step();
                client.Service();
            }
            // Garbage ends the attempt with the receive cause; nothing else may come of it.
            Assert.All(recorder.Events, e => Assert.Equal("FailedToConnect InternalReceiveException", e));
            refused += recorder.Events.Count;
            client.Disconnect();
            client.Service();
        }
        Assert.InRange(refused, 150, 200);   // the rest decoded as a server message by chance (the seed fixes which)
        log.AssertNoUnexpectedErrors();
    }
}
