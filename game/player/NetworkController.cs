using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The player's snapshot stream. The owner writes one packet per serialisation once its spawn is confirmed:
/// serial (int32), packet id (int32), its engine time (float), then the body, the whole <see cref="PlayerSnapshot"/>.
/// Every other client reads each packet into a ring of reused snapshots for the playback; a room server may correct the
/// owner's movement with a rollback event.</summary>
public sealed class NetworkController : Controller, INetworkStream
{
    public const int RingLength = 100;

    /// <summary>Serial, packet id and time before the body.</summary>
    public const int HeaderBytes = 4 + 4 + 4;

    private static readonly Log Log = Log.Create(typeof(NetworkController));

    private readonly PlayerSnapshot[] _snapshots = new PlayerSnapshot[RingLength];
    private CharacterPlayer _characterPlayer = null!;
    private PlayerController _playerController = null!;
    private int _lastSnapshotIndex = -1;

    // The ring's snapshots and the scratch share their shot records: only the scratch is read into, and its records
    // are those of the snapshot that left the playback.
    [NonSerialized] private readonly ShotRecordPool _shotRecords = new();
    // A body is read here first and enters the ring only when it read whole, so a bad one leaves the playback intact.
    // Each copy's own (a clone of the template would otherwise read into the template's, and so into another copy's ring).
    [NonSerialized] private PlayerSnapshot _scratch;
    // Filled and written at every send; a new one would make every section only to replace it.
    [NonSerialized] private readonly PlayerSnapshot _outgoing = new();
    [NonSerialized] private PlayerSnapshot _rollbackSnapshot = new();
    // One writer and one reader for every packet: the room client copies what is sent and hands over what arrives
    // only for the call.
    [NonSerialized] private readonly MessageWriter _writer = new();
    [NonSerialized] private readonly MessageReader _reader = new(ReadOnlyMemory<byte>.Empty);
    private int _serial;
    private int _packetId;
    private float _time;
    private bool _streaming;

    public NetworkController() => _scratch = new PlayerSnapshot(_shotRecords);

    /// <summary>The server time of the last packet written or read here, in seconds.</summary>
    public double ServerTime { get; private set; }

    /// <summary>On the owner the id of the last packet sent; elsewhere one less than the last id received.</summary>
    public int PacketId => _packetId - 1;

    public int Serial => _serial;

    /// <summary>The ring slot used last, -1 before the first packet.</summary>
    public int LastSnapshotIndex => _lastSnapshotIndex;

    public PlayerSnapshot GetRingSlot(int index) => _snapshots[index];

    public override void OnPreInitialize()
    {
        _characterPlayer = this.GetRequireComponent<CharacterPlayer>();
        _playerController = this.GetRequireComponent<PlayerController>();
        _ = NetView;
        for (int i = 0; i < RingLength; i++) _snapshots[i] = new PlayerSnapshot(_shotRecords);
        base.OnPreInitialize();
        _characterPlayer.OnPreInitialize();
    }

    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        _characterPlayer.OnInitialize();
    }

    public override void OnNetworkInstantiate(MessageInfo info)
    {
        base.OnNetworkInstantiate(info);
        _serial = 0;
        _packetId = 0;
        _streaming = false;
        if (NetView.IsMine) NetworkAnalytics.Cmd = null;
        _characterPlayer.Enabled = !NetView.IsMine;
    }

    /// <summary>The owner starts streaming once its spawn came back from the server.</summary>
    public override void OnPostInitialize()
    {
        base.OnPostInitialize();
        if (IsMine) _streaming = true;
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        _characterPlayer.OnReturnToPool();
        _characterPlayer.Enabled = false;
        _streaming = false;
        _time = 0f;
    }

    /// <summary>Makes every rollback issued for an older serial ineffective.</summary>
    public void ResetSerial() => _serial += 10;

    /// <summary>The owner's packet of this serialisation, in a buffer reused by the next; none before the spawn is
    /// confirmed.</summary>
    public bool TryWriteState(out ReadOnlyMemory<byte> state)
    {
        state = default;
        if (!_streaming) return false;
        ServerTime = RoomService.Client.ServerTime;
        MessageWriter writer = _writer;
        writer.Clear();
        writer.WriteInt32(_serial);
        writer.WriteInt32(_packetId++);
        _time = Time.ScaledTime;
        writer.WriteSingle(_time);
        _playerController.GetSnapshot(_outgoing).Serialize(writer);
        state = writer.Written;
        return true;
    }

    /// <summary>One packet of another client's player: a packet that does not read whole is logged and dropped, and
    /// the playback goes on with what it has.</summary>
    public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info)
    {
        ServerTime = info.ServerTime;
        try
        {
            MessageReader reader = _reader;
            reader.Reset(state);
            int serial = reader.ReadInt32();
            int packetId = reader.ReadInt32();
            _ = reader.ReadSingle();
            if (reader.Remaining == 0) throw new InvalidOperationException("Bytes is empty");
            _scratch.Deserialize(reader);
            _serial = serial;
            _packetId = packetId;
            int slot = GetSnapshotInstance();
            // The slot's old snapshot is the oldest in the playback buffer (or in none): it leaves it in this step.
            (_snapshots[slot], _scratch) = (_scratch, _snapshots[slot]);
            _lastSnapshotIndex = slot;
            _characterPlayer.AddSnapshot(_snapshots[slot]);
        }
        catch (Exception e) when (e is MessageFormatException or InvalidOperationException)
        {
            Log.Error($"Packet of player {NetView.ViewId} dropped: {e.Message}");
        }
    }

    /// <summary>A rollback event: only from the room server itself, for this player, with a serial above ours.</summary>
    public override void OnEvent(byte code, object? content, RoomPlayer? sender)
    {
        if (code != NetEvents.RollbackPacketEventCode) return;
        if (sender is not null)
        {
            Log.Warning("Rollback from player {0} ignored: only the room server sends them", sender.ActorNumber);
            return;
        }

        if (!TryReadRollback(content, out int serial, out int id, out byte[]? bytes, out int viewId, out int cause, out int value))
        {
            Log.Warning("Malformed rollback event ignored");
            return;
        }

        if (viewId == NetViewId) RollbackTo(serial, id, bytes, cause, value);
    }

    /// <summary>Puts the movement back to the server's when the serial is newer than ours; packet id 0 only takes the serial.</summary>
    public void RollbackTo(int serial, int id, byte[]? byteArray, int rollbackCause, int rollbackValue)
    {
        if (serial <= _serial) return;
        _serial = serial;
        _packetId = id;
        NetworkAnalytics.Cmd = new NetworkAnalytics.RollbackCmd(rollbackCause, rollbackValue);
        if (id == 0 || byteArray is not { Length: > 0 }) return;
        try
        {
            _rollbackSnapshot.Deserialize(new MessageReader(byteArray));
        }
        catch (MessageFormatException e)
        {
            Log.Error($"Rollback body of player {NetViewId} dropped: {e.Message}");
            return;
        }

        MovementController movement = _playerController.MovementController;
        movement.SetSnapshot(_rollbackSnapshot.MovementSnapshot);
        // The movement controller keeps what it applied: the next rollback reads into another record.
        _rollbackSnapshot = new PlayerSnapshot();
    }

    /// <summary>The ring slot after the last one used.</summary>
    public int GetSnapshotInstance() => (_lastSnapshotIndex + 1) % RingLength;

    private static bool TryReadRollback(object? content, out int serial, out int id, out byte[]? bytes, out int viewId, out int cause, out int value)
    {
        (serial, id, bytes, viewId, cause, value) = (0, 0, null, 0, 0, 0);
        if (content is not object?[] values || values.Length is not (4 or 6)) return false;
        if (values[0] is not int s || values[1] is not int i || values[3] is not int v) return false;
        if (values[2] is not (null or byte[])) return false;
        if (values.Length == 6 && (values[4] is not int || values[5] is not int)) return false;
        (serial, id, bytes, viewId) = (s, i, values[2] as byte[], v);
        if (values.Length == 6) (cause, value) = ((int)values[4]!, (int)values[5]!);
        return true;
    }
}
