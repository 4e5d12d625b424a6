using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Weaponry;

/// <summary>The weapon slots' command of one owner frame: the held weapon's command, the slot to switch to (-1 for
/// none), drop and pick-up. Wire form: the weapon command's five flags, the slot packed, then the two flags.</summary>
public sealed class WeaponryControllerCmd : MessageBase
{
    public WeaponControllerCmd WeaponControllerCmd = new();
    public int SlotIndex = -1;
    public bool ToDrop;
    public bool ToPickup;

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteBoolean(WeaponControllerCmd.ToFire);
        writer.WriteBoolean(WeaponControllerCmd.ToAim);
        writer.WriteBoolean(WeaponControllerCmd.ToReload);
        writer.WriteBoolean(WeaponControllerCmd.ToAction);
        writer.WriteBoolean(WeaponControllerCmd.ToInspect);
        writer.WritePackedUInt32(unchecked((uint)SlotIndex));
        writer.WriteBoolean(ToDrop);
        writer.WriteBoolean(ToPickup);
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        WeaponControllerCmd = new WeaponControllerCmd
        {
            ToFire = reader.ReadBoolean(),
            ToAim = reader.ReadBoolean(),
            ToReload = reader.ReadBoolean(),
            ToAction = reader.ReadBoolean(),
            ToInspect = reader.ReadBoolean(),
        };
        SlotIndex = unchecked((int)reader.ReadPackedUInt32());
        ToDrop = reader.ReadBoolean();
        ToPickup = reader.ReadBoolean();
    }
}
