using System.Numerics;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>The movement section of the player snapshot: where the player is, how its rig faces, how fast it moves,
/// its movement state since when, and the movement events since the previous snapshot. Its time is the player
/// snapshot's, which writes it once for all sections.</summary>
public sealed class MovementSnapshot : ObjectSnapshot
{
    /// <summary>The compressed section without events: position, yaw, velocity, state, enter time, event count.</summary>
    public const int CompressedBytes = 12 + 2 + 6 + 1 + 4 + 1;

    /// <summary>The plain section without events.</summary>
    public const int PlainBytes = 12 + 12 + 12 + 1 + 4 + 1;

    /// <summary>One event on the wire: number, time, fall duration.</summary>
    public const int EventBytes = SyncEvent<MovementSyncEventParameters>.HeaderBytes + 4;

    public Vector3 currentPosition;
    public Vector3 velocity;
    public Vector3 characterRotation;
    public byte CurrentStateNo;
    public float StateEnterTime;
    public SyncEvent<MovementSyncEventParameters>[] Events = [];

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (Events.Length > byte.MaxValue) throw new InvalidOperationException($"A movement section carries at most 255 events; this one has {Events.Length}.");
        writer.WriteVector3(currentPosition);
        if (PlayerSyncConfig.Compress)
        {
            writer.WriteInt16(TypeCompressor.FloatToShort_angle(characterRotation.Y));
            writer.WriteInt16(TypeCompressor.FloatToShort_n100_100(velocity.X));
            writer.WriteInt16(TypeCompressor.FloatToShort_n100_100(velocity.Y));
            writer.WriteInt16(TypeCompressor.FloatToShort_n100_100(velocity.Z));
        }
        else
        {
            writer.WriteVector3(characterRotation);
            writer.WriteVector3(velocity);
        }

        writer.WriteByte(CurrentStateNo);
        writer.WriteSingle(StateEnterTime);
        writer.WriteByte((byte)Events.Length);
        foreach (SyncEvent<MovementSyncEventParameters> e in Events) e.Serialize(writer);
    }

    /// <summary>Reads the section; the time is left as the player snapshot set it.</summary>
    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        currentPosition = reader.ReadVector3();
        if (PlayerSyncConfig.Compress)
        {
            // Only the yaw travels compressed.
            characterRotation = new Vector3(0f, TypeCompressor.ShortToFloat_angle(reader.ReadInt16()), 0f);
            velocity = new Vector3(
                TypeCompressor.ShortToFloat_n100_100(reader.ReadInt16()),
                TypeCompressor.ShortToFloat_n100_100(reader.ReadInt16()),
                TypeCompressor.ShortToFloat_n100_100(reader.ReadInt16()));
        }
        else
        {
            characterRotation = reader.ReadVector3();
            velocity = reader.ReadVector3();
        }

        CurrentStateNo = reader.ReadByte();
        StateEnterTime = reader.ReadSingle();
        int count = reader.ReadByte();
        if (reader.Remaining < count * EventBytes) throw new MessageFormatException($"A movement section announces {count} events but only {reader.Remaining} bytes follow.");
        SyncEvent<MovementSyncEventParameters>[] events = count == 0 ? [] : new SyncEvent<MovementSyncEventParameters>[count];
        for (int i = 0; i < count; i++)
        {
            events[i] = new SyncEvent<MovementSyncEventParameters> { Parameters = new MovementSyncEventParameters() };
            events[i].Deserialize(reader);
        }

        Events = events;
    }
}
