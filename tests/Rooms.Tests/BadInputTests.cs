/*
 * Sends a room server packets and requests that break its rules, and checks that the sender is
 * dropped or refused while a room of bystanders keeps working. The constructor puts alice and bob
 * in the room calm with a score of 1. Tests then open a raw connection with Raw, which frames its
 * messages by hand through Send, and finish by calling AssertTheCalmRoomGoesOn where harm was
 * possible. Nothing moves until the in-process network is stepped, so results are awaited with
 * StepUntil.
 */
using Tarnwick.Rooms;
using Tarnwick.Rooms.Wire;
using Tarnwick.Rooms.Wire.Messages;

namespace Rooms.Tests;

public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// The flood limits fit the two flood tests: 300 pings at once exceed the burst of 200, while
    /// 300 spread at 100 a second do not.
    /// </summary>
    private readonly RoomsFixture _f = new(new ServerSettings { MaxMessageBytes = 4096, FloodMessagesPerSecond = 100, FloodBurst = 200 });
    private readonly TestClient _alice;
    private readonly TestClient _bob;
    /// <summary>
    /// Gives raw clients of the same test different room names, since the random test can open many
    /// in turn.
    /// </summary>
    private int _raws;

    public BadInputTests()
    {
        _alice = _f.InRoom("alice", "calm");
        _bob = _f.InRoom("bob", "calm");
        _alice.Room.SetCustomProperties(new PropertyTable { ["score"] = 1 });
        _f.Net.StepUntil(() => _bob.Room.CustomProperties.ContainsKey("score") && _alice.Room.PlayerCount == 2);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A client end that speaks raw bytes, to send what a real client never would.</summary>
    private sealed class RawClient : IClientTransportHandler
    {
        public bool Connected;
        public bool Closed;
        public List<byte[]> Received { get; } = [];
        public void OnConnected() => Connected = true;
        public void OnReceived(ReadOnlySpan<byte> packet) => Received.Add(packet.ToArray());
        public void OnDisconnected(DisconnectCause cause) => Closed = true;
    }

    private (IClientTransport Transport, RawClient Handler) Raw(bool greet)
    {
        var transport = _f.Net.CreateClient();
        var handler = new RawClient();
        // Without this pump no step would poll the transport, and the wait for Connected below
        // could not end.
        _f.Net.AddPump(() => transport.Poll(handler));
        transport.Connect(TimeSpan.FromSeconds(15));
        _f.Net.StepUntil(() => handler.Connected);
        if (greet)
        {
            Send(transport, new ConnectRequest(RoomsFixture.Version, "mallory", "mallory"));
            Send(transport, new CreateRoomRequest($"mallory-{++_raws}", RoomsFixture.Version, new RoomOptions(), []));
            // The two rooms are calm and her own. Having a room lets a test check that it closes
            // when she is dropped.
            _f.Net.StepUntil(() => handler.Received.Count >= 1 && _f.Server.RoomCount == 2);
        }
        return (transport, handler);
    }

    private static void Send(IClientTransport transport, IMessage message)
    {
        byte[] body = Protocol.Encode(message);
        var w = new MessageWriter();
        // Encode gives the message body alone, so its length goes in front as a varuint: a 5-byte
        // body is sent as 05 and then the body.
        w.WriteVarUInt((uint)body.Length);
        w.WriteRaw(body);
        transport.Send(w.WrittenSpan, Delivery.ReliableOrdered);
    }

    private void AssertTheCalmRoomGoesOn()
    {
        Assert.True(_alice.Client.InRoom && _bob.Client.InRoom);
        // A write that travels from alice to bob shows that the room still works, not just that
        // the links are up. Call this once per test: on a second call bob already holds 2, and the
        // wait would prove nothing.
        _alice.Room.SetCustomProperties(new PropertyTable { ["score"] = 2 });
        _f.Net.StepUntil(() => Equals(_bob.Room.CustomProperties["score"], 2));
        // One property and two players show that nothing the raw client sent has leaked into the
        // room.
        Assert.Equal(1, _bob.Room.CustomProperties.Count);
        Assert.Equal(2, _bob.Room.PlayerCount);
    }

    /// <summary>
    /// A packet is a varuint frame length, a message id and a body. In [9, 4, 1] the frame claims 9
    /// bytes and has 2; FF FF 03 is a length of 65535, above the 4096 set here; five FF bytes never
    /// end the length, as each has its continuation bit set.
    /// </summary>
    public static TheoryData<byte[], string> MalformedPackets() => new()
    {
        { [], "empty packet" },
        { [1, 250], "unknown message id 250" },
        { [1, 64], "may not be sent ToServer" },
        { [9, 4, 1], "frame runs past" },
        { [5, 4, 0xFF, 0xFF, 0xFF, 0x0F], "exceeds the limit 128" },
        { [0xFF, 0xFF, 0x03, 7], "exceeds the limit" },
        { [3, 6, 1, 0], "bytes left" },
        { [2, 6, 5], "neither 0 nor 1" },
        { [4, 10, 2, 1, 65], "ends early" },
        { [3, 12, 0xFF, 0xFF], "ends early" },
        { [0xFF, 0xFF, 0xFF, 0xFF, 0xFF], "frame length" },
    };

    [Theory, MemberData(nameof(MalformedPackets))]
    public void AMalformedPacketDisconnectsOnlyItsSender(byte[] packet, string reason)
    {
        // She is greeted first, so the packet itself and not a missing ConnectRequest causes the
        // disconnect. The logged reason is checked too, or a drop for some other cause would pass.
        var (transport, mallory) = Raw(greet: true);
        transport.Send(packet, Delivery.ReliableOrdered);
        _f.Net.StepUntil(() => mallory.Closed);
        Assert.True(_f.Log.Has(RoomLogLevel.Warning, reason), string.Join("\n", _f.Log.Lines.Select(l => l.Message)));
        AssertTheCalmRoomGoesOn();
        _f.Net.StepUntil(() => _f.Server.RoomCount == 1);   // mallory's room closed with her
    }

    [Fact]
    public void AMessageBeforeTheGreetingDisconnects()
    {
        var (transport, mallory) = Raw(greet: false);
        Send(transport, new CreateRoomRequest("x", RoomsFixture.Version, new RoomOptions(), []));
        _f.Net.StepUntil(() => mallory.Closed);
        Assert.True(_f.Log.Has(RoomLogLevel.Warning, "before ConnectRequest"));
        AssertTheCalmRoomGoesOn();
    }

    [Fact]
    public void AnOversizedPacketDisconnects()
    {
        var (transport, mallory) = Raw(greet: true);
        transport.Send(new byte[PacketBatch.ReliablePacketBytes + 100], Delivery.ReliableOrdered);
        _f.Net.StepUntil(() => mallory.Closed);
        Assert.True(_f.Log.Has(RoomLogLevel.Warning, "exceeds the limit"));
        AssertTheCalmRoomGoesOn();
    }

    [Fact]
    public void AFloodingClientIsDisconnected()
    {
        var (transport, mallory) = Raw(greet: true);
        // No step runs between the sends, so the clock stands still and the allowance cannot
        // refill.
        for (int i = 0; i < 300; i++) Send(transport, new PingRequest(i));
        _f.Net.StepUntil(() => mallory.Closed);
        Assert.True(_f.Log.Has(RoomLogLevel.Warning, "flooding"));
        AssertTheCalmRoomGoesOn();
    }

    [Fact]
    public void ASteadyClientBelowTheRateIsNotAFlood()
    {
        var (transport, mallory) = Raw(greet: true);
        for (int i = 0; i < 300; i++)
        {
            Send(transport, new PingRequest(i));   // 100 a second, the allowed average
            _f.Net.Step();
        }
        // The 300 pings are more than the burst of 200, so she stays connected only because the
        // allowance refills as time passes.
        Assert.False(mallory.Closed);
    }

    [Fact]
    public void RequestsAgainstOtherPlayersAndRoomsAreRefusedWithoutHarm()
    {
        var (transport, mallory) = Raw(greet: true);
        Send(transport, new InstantiateRequest(2001, "x", default, default, 0, []));   // actor 2's block; she is actor 1
        Send(transport, new DestroyRequest(2001));
        Send(transport, new SetMasterClientRequest(5));
        Send(transport, new SetPropertiesRequest(9, new PropertyTable { ["x"] = 1 }, null));
        Send(transport, new JoinRoomRequest("calm", [], false));                        // already in a room
        // Delivery is ordered, so once the refusal of the last request is logged, the four before
        // it have been handled as well.
        _f.Net.StepUntil(() => _f.Log.Has(RoomLogLevel.Debug, $"JoinRoom refused ({ErrorCode.OperationNotAllowedInCurrentState})"));
        Assert.False(mallory.Closed);
        Assert.True(_f.Log.Has(RoomLogLevel.Warning, "outside the sender's block"));
        AssertTheCalmRoomGoesOn();
    }

    [Fact]
    public void RandomBytesNeverCrashTheServerOrTouchAnotherRoom()
    {
        // The fixed seed makes a failing run repeatable.
        var random = new Random(20261226);
        for (int round = 0; round < 40; round++)
        {
            var (transport, mallory) = Raw(greet: random.Next(2) == 0);
            for (int i = 0; i < 20 && !mallory.Closed; i++)
            {
                var packet = new byte[random.Next(0, 80)];
                random.NextBytes(packet);
                // Two in three of the packets longer than two bytes get a believable header, so
                // they pass the framing check and reach the message decoders. The length is at
                // most 78, which fits in one varuint byte.
                if (packet.Length > 2 && random.Next(3) > 0)
                {
                    packet[0] = (byte)(packet.Length - 1);        // a plausible frame length
                    packet[1] = (byte)random.Next(1, 17);         // a known client message id
                }
                transport.Send(packet, Delivery.ReliableOrdered);
                _f.Net.Step();
            }
            transport.Disconnect();
            _f.Net.Step();
        }
        AssertTheCalmRoomGoesOn();
        Assert.Equal(["calm"], new[] { _alice.Room.Name });
        // Waits until alice and bob are the only players counted, so none of the 40 raw
        // connections lingers on the server.
        _f.Net.StepUntil(() => _f.Server.PlayersOnline == 2);
    }
}
