using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>One throw as it travels to every client. Wire form (36 bytes): the weapon id as int32, the thrower's
/// camera position and the unnormalised direction as three floats each, the throw type as int32, the thrower's speed.</summary>
public sealed class GrenadeThrowData : MessageBase
{
    public const int WireBytes = 36;

    public WeaponId WeaponId;
    public Vector3 Position;
    public Vector3 Direction;
    public GrenadeThrowType ThrowType;
    public float MovementVelocity;

    public override void Deserialize(MessageReader reader)
    {
        WeaponId = (WeaponId)reader.ReadInt32();
        Position = reader.ReadVector3();
        Direction = reader.ReadVector3();
        ThrowType = (GrenadeThrowType)reader.ReadInt32();
        MovementVelocity = reader.ReadSingle();
    }

    public override void Serialize(MessageWriter writer)
    {
        writer.WriteInt32((int)WeaponId);
        writer.WriteVector3(Position);
        writer.WriteVector3(Direction);
        writer.WriteInt32((int)ThrowType);
        writer.WriteSingle(MovementVelocity);
    }
}

/// <summary>The grenades one client found due, by throw index, with where each went off. Wire form: a uint16 count
/// and the indexes as packed uint32, then a uint16 count and three floats per position.</summary>
public sealed class GrenadeDetonateData : MessageBase
{
    public int[] Ids = [];
    public Vector3[] Positions = [];

    /// <exception cref="MessageFormatException">A count runs past the bytes left.</exception>
    public override void Deserialize(MessageReader reader)
    {
        int ids = reader.ReadCount(1);
        Ids = new int[ids];
        for (int i = 0; i < ids; i++)
        {
            Ids[i] = unchecked((int)reader.ReadPackedUInt32());
        }

        int positions = reader.ReadCount(12);
        Positions = new Vector3[positions];
        for (int i = 0; i < positions; i++)
        {
            Positions[i] = reader.ReadVector3();
        }
    }

    /// <exception cref="InvalidOperationException">An array holds more entries than a count carries.</exception>
    public override void Serialize(MessageWriter writer)
    {
        int[] ids = Ids ?? [];
        Vector3[] positions = Positions ?? [];
        if (ids.Length > ushort.MaxValue || positions.Length > ushort.MaxValue)
        {
            throw new InvalidOperationException($"{Math.Max(ids.Length, positions.Length)} detonations are more than one message carries ({ushort.MaxValue}).");
        }

        writer.WriteUInt16((ushort)ids.Length);
        foreach (int id in ids)
        {
            writer.WritePackedUInt32(unchecked((uint)id));
        }

        writer.WriteUInt16((ushort)positions.Length);
        foreach (Vector3 position in positions)
        {
            writer.WriteVector3(position);
        }
    }
}
