/*
 * Checks the wire format on bytes alone, with no server or client running. A list of sample
 * messages drives the round-trip, truncation and completeness tests, while handwritten and random
 * bytes show that bad input is answered with false and an error text, not an exception. Decoding
 * needs the direction a message travels in, and can be given a MessageRecords whose returned
 * records it fills again. The tests on reuse therefore check that nothing from an earlier message
 * survives into the next.
 */
using System.Numerics;
using Tarnwick.Rooms;
using Tarnwick.Rooms.Wire;
using Tarnwick.Rooms.Wire.Messages;

namespace Rooms.Tests;

public sealed class ProtocolTests
{
    /// <summary>
    /// Mixes scalar, array, nested and null values under string, byte and int keys, so each sample
    /// that carries this table also exercises the property encoding.
    /// </summary>
    private static PropertyTable Table() => new()
    {
        ["C0"] = "Defuse", ["C2"] = (byte)3, ["n"] = -7, ["f"] = 1.5f, ["d"] = 2.25, ["b"] = true,
        ["ints"] = new[] { 1, -2, 300 }, ["bytes"] = new byte[] { 9, 8 }, ["strings"] = new[] { "a", "" },
        [(byte)255] = "name", [42] = new PropertyTable { [(byte)253] = "uid", ["gone"] = null },
    };

    /// <summary>
    /// Every message type in Protocol.Entries needs at least one sample here, or
    /// EveryMessageTypeHasASample fails. Some types appear more than once, to cover null and empty
    /// forms of their fields as well as filled ones.
    /// </summary>
    private static IMessage[] All() =>
    [
        new ConnectRequest("1.0", "user", "nick"),
        new ConnectRequest("1.0", null, null),
        new PingRequest(123456789),
        new CreateRoomRequest("Defuse_1", "1.0", new RoomOptions { MaxPlayers = 10, PlayerTtl = 25000, LobbyProperties = ["C0", "C1"], CustomProperties = Table(), PublishUserId = true }, ["friend"]),
        new JoinRoomRequest("room", ["a", "b"], true),
        new JoinOrCreateRoomRequest("LevelTesting2", "", new RoomOptions { MaxPlayers = 10, OnlyExpectedUsers = true }, []),
        new JoinRandomRoomRequest("1.0", Table(), 10, "C0=\"Defuse\" AND C2<=19", []),
        new JoinRandomRoomRequest("1.0", new PropertyTable(), 0, null, []),
        new LeaveRoomRequest(true),
        new SetPropertiesRequest(3, Table(), new PropertyTable { ["x"] = 1 }),
        new SetPropertiesRequest(0, new PropertyTable { ["x"] = null }, null),
        new SetMasterClientRequest(2),
        new SetRoomStateRequest(false, null, true),
        new RpcRequest(1001, "HitViaServer", RpcTarget.AllBuffered, [1, 2.5f, true, "s", new byte[] { 1 }, new Vector3(1, 2, 3), Quaternion.Identity, null, new object?[] { 1, "x" }]),
        new InstantiateRequest(2001, "PlayerRoot", new Vector3(1, 2, 3), new Quaternion(0, 1, 0, 0), 0, [5, "data"]),
        new DestroyRequest(7),
        new ObjectStateRequest(1001, new byte[60]),
        new RaiseEventRequest(10, new object?[] { 1, 2 }, 0),
        new ChangeGroupsRequest([45], [46]),
        new SetViewGroupRequest(1001, 45),
        new SetNickNameRequest("Alice"),
        new Connected(1000, 5, 2, 65536, 16384),
        new DisconnectedByServer(DisconnectCause.DisconnectByServerLogic, "flooding"),
        new Pong(1, 2, 3, 4),
        new RequestFailed(RequestKind.JoinRandomRoom, ErrorCode.NoRandomMatchFound, "none"),
        new RoomJoined(true, "room", 1, 1, 10, true, false, 25000, 0, ["C0"], ["x"], Table(),
            [new PlayerInfo(1, "me", "uid", false, Table()), new PlayerInfo(2, "you", null, true, new PropertyTable())], 5, 1003, 99),
        new RoomLeft(),
        new PlayerJoined(new PlayerInfo(2, "you", null, false, Table())),
        new PlayerLeft(2),
        new PlayerActivityChanged(2, true),
        new PlayerRenamed(2, "Bob"),
        new PropertiesChanged(1, 0, Table()),
        new PropertiesRefused(2, ErrorCode.ExpectedValuesMismatch, "no", Table()),
        new MasterChanged(2),
        new RoomStateChanged(true, true, []),
        new RpcRelayed(1, 5000, 1, "CallbackViaServer", []),
        new Instantiated(0, 10, 1, "GameRpcHelper", Vector3.Zero, Quaternion.Identity, 0, []),
        new Destroyed(1, 1001),
        new ObjectStateRelayed(1, 77, 1001, new byte[] { 1, 2, 3 }),
        new EventRaised(2, 10, null),
        new ViewGroupChanged(1001, 46),
    ];

    public static TheoryData<Sample> Samples() => [.. All().Select(m => new Sample(m))];

    [Theory, MemberData(nameof(Samples))]
    public void EncodeDecodeEncodeGivesTheSameBytes(Sample sample)
    {
        var message = sample.Message;
        byte[] bytes = Protocol.Encode(message);
        var direction = Protocol.EntryOf(message).Direction;
        Assert.True(Protocol.TryDecode(bytes, direction, out var decoded, out string? error), error);
        Assert.Equal(message.GetType(), decoded!.GetType());
        // Comparing encoded bytes checks the nested tables and arrays by content, without the
        // message types having to define such equality themselves.
        Assert.Equal(bytes, Protocol.Encode(decoded));
    }

    /// <summary>
    /// The rows go from long to short, short to long, and empty to filled. A shorter second payload
    /// would reveal leftover bytes, and a longer one a buffer that was not enlarged.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6 }, new byte[] { 9 })]
    [InlineData(new byte[] { 9 }, new byte[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(new byte[0], new byte[] { 7, 7 })]
    public void AReusedRecordReadsTheNextMessageWhole(byte[] firstState, byte[] secondState)
    {
        // Each reusable kind: the second message read over the first one's record must encode as the second.
        IMessage[][] pairs =
        [
            [new ObjectStateRelayed(1, 77, 1001, firstState), new ObjectStateRelayed(-2, 5_000_000_000, 2003, secondState)],
            [new Pong(1, 2, 3, 4), new Pong(-5, 6_000_000_000, 0, 9)],
            [new PropertiesChanged(1, 0, Table()), new PropertiesChanged(2, 3, new PropertyTable { ["n"] = firstState.Length, ["gone"] = null })],
        ];
        foreach (var pair in pairs)
        {
            // Each pair gets fresh records, so the object reused in the second read can only be
            // the one returned just before.
            var records = new MessageRecords();
            Assert.True(Protocol.TryDecode(Protocol.Encode(pair[0]), Direction.ToClient, out var first, out string? error, records), error);
            // From here on the record may be refilled, so "first" serves only for the identity
            // check below and its contents are not read again.
            records.Return(first!);
            byte[] second = Protocol.Encode(pair[1]);
            Assert.True(Protocol.TryDecode(second, Direction.ToClient, out var reread, out error, records), error);
            Assert.Same(first, reread);
            Assert.Equal(second, Protocol.Encode(reread!));
        }
    }

    [Fact]
    public void SmallValuesReadTheSameWhenTheirBoxesAreShared()
    {
        // Read twice: the second read takes each box made by the first, at the edges of every shared range too.
        object[] values = [false, true, (byte)0, (byte)1, (byte)255, int.MinValue, -129, -128, -1, 0, 1, 1023, 1024, int.MaxValue];
        var table = new PropertyTable();
        for (int i = 0; i < values.Length; i++) table[i] = values[i];
        byte[] bytes = Protocol.Encode(new PropertiesChanged(1, 0, table));
        for (int read = 0; read < 2; read++)
        {
            Assert.True(Protocol.TryDecode(bytes, Direction.ToClient, out var decoded, out string? error), error);
            var changes = ((PropertiesChanged)decoded!).Changes;
            for (int i = 0; i < values.Length; i++)
            {
                // The list holds 0 and 1 both as byte and as int, so a box shared across the two
                // types would give the right number with the wrong type.
                Assert.Equal(values[i].GetType(), changes[i]!.GetType());
                Assert.Equal(values[i], changes[i]);
            }
        }
    }

    [Fact]
    public void AKeyThatIsNotUtf8IsMalformedAlsoInAReusedRecord()
    {
        byte[] bytes = Protocol.Encode(new PropertiesChanged(1, 2, new PropertyTable { ["ab"] = 1 }));
        // Finds the key's text inside the encoded message. Only its first byte is changed, to
        // 0xFF, which never occurs in UTF-8; the lengths stay right, so the text is the only thing
        // wrong.
        int at = bytes.AsSpan().IndexOf("ab"u8);
        bytes[at] = 0xFF;
        var records = new MessageRecords();
        // Leaves a record that has already held the good key "ab". A reader that kept the old key
        // without checking the new bytes would accept the damaged message.
        Assert.True(Protocol.TryDecode(Protocol.Encode(new PropertiesChanged(1, 2, new PropertyTable { ["ab"] = 1 })), Direction.ToClient, out var first, out _, records));
        records.Return(first!);

        Assert.False(Protocol.TryDecode(bytes, Direction.ToClient, out _, out string? error, records));
        Assert.Contains("UTF-8", error);
        // The same bytes without records must fail for the same reason, so both ways of reading
        // keys are covered.
        Assert.False(Protocol.TryDecode(bytes, Direction.ToClient, out _, out error));
        Assert.Contains("UTF-8", error);
    }

    [Fact]
    public void EveryMessageTypeHasASample()
    {
        // Compares the protocol's own table of entries with the sampled types, and lists the
        // missing ones by name in the failure text.
        var sampled = All().Select(m => m.GetType()).ToHashSet();
        var missing = Protocol.Entries.Select(e => e.Type).Where(t => !sampled.Contains(t)).Select(t => t.Name).ToList();
        Assert.True(missing.Count == 0, "no round-trip sample for: " + string.Join(", ", missing));
    }

    [Theory, MemberData(nameof(Samples))]
    public void EveryTruncationIsRefused(Sample sample)
    {
        var message = sample.Message;
        byte[] bytes = Protocol.Encode(message);
        var direction = Protocol.EntryOf(message).Direction;
        // Tries every proper prefix, from zero bytes to one short of the whole. No message may
        // therefore end in something a reader treats as optional.
        for (int length = 0; length < bytes.Length; length++)
            Assert.False(Protocol.TryDecode(bytes.AsSpan(0, length), direction, out _, out _), $"{message.GetType().Name} cut to {length} bytes was accepted");
    }

    /// <summary>
    /// Each row breaks the rule named beside it, and the bytes before that point should stay well
    /// formed. In the row 6, 1, 0, for example, 6, 1 is already a whole message and only the last
    /// byte is too many. The test sees just the refusal, not its reason, so a change of layout can
    /// leave a row passing for another cause.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { })]                              // empty message
    [InlineData(new byte[] { 250 })]                          // unknown id
    [InlineData(new byte[] { 64, 0, 0, 0 })]                  // a server message sent to the server
    [InlineData(new byte[] { 1, 0xFF, 0xFF, 0xFF, 0x0F })]    // string length far past the end
    [InlineData(new byte[] { 1, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 })] // varint longer than 5 bytes
    [InlineData(new byte[] { 6, 2 })]                         // bool that is neither 0 nor 1
    [InlineData(new byte[] { 6, 1, 0 })]                      // a byte left over after the message
    [InlineData(new byte[] { 1, 2, 0xC3, 0x28, 0, 0 })]       // string that is not UTF-8
    [InlineData(new byte[] { 10, 2, 1, 65, 0, 1, 99 })]       // unknown value tag in the arguments
    [InlineData(new byte[] { 10, 2, 1, 65, 7, 0 })]           // rpc target 7 does not exist
    [InlineData(new byte[] { 7, 0, 2, 2, 1, 120, 0, 2, 1, 120, 0, 0 })] // the same key twice in a table
    [InlineData(new byte[] { 7, 0, 1, 2, 1, 120, 12, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })] // a vector inside a property table
    public void MalformedMessageIsRefused(byte[] bytes) =>
        Assert.False(Protocol.TryDecode(bytes, Direction.ToServer, out _, out _));

    [Fact]
    public void DeeplyNestedValuesAreRefused()
    {
        var w = new MessageWriter();
        w.WriteByte(14);                                 // RaiseEventRequest
        w.WriteByte(1);
        // Each round writes an array tag and a count of 1, so every array holds just the next one.
        // The two zeros after the loop finish the message, which leaves depth as the ground for
        // refusal.
        for (int i = 0; i < 50; i++) { w.WriteByte(15); w.WriteVarUInt(1); } // object arrays inside each other
        w.WriteByte(0);
        w.WriteByte(0);
        Assert.False(Protocol.TryDecode(w.WrittenSpan, Direction.ToServer, out _, out string? error));
        // Checking the text makes sure that it was the depth limit that answered, not some other
        // error in the handwritten bytes.
        Assert.Contains("deeper", error);
    }

    /// <summary>
    /// A packet is a run of frames, each a varint length followed by one message. In the last row
    /// 2, 6, 1 is a complete frame; then 1, 6 announces a single byte, which holds the id but not
    /// the bool that must follow. The middle row's length decodes to 4294967295, far over the 1024
    /// passed in.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 5, 2, 6, 1 }, "frame runs past")]          // length 5, only 3 bytes follow
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }, "exceeds")] // a frame longer than the limit
    [InlineData(new byte[] { 2, 6, 1, 1, 6 }, "ends early")]            // a good frame, then a truncated one
    public void MalformedPacketIsRefused(byte[] packet, string reason)
    {
        var messages = new List<IMessage>();
        Assert.False(Protocol.TryDecodePacket(packet, Direction.ToServer, 1024, messages, out string? error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void RandomBytesNeverThrow()
    {
        // The fixed seed gives the same inputs on every run, so a failure can be repeated.
        var random = new Random(1234);
        var messages = new List<IMessage>();
        for (int i = 0; i < 20000; i++)
        {
            var bytes = new byte[random.Next(0, 64)];
            random.NextBytes(bytes);
            // About half the inputs get a first byte from 1 to 16, the range of the server-bound
            // ids used above. Left to chance, many would stop at an unknown id and never reach the
            // code that reads fields.
            if (bytes.Length > 0 && random.Next(2) == 0) bytes[0] = (byte)random.Next(1, 17);
            // The result is ignored because random bytes may happen to form a valid message; only
            // an exception fails the test.
            Protocol.TryDecode(bytes, Direction.ToServer, out _, out _);
            messages.Clear();
            Protocol.TryDecodePacket(bytes, Direction.ToServer, 1024, messages, out _);
        }
    }
}

/// <summary>A message for a theory row; shows as its type in test names.</summary>
public sealed class Sample
{
    /// <summary>
    /// Only internal members mention IMessage, so this public class can be a parameter of the
    /// public theories whatever the accessibility of IMessage itself.
    /// </summary>
    internal Sample(IMessage message) => Message = message;

    internal IMessage Message { get; }

    public override string ToString() => Message.GetType().Name;
}
