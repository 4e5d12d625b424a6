using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>A weapon put on the ground: what every client needs to place it and to hand it back with its
/// ammunition.</summary>
/// <remarks>Wire form: weapon id widened to 32 bits, skin id as 32 bits, owner packed (sign-extended), position,
/// rotation, velocity and spin as three floats each, view id packed, magazine and reserve packed (sign-extended).
/// The reader keeps the low byte of the id and the low 16 bits of the owner and the two counts.</remarks>
public sealed class WeaponDropData : MessageBase
{
    public WeaponId WeaponId;
    public InventoryId SkinId;
    public short OwnerId;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public int ViewId;
    public short MagazineCapacity;
    public short Capacity;

    public override void Deserialize(MessageReader reader)
    {
        WeaponId = (WeaponId)(byte)reader.ReadInt32();
        SkinId = (InventoryId)reader.ReadInt32();
        OwnerId = unchecked((short)reader.ReadPackedUInt32());
        Position = reader.ReadVector3();
        Rotation = reader.ReadVector3();
        Velocity = reader.ReadVector3();
        AngularVelocity = reader.ReadVector3();
        ViewId = unchecked((int)reader.ReadPackedUInt32());
        MagazineCapacity = unchecked((short)reader.ReadPackedUInt32());
        Capacity = unchecked((short)reader.ReadPackedUInt32());
    }

    public override void Serialize(MessageWriter writer)
    {
        writer.WriteInt32((int)WeaponId);
        writer.WriteInt32((int)SkinId);
        writer.WritePackedUInt32(unchecked((uint)(int)OwnerId));
        writer.WriteVector3(Position);
        writer.WriteVector3(Rotation);
        writer.WriteVector3(Velocity);
        writer.WriteVector3(AngularVelocity);
        writer.WritePackedUInt32(unchecked((uint)ViewId));
        writer.WritePackedUInt32(unchecked((uint)(int)MagazineCapacity));
        writer.WritePackedUInt32(unchecked((uint)(int)Capacity));
    }

    public WeaponDropData Clone() => (WeaponDropData)MemberwiseClone();

    public byte[] ToBytes()
    {
        var writer = new MessageWriter();
        Serialize(writer);
        return writer.ToArray();
    }
}
