using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>A request to pick up the weapon lying under a drop id. Wire form: drop id packed, then the taker's
/// weaponry view id packed.</summary>
public sealed class WeaponTakeData : MessageBase
{
    public int DropId;
    public int ViewId;

    public override void Deserialize(MessageReader reader)
    {
        DropId = unchecked((int)reader.ReadPackedUInt32());
        ViewId = unchecked((int)reader.ReadPackedUInt32());
    }

    public override void Serialize(MessageWriter writer)
    {
        writer.WritePackedUInt32(unchecked((uint)DropId));
        writer.WritePackedUInt32(unchecked((uint)ViewId));
    }

    public byte[] ToBytes()
    {
        var writer = new MessageWriter();
        Serialize(writer);
        return writer.ToArray();
    }
}
