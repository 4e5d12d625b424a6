/*
 * Maps each message type to its id, direction, delivery and reader, and uses that map to turn
 * messages into bytes and back. The static constructor fills two lookups over the same entries: by
 * id for decoding, by type for encoding. Encode writes the id and body without a length;
 * PacketBatch puts the length in front when it frames the message. On the way in, TryDecodePacket
 * walks the frames and hands each to TryDecode, which picks the reader by id and reports bad input
 * through its result and error text.
 */
using Tarnwick.Rooms.Wire.Messages;

namespace Tarnwick.Rooms.Wire;

/// <summary>The one table of message ids, and the packet format: a packet holds one or more frames, each a
/// length followed by an id byte and the message body.</summary>
internal static class Protocol
{
    /// <summary>
    /// The common shape of all readers in the table; the ref parameter lets a reader advance the
    /// caller's position.
    /// </summary>
    public delegate IMessage Reader(ref MessageReader r);

    public sealed record Entry(byte Id, Direction Direction, Delivery Delivery, Type Type, Reader Read);

    /// <summary>
    /// Has a slot for every value of a byte, so an id from the wire can index it without a range
    /// check; null marks an unassigned id. Field initializers run before the static constructor's
    /// body, so both lookups exist when Add is called.
    /// </summary>
    private static readonly Entry?[] ById = new Entry?[256];
    private static readonly Dictionary<Type, Entry> ByType = [];

    // Ids are the wire format: append new ones; never renumber or reuse one.
    static Protocol()
    {
        // Both sides must agree on every column: the direction is checked on decoding, and the
        // delivery decides which of PacketBatch's two buffers a message goes into.
        Add<ConnectRequest>(1, Direction.ToServer, Delivery.ReliableOrdered, ConnectRequest.Read);
        Add<PingRequest>(2, Direction.ToServer, Delivery.ReliableOrdered, PingRequest.Read);
        Add<CreateRoomRequest>(3, Direction.ToServer, Delivery.ReliableOrdered, CreateRoomRequest.Read);
        Add<JoinRoomRequest>(4, Direction.ToServer, Delivery.ReliableOrdered, JoinRoomRequest.Read);
        Add<JoinRandomRoomRequest>(5, Direction.ToServer, Delivery.ReliableOrdered, JoinRandomRoomRequest.Read);
        Add<LeaveRoomRequest>(6, Direction.ToServer, Delivery.ReliableOrdered, LeaveRoomRequest.Read);
        Add<SetPropertiesRequest>(7, Direction.ToServer, Delivery.ReliableOrdered, SetPropertiesRequest.Read);
        Add<SetMasterClientRequest>(8, Direction.ToServer, Delivery.ReliableOrdered, SetMasterClientRequest.Read);
        Add<SetRoomStateRequest>(9, Direction.ToServer, Delivery.ReliableOrdered, SetRoomStateRequest.Read);
        Add<RpcRequest>(10, Direction.ToServer, Delivery.ReliableOrdered, RpcRequest.Read);
        Add<InstantiateRequest>(11, Direction.ToServer, Delivery.ReliableOrdered, InstantiateRequest.Read);
        Add<DestroyRequest>(12, Direction.ToServer, Delivery.ReliableOrdered, DestroyRequest.Read);
        // Object states go unreliably, unlike the other client messages, so they are packed apart
        // from the reliable ones and have no fixed order relative to them.
        Add<ObjectStateRequest>(13, Direction.ToServer, Delivery.UnreliableSequenced, ObjectStateRequest.Read);
        Add<RaiseEventRequest>(14, Direction.ToServer, Delivery.ReliableOrdered, RaiseEventRequest.Read);
        Add<ChangeGroupsRequest>(15, Direction.ToServer, Delivery.ReliableOrdered, ChangeGroupsRequest.Read);
        Add<SetViewGroupRequest>(16, Direction.ToServer, Delivery.ReliableOrdered, SetViewGroupRequest.Read);
        Add<JoinOrCreateRoomRequest>(17, Direction.ToServer, Delivery.ReliableOrdered, JoinOrCreateRoomRequest.Read);
        Add<SetNickNameRequest>(18, Direction.ToServer, Delivery.ReliableOrdered, SetNickNameRequest.Read);

        Add<Connected>(64, Direction.ToClient, Delivery.ReliableOrdered, Connected.Read);
        Add<DisconnectedByServer>(65, Direction.ToClient, Delivery.ReliableOrdered, DisconnectedByServer.Read);
        Add<Pong>(66, Direction.ToClient, Delivery.ReliableOrdered, Pong.Read);
        Add<RequestFailed>(67, Direction.ToClient, Delivery.ReliableOrdered, RequestFailed.Read);
        Add<RoomJoined>(68, Direction.ToClient, Delivery.ReliableOrdered, RoomJoined.Read);
        Add<RoomLeft>(69, Direction.ToClient, Delivery.ReliableOrdered, RoomLeft.Read);
        Add<PlayerJoined>(70, Direction.ToClient, Delivery.ReliableOrdered, PlayerJoined.Read);
        Add<PlayerLeft>(71, Direction.ToClient, Delivery.ReliableOrdered, PlayerLeft.Read);
        Add<PlayerActivityChanged>(72, Direction.ToClient, Delivery.ReliableOrdered, PlayerActivityChanged.Read);
        Add<PropertiesChanged>(73, Direction.ToClient, Delivery.ReliableOrdered, PropertiesChanged.Read);
        Add<PropertiesRefused>(74, Direction.ToClient, Delivery.ReliableOrdered, PropertiesRefused.Read);
        Add<MasterChanged>(75, Direction.ToClient, Delivery.ReliableOrdered, MasterChanged.Read);
        Add<RoomStateChanged>(76, Direction.ToClient, Delivery.ReliableOrdered, RoomStateChanged.Read);
        Add<RpcRelayed>(77, Direction.ToClient, Delivery.ReliableOrdered, RpcRelayed.Read);
        Add<Instantiated>(78, Direction.ToClient, Delivery.ReliableOrdered, Instantiated.Read);
        Add<Destroyed>(79, Direction.ToClient, Delivery.ReliableOrdered, Destroyed.Read);
        Add<ObjectStateRelayed>(80, Direction.ToClient, Delivery.UnreliableSequenced, ObjectStateRelayed.Read);
        Add<EventRaised>(81, Direction.ToClient, Delivery.ReliableOrdered, EventRaised.Read);
        Add<ViewGroupChanged>(82, Direction.ToClient, Delivery.ReliableOrdered, ViewGroupChanged.Read);
        Add<PlayerRenamed>(83, Direction.ToClient, Delivery.ReliableOrdered, PlayerRenamed.Read);
    }

    /// <summary>
    /// Skips the empty slots and yields the entries in rising id order.
    /// </summary>
    public static IEnumerable<Entry> Entries => ById.OfType<Entry>();

    /// <summary>
    /// Looks up the exact runtime type, so a message class that was not added in the static
    /// constructor throws KeyNotFoundException here.
    /// </summary>
    public static Entry EntryOf(IMessage message) => ByType[message.GetType()];

    /// <summary>The id byte and body of one message.</summary>
    public static void Encode(MessageWriter w, IMessage message)
    {
        w.WriteByte(EntryOf(message).Id);
        message.Write(w);
    }

    /// <summary>
    /// Returns the same unframed bytes as the overload above, in an array of their own.
    /// </summary>
    public static byte[] Encode(IMessage message)
    {
        var w = new MessageWriter();
        Encode(w, message);
        return w.ToArray();
    }

    /// <summary>Decodes one message (id and body, no frame length). Never throws on bad bytes. A reusable message is
    /// read into a record of <paramref name="records"/> when one is free.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, Direction direction, out IMessage? message, out string? error, MessageRecords? records = null)
    {
        // The out value must be set before the early returns; on each failure path it ends up
        // null.
        message = null;
        if (bytes.IsEmpty) { error = "empty message"; return false; }
        var entry = ById[bytes[0]];
        if (entry is null) { error = $"unknown message id {bytes[0]}"; return false; }
        // Checked before the body is read, so a client-only message sent to the server is turned
        // down without running its reader.
        if (entry.Direction != direction) { error = $"{entry.Type.Name} may not be sent {direction}"; return false; }
        try
        {
            // Starts after the id byte, which has already been used to find the entry.
            var reader = new MessageReader(bytes[1..]);
            if (records is not null && records.TryTake(entry.Id, out var record))
            {
                // A record whose read throws is not given back: the packet is malformed and the connection ends.
                record.ReadOver(ref reader);
                message = record;
            }
            else message = entry.Read(ref reader);
            // Has to come after the whole body was read, and inside the try, so that a failure
            // here is reported like any other malformed body.
            reader.ExpectEnd();
            error = null;
            return true;
        }
        catch (MalformedMessageException e)
        {
            // The message may already be assigned when ExpectEnd throws, so it is cleared to keep
            // a failed decode from handing out a message.
            message = null;
            error = $"{entry.Type.Name}: {e.Message}";
            return false;
        }
        catch (OverflowException)
        {
            // Reached, for example, when RequestFailed.Read meets a code of 40000: the checked
            // cast to short throws because 32767 is its highest value.
            message = null;
            error = $"{entry.Type.Name}: a number is out of range";
            return false;
        }
    }

    /// <summary>Splits a packet into its messages. Stops at the first bad frame; messages before it are kept.</summary>
    public static bool TryDecodePacket(
        ReadOnlySpan<byte> packet, Direction direction, int maxMessageBytes, List<IMessage> into, out string? error, MessageRecords? records = null)
    {
        if (packet.IsEmpty) { error = "empty packet"; return false; }
        int position = 0;
        while (position < packet.Length)
        {
            // A fresh reader over the rest of the packet is used only to read the length, whose
            // encoded size varies.
            var lengthReader = new MessageReader(packet[position..]);
            uint length;
            try
            {
                length = lengthReader.ReadVarUInt();
            }
            catch (MalformedMessageException e)
            {
                error = $"frame length: {e.Message}";
                return false;
            }
            // Adds the bytes the length itself took. With a packet of 10 bytes, position 0 and a
            // one-byte length, Remaining is 9, so position grows by 10 - 0 - 9 = 1 and points at
            // the id byte.
            position += packet.Length - position - lengthReader.Remaining;
            // Both limits are compared as unsigned numbers before the length is cast to int, so a
            // value above int.MaxValue is refused instead of turning negative in Slice.
            if (length > (uint)maxMessageBytes) { error = $"message of {length} bytes exceeds the limit of {maxMessageBytes}"; return false; }
            if (length > (uint)(packet.Length - position)) { error = "frame runs past the end of the packet"; return false; }
            // A frame of length zero passes the two checks above and fails here as an empty
            // message.
            if (!TryDecode(packet.Slice(position, (int)length), direction, out var message, out error, records)) return false;
            // Appends without clearing the list first, so the caller decides whether it starts
            // empty.
            into.Add(message!);
            position += (int)length;
        }
        error = null;
        return true;
    }

    /// <summary>
    /// Registers one message type. A repeated id throws here and a repeated type throws in
    /// ByType.Add; as this runs in the static constructor, either shows up as a
    /// TypeInitializationException at the first use of Protocol.
    /// </summary>
    private static void Add<T>(byte id, Direction direction, Delivery delivery, ReadT<T> read) where T : IMessage
    {
        if (ById[id] is not null) throw new InvalidOperationException($"message id {id} is used twice");
        // The lambda adapts a reader that returns T to the Reader delegate, which returns
        // IMessage.
        var entry = new Entry(id, direction, delivery, typeof(T), (ref MessageReader r) => read(ref r));
        ById[id] = entry;
        ByType.Add(typeof(T), entry);
    }

    /// <summary>
    /// Lets Add take a message's own static Read method directly, with its concrete return type.
    /// </summary>
    public delegate T ReadT<out T>(ref MessageReader r);
}
