using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>The aiming phases of a gun.</summary>
public enum AimingMode
{
    Aiming = 0,
    AimingReload = 1,
    NotAiming = 2,
    StartingAiming = 3,
    FinishingAiming = 4,
}

/// <summary>One shot of a gun: its time on the owner's clock and one record per bullet or pellet.</summary>
public sealed class ShootData : MessageBase
{
    public const int MinWireBytes = 4 + 2;

    public float ShootTime;
    public SingleShotData[] Shots = [];

    // Every bullet record this shot record had: a read or a shot with another count takes them again.
    private readonly KeptRecords<SingleShotData> _bullets = new();

    /// <summary>The bullets' array sized to <paramref name="count"/>, of this record's own bullet records.</summary>
    public SingleShotData[] FitShots(int count) => Shots = _bullets.Fit(count);

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteSingle(ShootTime);
        GeneratedNetworkCode.WriteArraySingleShotData(writer, Shots);
    }

    /// <exception cref="MessageFormatException">A count runs past the bytes left.</exception>
    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ShootTime = reader.ReadSingle();
        Shots = GeneratedNetworkCode.ReadArrayInto(reader, SingleShotData.MinWireBytes, _bullets);
    }
}

/// <summary>Shot records shared by the sections that one reader fills in turn (a player copy's ring): a section read
/// again gives back the records of its last read, which nothing plays any more, and draws those of the new packet; so
/// records are made only while the sections together hold more shots than they ever did.</summary>
public sealed class ShotRecordPool
{
    private readonly Stack<ShootData> _free = new();

    public ShootData Take() => _free.TryPop(out ShootData? record) ? record : new ShootData();

    public void Give(ShootData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _free.Push(record);
    }
}

/// <summary>
/// The gun's section of the player snapshot: the shots since the last one, the ammunition counts, the gun and aiming
/// states with their entry times, and the weapon animation's events.
/// </summary>
public class GunSnapshot : WeaponSnapshot
{
    // A read fills this section's own list with records drawn from the pool, after giving back those of the last
    // read: a remote gun copies the shots it keeps.
    private readonly List<ShootData> _readShots = [];
    private ShotRecordPool _shotRecords = new();

    /// <summary>Where a read gives back and draws its shot records; a section of its own by default.</summary>
    public ShotRecordPool ShotRecords
    {
        get => _shotRecords;
        set => _shotRecords = value ?? throw new ArgumentNullException(nameof(value));
    }

    public List<ShootData> Shots { get; set; } = [];

    public short MagazineAmmo { get; set; }

    public short RestAmmo { get; set; }

    public byte CurrentStateNo { get; set; }

    public float StateEnterTime { get; set; }

    public byte AimingState { get; set; }

    public float AimingStateEnterTime { get; set; }

    /// <exception cref="InvalidOperationException">More shots than the signed 16-bit count can carry.</exception>
    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (Shots.Count > short.MaxValue)
        {
            throw new InvalidOperationException($"{Shots.Count} shots do not fit the snapshot's 16-bit count; send at most {short.MaxValue}.");
        }

        writer.WriteInt16((short)Shots.Count);
        foreach (ShootData shot in Shots) shot.Serialize(writer);
        writer.WriteInt16(MagazineAmmo);
        writer.WriteInt16(RestAmmo);
        writer.WriteByte(CurrentStateNo);
        writer.WriteSingle(StateEnterTime);
        writer.WriteByte(AimingState);
        writer.WriteSingle(AimingStateEnterTime);
        SerializeAnimationBuffer(writer);
    }

    /// <exception cref="MessageFormatException">A count is more than the bytes left can hold, or the bytes end early.</exception>
    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int start = reader.Position;
        short count = reader.ReadInt16();
        if ((long)count * ShootData.MinWireBytes > reader.Remaining)
        {
            throw new MessageFormatException(
                $"Shot count {count} at byte {start} needs at least {count * ShootData.MinWireBytes} more bytes, but only {reader.Remaining} are left.");
        }

        foreach (ShootData record in _readShots) _shotRecords.Give(record);
        _readShots.Clear();
        for (int i = 0; i < count; i++)
        {
            ShootData record = _shotRecords.Take();
            _readShots.Add(record);
            record.Deserialize(reader);
        }

        Shots = _readShots;
        MagazineAmmo = reader.ReadInt16();
        RestAmmo = reader.ReadInt16();
        CurrentStateNo = reader.ReadByte();
        StateEnterTime = reader.ReadSingle();
        AimingState = reader.ReadByte();
        AimingStateEnterTime = reader.ReadSingle();
        DeserializeAnimationBuffer(reader);
    }
}

/// <summary>Blends two gun snapshots: the later one's shots and counts, each state once its entry time has passed.</summary>
public class GunInterpolator : WeaponInterpolator
{
    private readonly GunSnapshot _snapshot = new();

    public override WeaponSnapshot Interpolate(WeaponSnapshot fromSnapshot, WeaponSnapshot toSnapshot, float progress)
    {
        var a = (GunSnapshot)fromSnapshot;
        var b = (GunSnapshot)toSnapshot;
        _snapshot.Time = a.Time + ((b.Time - a.Time) * progress);
        _snapshot.Shots = b.Shots;
        _snapshot.MagazineAmmo = b.MagazineAmmo;
        _snapshot.RestAmmo = b.RestAmmo;
        _snapshot.AnimationEvents = b.AnimationEvents;
        (_snapshot.CurrentStateNo, _snapshot.StateEnterTime) = Pick(a.CurrentStateNo, a.StateEnterTime, b.CurrentStateNo, b.StateEnterTime, _snapshot.Time);
        (_snapshot.AimingState, _snapshot.AimingStateEnterTime) = Pick(a.AimingState, a.AimingStateEnterTime, b.AimingState, b.AimingStateEnterTime, _snapshot.Time);
        return _snapshot;
    }

    private static (byte State, float Time) Pick(byte a, float aTime, byte b, float bTime, float time) =>
        a == b || time > bTime ? (b, bTime) : (a, aTime);
}
