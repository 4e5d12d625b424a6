/*
 * Carries one reward as a flat sequence of five values: GameRpcHelper serializes it to bytes,
 * relays them, and rebuilds the message on arrival. The format has no field names, so both methods
 * must keep the same order and types.
 */
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>A reward for the local player, sent to all clients through <see cref="GameRpcHelper.OnReward"/>.</summary>
public sealed class RewardMessage : MessageBase
{
    public enum RewardType
    {
        None = 0,
        LevelUp = 1,
        DropInGame = 2,
        GoodGame = 3,
    }

    public InventoryId InventoryId { get; set; }

    public int Coins { get; set; }

    public int Gold { get; set; }

    public RewardType Type { get; set; }

    public bool AsFirstPos { get; set; }

    /// <summary>
    /// Type is not considered, and negative amounts count as nothing.
    /// </summary>
    public bool HasSomething() => InventoryId != InventoryId.None || Coins > 0 || Gold > 0;

    public override void Deserialize(MessageReader reader)
    {
        InventoryId = (InventoryId)reader.ReadInt32();
        // Undoes the unchecked cast made when writing: -1 travels as 4294967295 and comes back as
        // -1.
        Coins = unchecked((int)reader.ReadPackedUInt32());
        Gold = unchecked((int)reader.ReadPackedUInt32());
        Type = (RewardType)reader.ReadInt32();
        AsFirstPos = reader.ReadBoolean();
    }

    public override void Serialize(MessageWriter writer)
    {
        writer.WriteInt32((int)InventoryId);
        writer.WritePackedUInt32(unchecked((uint)Coins));
        writer.WritePackedUInt32(unchecked((uint)Gold));
        writer.WriteInt32((int)Type);
        writer.WriteBoolean(AsFirstPos);
    }
}
