using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Brakmoor.Player.Aim;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>One whole player at one moment of its owner's clock: the time, then each controller's section in wire order.</summary>
public sealed class PlayerSnapshot : ObjectSnapshot
{
    public MovementSnapshot MovementSnapshot = new();
    public AnimSnapshot AnimSnapshot = new();
    public AimSnapshot AimingSnapshot = new();
    public WeaponrySnapshot WeaponrySnapshot;

    public PlayerSnapshot()
        : this(new ShotRecordPool())
    {
    }

    /// <summary>A snapshot whose gun sections draw their shot records from <paramref name="shotRecords"/>: the snapshots
    /// one reader fills in turn share one pool.</summary>
    public PlayerSnapshot(ShotRecordPool shotRecords) => WeaponrySnapshot = new WeaponrySnapshot(shotRecords);

    public override void Serialize(MessageWriter writer)
    {
        base.Serialize(writer);
        MovementSnapshot.Serialize(writer);
        AnimSnapshot.Serialize(writer);
        AimingSnapshot.Serialize(writer);
        WeaponrySnapshot.Serialize(writer);
    }

    /// <summary>Reads the time into the snapshot and every section, then the sections.</summary>
    public override void Deserialize(MessageReader reader)
    {
        base.Deserialize(reader);
        MovementSnapshot.time = time;
        AnimSnapshot.time = time;
        AimingSnapshot.time = time;
        WeaponrySnapshot.time = time;
        MovementSnapshot.Deserialize(reader);
        AnimSnapshot.Deserialize(reader);
        AimingSnapshot.Deserialize(reader);
        WeaponrySnapshot.Deserialize(reader);
    }
}
