using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>A batch of weapons put on the ground without an owner, as parallel arrays indexed by weapon.</summary>
/// <remarks>Wire form: a signed 16-bit count, then per weapon its id as one byte, position, rotation and velocity as
/// three floats each, reserve and magazine as signed 16-bit (29 bytes a weapon).</remarks>
public sealed class WeaponGenerateData : MessageBase
{
    public const int WeaponBytes = 29;

    public WeaponId[] Ids = [];
    public Vector3[] Positions = [];
    public Vector3[] Rotations = [];
    public Vector3[] Velocities = [];
    public short[] Capacities = [];
    public short[] MagazineCapacities = [];

    public override void Deserialize(MessageReader reader)
    {
        int start = reader.Position;
        short count = reader.ReadInt16();
        int n = Math.Max(0, (int)count);
        if ((long)n * WeaponBytes > reader.Remaining)
        {
            throw new MessageFormatException(
                $"Weapon count {n} at byte {start} needs {n * WeaponBytes} more bytes, but only {reader.Remaining} are left; the message is truncated or malformed.");
        }

        Ids = new WeaponId[n];
        Positions = new Vector3[n];
        Rotations = new Vector3[n];
        Velocities = new Vector3[n];
        Capacities = new short[n];
        MagazineCapacities = new short[n];
        for (int i = 0; i < n; i++)
        {
            Ids[i] = (WeaponId)reader.ReadByte();
            Positions[i] = reader.ReadVector3();
            Rotations[i] = reader.ReadVector3();
            Velocities[i] = reader.ReadVector3();
            Capacities[i] = reader.ReadInt16();
            MagazineCapacities[i] = reader.ReadInt16();
        }
    }

    /// <exception cref="InvalidOperationException">An array holds fewer entries than <see cref="Ids"/>, or there are
    /// more weapons than the count can carry.</exception>
    public override void Serialize(MessageWriter writer)
    {
        int n = Ids.Length;
        if (n > short.MaxValue) throw new InvalidOperationException($"{n} generated weapons are more than one message carries ({short.MaxValue}).");
        CheckLength(nameof(Positions), Positions.Length, n);
        CheckLength(nameof(Rotations), Rotations.Length, n);
        CheckLength(nameof(Velocities), Velocities.Length, n);
        CheckLength(nameof(Capacities), Capacities.Length, n);
        CheckLength(nameof(MagazineCapacities), MagazineCapacities.Length, n);
        writer.WriteInt16((short)n);
        for (int i = 0; i < n; i++)
        {
            writer.WriteByte((byte)Ids[i]);
            writer.WriteVector3(Positions[i]);
            writer.WriteVector3(Rotations[i]);
            writer.WriteVector3(Velocities[i]);
            writer.WriteInt16(Capacities[i]);
            writer.WriteInt16(MagazineCapacities[i]);
        }
    }

    public byte[] ToBytes()
    {
        var writer = new MessageWriter();
        Serialize(writer);
        return writer.ToArray();
    }

    private static void CheckLength(string name, int length, int count)
    {
        if (length < count) throw new InvalidOperationException($"{name} holds {length} entries, fewer than the {count} weapon ids.");
    }
}
