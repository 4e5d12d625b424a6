using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>An event inside a snapshot section: its number in the section's own event list, the owner's
/// <see cref="PlayerController.LocalTime"/> when it happened, and its record.</summary>
/// <typeparam name="T">The event's record; the reader creates it before reading.</typeparam>
public sealed class SyncEvent<T> : MessageBase
    where T : MessageBase
{
    /// <summary>The size of an event without its record: byte and float.</summary>
    public const int HeaderBytes = 1 + 4;

    public byte No;
    public float Time;
    public T? Parameters;

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte(No);
        writer.WriteSingle(Time);
        RequireParameters().Serialize(writer);
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        No = reader.ReadByte();
        Time = reader.ReadSingle();
        RequireParameters().Deserialize(reader);
    }

    private T RequireParameters() =>
        Parameters ?? throw new InvalidOperationException($"A sync event carries a {typeof(T).Name}; create its {nameof(Parameters)} before reading or writing it.");
}
