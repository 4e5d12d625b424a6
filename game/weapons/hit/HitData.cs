using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// One attack on one player: the weapon and its owner, the direction, and the body-part hits before armour. Wire form:
/// VictimPosition, Direction, WeaponId as a 32-bit integer, OwnerId packed, SkinId as a 32-bit integer, then the hits
/// as a 16-bit count and each hit.
/// </summary>
public sealed class HitData : MessageBase
{
    public Vector3 VictimPosition;
    public Vector3 Direction;
    public WeaponId WeaponId;
    public int OwnerId;
    public InventoryId SkinId;

    public BulletHitData[] Hits { get; set; } = [];

    /// <exception cref="InvalidOperationException">The message has no hits.</exception>
    public BulletHitData GetFirstHit() =>
        Hits.Length > 0 ? Hits[0] : throw new InvalidOperationException("The hit message has no body-part hits.");

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteVector3(VictimPosition);
        writer.WriteVector3(Direction);
        writer.WriteInt32((byte)WeaponId);
        writer.WritePackedUInt32(unchecked((uint)OwnerId));
        writer.WriteInt32((int)SkinId);
        GeneratedNetworkCode.WriteArrayBulletHitData(writer, Hits);
    }

    /// <exception cref="MessageFormatException">The bytes end before the message does, or the hit count runs past them.</exception>
    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        VictimPosition = reader.ReadVector3();
        Direction = reader.ReadVector3();
        WeaponId = (WeaponId)unchecked((byte)reader.ReadInt32());
        OwnerId = unchecked((int)reader.ReadPackedUInt32());
        SkinId = (InventoryId)reader.ReadInt32();
        Hits = GeneratedNetworkCode.ReadArrayBulletHitData(reader);
    }
}
